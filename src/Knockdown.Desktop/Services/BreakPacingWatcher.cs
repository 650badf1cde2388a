using Arcade;
using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>Feeds the network's pacing each frame with whether a play is on, as the game's wave clock says.</summary>
internal sealed class BreakPacingWatcher : Component
{
    public const string ObjectName = "SponsorBreak_Pacing";

    public BreakPacing? Pacing { get; set; }

    public SdkCallbackQueue? Clock { get; set; }

    // Looked up, never made: a scene without the game (a services test, a tool) just has no play.
    private GameManager? game;
    private int framesToLook;

    protected internal override void Update()
    {
        if (Pacing is not { } pacing || Clock is not { } clock)
        {
            return;
        }

        if ((game is null || !IsAlive(game)) && --framesToLook <= 0)
        {
            game = GameObject.Scene.FindObjectOfType<GameManager>();
            framesToLook = 60;
        }

        var playing = game is not null && IsAlive(game) && (game.TimerManager?.GetCountDownPlaying() ?? false);
        pacing.Observe(clock.Now, Time.UnscaledDeltaTime, playing, paused: Time.TimeScale == 0f);
    }
}
