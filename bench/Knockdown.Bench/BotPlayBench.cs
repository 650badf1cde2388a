using BenchmarkDotNet.Attributes;
using Knockdown.Host;

namespace Knockdown.Bench;

/// <summary>
/// A whole headless play of stage 1 by the bot at 60 Hz: the game built, the title, the start sign,
/// every wave to the result and the reward taken. And the building alone, to show what it weighs.
/// </summary>
[MemoryDiagnoser]
public class BotPlayBench
{
    private static readonly BotRun Run = new() { Stage = 1, Accuracy = 0.9f, Seed = 1 };
    private int next;

    [Benchmark]
    public PlayOutcome WholePlayOfStage1()
    {
        // A different play each time, so the figure is of plays in general, not of one lucky one.
        var outcome = BotPlays.PlayOne(Run, next++ % 32);
        return outcome.Finished ? outcome : throw new InvalidOperationException($"Play {outcome.Index} got stuck; the figure would mean nothing.");
    }

    [Benchmark]
    public void BuildTheGame()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Seed = 1 });
        host.Step(1f / 60f);
    }
}
