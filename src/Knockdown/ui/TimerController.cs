using System.Globalization;
using Knockdown.Platform;

namespace Arcade;

/// <summary>The countdown of one wave or of the fever stage.</summary>
public sealed class TimerController : Component
{
    /// <summary>What the label shows when the time is up.</summary>
    public const string TimeUpText = "00.00";

    // Budgets beyond this many seconds still show correctly, they just build their text as they go.
    private const int MaxCachedSeconds = 300;

    public float ClearTime;
    public float AccumTime;
    public bool CountDownSwitch;

    // The timer's text changes every frame while it runs; every value a budget can show is formatted
    // once, when the budget is set, so the countdown itself builds no strings. Index: s * 100 + h.
    private string[] shownTimes = [];

    public void OnSettingTime()
    {
        var game = GameManager.Instance;
        var tables = TableManager.Instance;
        if (game is null || tables is null)
        {
            return;
        }

        var baseTime = game.IsFeverMode
            ? tables.Table_Config_Data_Property.FEVER_TIME
            : game.CurrentWave_Data?.CLEAR_TIME ?? 0f;
        ClearTime = baseTime + (game.Player_Time_Data?.TOTAL_INCREASE_TIME ?? 0f);

        // LONGER WAVES stretches the waves' clocks; the fever stage is a bonus and keeps its own.
        if (!game.IsFeverMode && game.PlayAssists.LongerWaves != 0)
        {
            ClearTime *= game.PlayAssists.WaveTimeFactor;
        }
        AccumTime = 0f;
        CacheTimesUpTo(ClearTime);
        ShowTime(CalculateTime());
    }

    public void OnStartCountDown()
    {
        CountDownSwitch = true;
        AccumTime = 0f;
    }

    public void OnEndCountDown() => CountDownSwitch = false;

    public bool GetCountDownPlaying() => CountDownSwitch;

    public float GetRemainTimeAsSecond() => ClearTime - AccumTime;

    /// <summary>The remaining time as whole seconds and hundredths, each cut toward zero and shown with at least two digits.</summary>
    public string CalculateTime()
    {
        var r = ClearTime - AccumTime;
        var s = (int)r;
        var h = (int)((r - s) * 100f);
        if (s >= 0 && h >= 0 && h < 100)
        {
            var index = s * 100 + h;
            if (index >= shownTimes.Length && s < MaxCachedSeconds)
            {
                // A budget set without OnSettingTime: cache it now, once, rather than format every frame.
                CacheTimesUpTo(s);
            }

            if (index < shownTimes.Length)
            {
                return shownTimes[index];
            }
        }

        return Format(s, h);
    }

    protected internal override void Update()
    {
        if (!CountDownSwitch)
        {
            return;
        }

        AccumTime += Time.DeltaTime;
        if (ClearTime - AccumTime > 0f)
        {
            ShowTime(CalculateTime());
            return;
        }

        ShowTime(TimeUpText);
        CountDownSwitch = false;
        SoundManager.Instance?.OnPlaySound(SoundType.TARGET_DOWN, 0.5f);
        var game = GameManager.Instance;
        if (game is null)
        {
            return;
        }

        if (!game.IsFeverMode)
        {
            game.OnDecreaseLifeCount(true);
            return;
        }

        // The fever stage simply ends: no life is lost, and the letters start over.
        game.OnFeverCountClear();
        TableManager.Instance?.OnInitFeverRate();
        game.OnEndGameSetting();
        game.OnNextWave();
    }

    private static string Format(int seconds, int hundredths) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}.{1:00}", seconds, hundredths);

    private static void ShowTime(string text)
    {
        if (UIManager.Instance?.inGame_Timer is { } label)
        {
            label.Value = text;
        }
    }

    private void CacheTimesUpTo(float budget)
    {
        if (!(budget > 0f))
        {
            return;
        }

        // Whole seconds 0 up to the budget's own, so even the full budget shown at the start is cached.
        var seconds = Math.Min(MaxCachedSeconds, (int)budget + 1);
        var count = seconds * 100;
        if (count <= shownTimes.Length)
        {
            return;
        }

        var grown = new string[count];
        Array.Copy(shownTimes, grown, shownTimes.Length);
        for (var i = shownTimes.Length; i < count; i++)
        {
            grown[i] = Format(i / 100, i % 100);
        }

        shownTimes = grown;
    }
}
