namespace Knockdown.Platform;

/// <summary>
/// One game's frame time as its host measured it. Game code reads it (through <see cref="Time"/>, or a
/// component's own <c>Time</c>); only the host writes it, once a frame, so a test that steps exact time
/// sees exact values.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;
    private float gameSpeed = 1f;
    private double elapsed;
    private double unscaledElapsed;

    /// <summary>Scaled seconds of this frame: zero while the game is paused by a time scale of 0.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started (summed in double, so hours of play do not drift).</summary>
    public float ElapsedTime => (float)elapsed;

    public float UnscaledTime => (float)unscaledElapsed;

    public int FrameCount { get; private set; }

    /// <summary>1 runs at real speed, 0 stops tweens, timers, physics and delayed destruction.</summary>
    public float TimeScale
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

    /// <summary>
    /// The player's chosen pace on top of the time scale: 0.7 runs targets, clocks and the boss at 70 %
    /// of real time. Kept apart from <see cref="TimeScale"/>, which the pause owns.
    /// </summary>
    public float GameSpeed
    {
        get => gameSpeed;
        set
        {
            if (!(value > 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Game speed is a share of real time, above 0 and at most 1.");
            }

            gameSpeed = value;
        }
    }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        if (gameSpeed != 1f)
        {
            DeltaTime *= gameSpeed;
        }

        unscaledElapsed += unscaledDelta;
        elapsed += DeltaTime;
        FrameCount++;
    }
}
