namespace Knockdown.Host;

/// <summary>How the bot plays: how well it aims, how fast it reacts, whether it shops between plays.</summary>
public sealed record BotOptions
{
    /// <summary>
    /// The share of shots that land within half the target's width of its centre, from 0 to 1. Each
    /// shot misses its aim by a round Gaussian spread sized to give exactly that share; 1 hits the
    /// centre every time.
    /// </summary>
    public float Accuracy { get; init; } = 0.9f;

    /// <summary>
    /// Seconds from a target standing ready (or a button showing) to the bot's click on it, and again
    /// to move its aim from one target to another; each varies by a third either way.
    /// </summary>
    public float ReactionTime { get; init; } = 0.25f;

    /// <summary>The fewest seconds between two clicks: how fast a hand can click again.</summary>
    public float ClickInterval { get; init; } = 0.12f;

    /// <summary>Spend gold on the title's upgrades before each play.</summary>
    public bool BuyUpgrades { get; init; } = true;

    /// <summary>Take the doubled reward, watching its ad, at every third result (the window's demo); off, the bot always claims.</summary>
    public bool WatchRewardedAds { get; init; }

    /// <summary>Seeds the bot's own generator (never the game's).</summary>
    public ulong Seed { get; init; } = 1;

    /// <exception cref="ArgumentOutOfRangeException">An accuracy outside 0 to 1, or a negative or non-finite time.</exception>
    public void Validate()
    {
        if (!(Accuracy >= 0f && Accuracy <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(Accuracy), Accuracy, "The bot's accuracy is a share of shots, from 0 to 1.");
        }

        if (!(ReactionTime >= 0f) || float.IsInfinity(ReactionTime))
        {
            throw new ArgumentOutOfRangeException(nameof(ReactionTime), ReactionTime, "The bot's reaction time is a number of seconds, 0 or more.");
        }

        if (!(ClickInterval >= 0f) || float.IsInfinity(ClickInterval))
        {
            throw new ArgumentOutOfRangeException(nameof(ClickInterval), ClickInterval, "The bot's click interval is a number of seconds, 0 or more.");
        }
    }

    /// <summary>
    /// The spread (standard deviation per axis) as a fraction of the half width: for a round Gaussian
    /// the share within radius R is 1 - exp(-R²/2σ²), so σ = R / sqrt(-2 ln(1 - accuracy)).
    /// </summary>
    public float SpreadOfHalfWidth
    {
        get
        {
            if (Accuracy >= 1f)
            {
                return 0f;
            }

            var a = MathF.Max(Accuracy, 1e-3f);
            return 1f / MathF.Sqrt(-2f * MathF.Log(1f - a));
        }
    }
}
