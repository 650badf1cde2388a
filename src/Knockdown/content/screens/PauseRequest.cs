using System.Numerics;
using Arcade;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// A pause asked for while pausing is refused (the wave notice and the delay before a batch stands
/// up) is kept, with a sign under the pause button, and made the moment the batch stands. Asked
/// again meanwhile, it is called off; leaving the play drops it.
/// </summary>
public sealed class PauseRequest : Component
{
    public const string SignName = "InGame_PauseComing";
    public const string SignText = "PAUSING…";

    private float blink;

    public Text Sign { get; internal set; } = null!;

    /// <summary>A pause waits for the batch to stand.</summary>
    public bool Pending { get; private set; }

    public static PauseRequest Build(Transform hud)
    {
        var sign = Label(SignName, hud, new Vector2(240, 34), TopRight, new Vector2(-128, -112), SignText, 24f, TextAlign.Right, Gold);
        sign.ShadowColor = Shadow;
        sign.RaycastTarget = false;
        sign.GameObject.SetActive(false);
        var request = hud.GameObject.AddComponent<PauseRequest>();
        request.Sign = sign;
        return request;
    }

    /// <summary>The pause control or key: pauses now if it may, else keeps the request (or drops a kept one).</summary>
    public void Ask()
    {
        var game = GameObject.Scene.FindObjectOfType<GameManager>();
        if (game is null)
        {
            return;
        }

        if (Pending)
        {
            Cancel();
            return;
        }

        if (!game.NextWaveSwitch)
        {
            game.OnPauseClick();
            return;
        }

        Pending = true;
        blink = 0f;
        Sign.GameObject.SetActive(true);
    }

    protected internal override void Update()
    {
        if (!Pending)
        {
            return;
        }

        var game = GameObject.Scene.FindObjectOfType<GameManager>();
        if (game is null || game.UIStateMachine?.CurrentStateName != ScreenControls.InGameState)
        {
            Cancel();
            return;
        }

        blink += Time.UnscaledDeltaTime;
        Sign.Opacity = 0.55f + (0.45f * MathF.Abs(MathF.Cos(blink * 4f)));
        if (!game.NextWaveSwitch)
        {
            Cancel();
            game.OnPauseClick();
        }
    }

    protected internal override void OnDisable() => Cancel();

    private void Cancel()
    {
        Pending = false;
        if (Sign is not null && !Sign.IsDestroyed)
        {
            Sign.GameObject.SetActive(false);
        }
    }
}
