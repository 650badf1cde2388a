using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>What a run of headless plays by the bot is made of.</summary>
public sealed record BotRun
{
    /// <summary>The stage a fresh save starts on.</summary>
    public int Stage { get; init; } = 1;

    public float Accuracy { get; init; } = 0.9f;

    public float ReactionTime { get; init; } = 0.25f;

    /// <summary>Every play's game and bot seeds are drawn from this and the play's index.</summary>
    public long Seed { get; init; } = 1;

    /// <summary>Play after play on one save, spending gold between them, instead of a fresh save each.</summary>
    public bool Campaign { get; init; }

    public string? TablesDir { get; init; }

    /// <summary>The assists the bot plays with; none by default, the game as it stands.</summary>
    public Arcade.Assists Assists { get; init; } = Arcade.Assists.None;

    /// <summary>Frame time: the game runs as if at 60 frames a second, however fast it is stepped.</summary>
    public float Dt { get; init; } = 1f / 60f;

    /// <summary>Game time a play may take before it counts as stuck.</summary>
    public float MaxPlaySeconds { get; init; } = 30f * 60f;
}

/// <summary>Plays of the bot on a headless host, one at a time, on the calling thread.</summary>
public static class BotPlays
{
    /// <summary>Play <paramref name="index"/> of a run: a fresh host, save and bot, seeded from the run's seed and the index alone.</summary>
    public static PlayOutcome PlayOne(BotRun run, int index)
    {
        ArgumentNullException.ThrowIfNull(run);
        using var host = NewHost(run, GameSeed(run.Seed, index));
        var bot = new Bot(host, BotOptionsFor(run, index));
        var watcher = new PlayWatcher(host);
        return Next(host, bot, watcher, run) with { Index = index };
    }

    /// <summary>Plays <paramref name="count"/> plays on one save, one after the other: gold is spent and stages advance between them.</summary>
    public static IEnumerable<PlayOutcome> Campaign(BotRun run, int count, Action<GameHost>? afterPlay = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        using var host = NewHost(run, GameSeed(run.Seed, 0));
        var bot = new Bot(host, BotOptionsFor(run, 0));
        var watcher = new PlayWatcher(host);
        for (var i = 0; i < count; i++)
        {
            var outcome = Next(host, bot, watcher, run) with { Index = i };
            afterPlay?.Invoke(host);
            yield return outcome;
            if (!outcome.Finished)
            {
                yield break;
            }
        }
    }

    public static int GameSeed(long runSeed, int index) => (int)(BotRandom.Derive(runSeed, index, salt: 1) >> 33);

    public static BotOptions BotOptionsFor(BotRun run, int index) => new()
    {
        Accuracy = run.Accuracy,
        ReactionTime = run.ReactionTime,
        Seed = BotRandom.Derive(run.Seed, index, salt: 2),
    };

    private static GameHost NewHost(BotRun run, int seed)
    {
        var host = GameHost.CreateHeadless(new HostOptions { Seed = seed, TablesDir = run.TablesDir, Assists = run.Assists.Any ? run.Assists : null });

        // A fresh save that has reached the stage asked for: what a player's save holds, set before
        // the title first reads it.
        if (run.Stage != 1)
        {
            PlayerPrefs.SetInt("CurrentStage", run.Stage);
        }

        return host;
    }

    /// <summary>Runs frames until the watcher has seen one more play through to the title, or the play is stuck.</summary>
    private static PlayOutcome Next(GameHost host, Bot bot, PlayWatcher watcher, BotRun run)
    {
        var limit = (int)(run.MaxPlaySeconds / run.Dt);
        var idle = 0;
        for (var frame = 0; ; frame++)
        {
            bot.Think(run.Dt);
            host.Step(run.Dt);
            if (watcher.Observe())
            {
                return watcher.Last!;
            }

            // Frames on the title before the sign is shot count too: a title that never lets the
            // bot start is as stuck as a play that never ends.
            idle = watcher.Playing ? 0 : idle + 1;
            if (frame >= limit || idle >= limit)
            {
                return watcher.Unfinished();
            }
        }
    }
}
