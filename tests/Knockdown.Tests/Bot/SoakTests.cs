using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Bot;

/// <summary>Runs only when KNOCKDOWN_SOAK=1: the long runs of the bot (the soak, the balance checks).</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("KNOCKDOWN_SOAK") != "1")
        {
            Skip = "a long run of the bot; set KNOCKDOWN_SOAK=1 to run it";
        }
    }
}

/// <summary>
/// The bot plays a campaign for two hours of game time at 60 Hz on one host. Every time it is back
/// on the title the scene should hold what it held the first time: no object, component or tween
/// left behind by a play, and no managed memory that only grows.
/// </summary>
public sealed class SoakTests
{
    private const float Dt = 1f / 60f;
    private const int Hours = 2;

    [SoakFact]
    public void TwoHoursOfCampaign_LeaveNothingBehind_AndLogNoError()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Seed = 2024 });
        var bot = new Knockdown.Host.Bot(host, new BotOptions { Accuracy = 0.9f, Seed = 2024 });
        var watcher = new PlayWatcher(host);
        var samples = new List<(double Minute, int Objects, int Components, int Tweens, long Memory)>();
        var frames = Hours * 3600 * 60;
        var settleAt = -1;
        for (var frame = 0; frame < frames; frame++)
        {
            bot.Think(Dt);
            host.Step(Dt);
            if (watcher.Observe())
            {
                // Back on the title: let the curtain and the last pieces finish before counting.
                settleAt = frame + 3 * 60;
            }

            if (frame == settleAt)
            {
                var objects = host.Scene.Objects.Where(o => !o.IsDestroyed).ToList();
                samples.Add((frame / 3600.0, objects.Count, objects.Sum(o => o.Components.Count(c => !c.IsDestroyed)), host.Scene.Tweens.Count, GC.GetTotalMemory(forceFullCollection: true)));
            }
        }

        var errors = host.Log.Where(l => l.Level == LogLevel.Error && !PlayWatcher.CurtainNotes.Contains(l.Message)).ToList();
        Assert.True(errors.Count == 0, $"error lines: {string.Join(" | ", errors.Take(5))}");

        // Plays from the first minute on, through to the last.
        var early = samples.Where(s => s.Minute >= 1).ToList();
        Assert.True(early.Count >= 10, $"only {early.Count} plays finished in {Hours} hours");
        var (first, last) = (early[0], early[^1]);
        Assert.True(last.Minute >= Hours * 60 - 15, $"the last play ended at minute {last.Minute:0}");
        Assert.True(last.Objects <= first.Objects, $"objects grew from {first.Objects} to {last.Objects}");
        Assert.True(last.Components <= first.Components, $"components grew from {first.Components} to {last.Components}");
        Assert.True(last.Tweens <= first.Tweens, $"tweens grew from {first.Tweens} to {last.Tweens}");

        // The captured log keeps every line, a few per play; allow for it and for the heap's own slack.
        Assert.True(last.Memory <= first.Memory * 1.1 + 4_000_000, $"managed memory grew from {first.Memory:N0} to {last.Memory:N0} bytes");
    }
}
