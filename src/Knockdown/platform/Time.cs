namespace Knockdown.Platform;

/// <summary>
/// The frame time of the game current on this thread (its <see cref="GameContext.Clock"/>). Inside a
/// component, the component's own <c>Time</c> answers first, for its own game.
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame: zero while the game is paused by a time scale of 0.</summary>
    public static float DeltaTime => GameContext.Require().Clock.DeltaTime;

    public static float UnscaledDeltaTime => GameContext.Require().Clock.UnscaledDeltaTime;

    /// <summary>Seconds of this frame scaled by the pause but not stopped by a hit-stop: the HUD's own clock.</summary>
    public static float UnheldDeltaTime => GameContext.Require().Clock.UnheldDeltaTime;

    /// <summary>Scaled seconds since the host started (summed in double, so hours of play do not drift).</summary>
    public static float ElapsedTime => GameContext.Require().Clock.ElapsedTime;

    public static float UnscaledTime => GameContext.Require().Clock.UnscaledTime;

    public static int FrameCount => GameContext.Require().Clock.FrameCount;

    /// <summary>A hit-stop: game time stands still for about that much real time (where the game's feel allows holds).</summary>
    public static void Hold(float realSeconds) => GameContext.Require().Clock.Hold(realSeconds);

    /// <summary>1 runs at real speed, 0 stops tweens, timers, physics and delayed destruction.</summary>
    public static float TimeScale
    {
        get => GameContext.Require().Clock.TimeScale;
        set => GameContext.Require().Clock.TimeScale = value;
    }
}
