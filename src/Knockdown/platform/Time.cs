namespace Knockdown.Platform;

/// <summary>
/// Frame time as the host measured it. Game code reads it; only the host writes it, once a frame,
/// so a test that steps exact time sees exact values.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;

    /// <summary>Scaled seconds of this frame: zero while the game is paused by a time scale of 0.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    private static double elapsed;
    private static double unscaledElapsed;

    /// <summary>Scaled seconds since the host started (summed in double, so hours of play do not drift).</summary>
    public static float ElapsedTime => (float)elapsed;

    public static float UnscaledTime => (float)unscaledElapsed;

    public static int FrameCount { get; private set; }

    /// <summary>1 runs at real speed, 0 stops tweens, timers, physics and delayed destruction.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number, zero or more (0 pauses, 1 is real speed).");
            }

            timeScale = value;
        }
    }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0f;
        elapsed = unscaledElapsed = 0d;
        FrameCount = 0;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        unscaledElapsed += unscaledDelta;
        elapsed += DeltaTime;
        FrameCount++;
    }
}
