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
    private float holdLeft;

    /// <summary>Scaled seconds of this frame: zero while the game is paused by a time scale of 0.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started (summed in double, so hours of play do not drift).</summary>
    public float ElapsedTime => (float)elapsed;

    public float UnscaledTime => (float)unscaledElapsed;

    public int FrameCount { get; private set; }

    /// <summary>
    /// Seconds of this frame as the pause scales them but a hold does not: what the HUD's own
    /// animations run on, so a hit-stop freezes the range and not the screen over it.
    /// </summary>
    public float UnheldDeltaTime { get; private set; }

    /// <summary>
    /// Game time stands still this frame for a hold (a hit-stop): every scaled timer, tween, the
    /// physics and the wave clock with it, while real time and input go on.
    /// </summary>
    public bool Held { get; private set; }

    /// <summary>Lets a hold stop game time; off, <see cref="Hold"/> does nothing (the headless host, the simulator).</summary>
    public bool HoldsAllowed { get; set; }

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
    /// Stops game time for about <paramref name="realSeconds"/> of real time from the next frame on
    /// (whole frames: the hold ends with the first frame that finds it spent). A longer hold asked
    /// meanwhile extends it; a shorter one changes nothing.
    /// </summary>
    public void Hold(float realSeconds)
    {
        if (HoldsAllowed && realSeconds > holdLeft)
        {
            holdLeft = realSeconds;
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
        UnheldDeltaTime = unscaledDelta * timeScale;
        if (gameSpeed != 1f)
        {
            UnheldDeltaTime *= gameSpeed;
        }

        Held = holdLeft > 0f;
        if (Held)
        {
            holdLeft = MathF.Max(0f, holdLeft - unscaledDelta);
        }

        DeltaTime = Held ? 0f : UnheldDeltaTime;
        unscaledElapsed += unscaledDelta;
        elapsed += DeltaTime;
        FrameCount++;
    }
}
