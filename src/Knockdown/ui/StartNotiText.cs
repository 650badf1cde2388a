using System.Globalization;
using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>
/// The notice that opens every wave: its title slides in and pauses ("ready"), slides out while
/// "START!" slides in and pauses ("start"), then "START!" slides out and the notice hides.
/// </summary>
public sealed class StartNotiText : Component
{
    // The line both labels travel along, in canvas units.
    private const float LineY = 2.7f;

    public Text WaveText = null!;
    public Text StartText = null!;

    private readonly float TextMoveTime = 0.3f;
    private readonly CachedLabelText waveTitle = new();

    private bool MoveSwitch;
    private float TotalMoveTime;
    private float AccumTime;
    private float VisualTime;
    private float StartPoint;
    private float EndPoint;
    private bool ReadySound;
    private bool StartSound;

    /// <summary>The notice is on screen and moving.</summary>
    public bool IsRunning => MoveSwitch;

    public void OnStartNotification(bool isFever = false)
    {
        GameObject.SetActive(true);
        TotalMoveTime = TableManager.Instance?.Table_Config_Data_Property?.STAGE_CHANGE_TIME ?? 0f;

        // Far enough off either edge for any canvas shape this screen can give.
        var w = Screen.Width;
        StartPoint = -600f - 2f * w;
        EndPoint = 2f * w + 600f;

        // Three slides and two pauses fill the notice exactly.
        VisualTime = (TotalMoveTime - 3f * TextMoveTime) / 2f;
        PlaceX(WaveText, StartPoint);
        PlaceX(StartText, StartPoint);

        if (WaveText is not null)
        {
            WaveText.Value = isFever ? "FEVER STAGE" : waveTitle.For(GameManager.Instance?.CurrentWave ?? 0);
        }

        if (StartText is not null)
        {
            StartText.Value = "START!";
        }

        AccumTime = 0f;
        ReadySound = false;
        StartSound = false;
        MoveSwitch = true;
    }

    protected internal override void Update()
    {
        if (!MoveSwitch)
        {
            return;
        }

        AccumTime += Time.DeltaTime;
        var t = AccumTime;
        var T = TextMoveTime;
        var V = VisualTime;
        if (t <= T)
        {
            PlaceX(WaveText, Lerp(StartPoint, 0f, t / T));
        }
        else if (t <= T + V)
        {
            PlaceX(WaveText, 0f);
            if (!ReadySound)
            {
                ReadySound = true;
                SoundManager.Instance?.OnPlaySound(SoundType.VOICE_READY, 0.5f);
            }
        }
        else if (t <= 2f * T + V)
        {
            var p = (t - T - V) / T;
            PlaceX(WaveText, Lerp(0f, EndPoint, p));
            PlaceX(StartText, Lerp(StartPoint, 0f, p));
        }
        else if (t <= 2f * T + 2f * V)
        {
            PlaceX(WaveText, EndPoint);
            PlaceX(StartText, 0f);
            if (!StartSound)
            {
                StartSound = true;
                SoundManager.Instance?.OnPlaySound(SoundType.VOICE_START, 0.5f);
            }
        }
        else
        {
            PlaceX(StartText, Lerp(0f, EndPoint, (t - 2f * T - 2f * V) / T));
        }

        if (t >= TotalMoveTime)
        {
            MoveSwitch = false;
            GameObject.SetActive(false);
        }
    }

    private static float Lerp(float from, float to, float progress) => MathUtil.Lerp(from, to, MathUtil.Clamp01(progress));

    private static void PlaceX(Text? label, float x)
    {
        if (label is not null)
        {
            label.Transform.LocalPosition = new Vector3(x, LineY, 0f);
        }
    }

    /// <summary>"WAVE {0}" built once per wave number, not once per notice.</summary>
    private sealed class CachedLabelText
    {
        private int wave = int.MinValue;
        private string text = string.Empty;

        public string For(int number)
        {
            if (number != wave)
            {
                wave = number;
                text = string.Format(CultureInfo.InvariantCulture, "WAVE {0}", number);
            }

            return text;
        }
    }
}
