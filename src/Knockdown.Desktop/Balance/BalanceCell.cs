using Knockdown.Desktop.Simulation;
using Knockdown.Host;

namespace Knockdown.Desktop.Balance;

/// <summary>One stage at one accuracy: its plays summed up, and the scores and gold of each for the distributions.</summary>
internal sealed record BalanceCell(int Stage, float Accuracy, SimulationReport Report, IReadOnlyList<int> Scores, IReadOnlyList<int> Gold)
{
    public static BalanceCell From(BotRun run, IReadOnlyList<PlayOutcome> outcomes) =>
        new(run.Stage, run.Accuracy, SimulationReport.From(run, outcomes), [.. outcomes.Select(o => o.Score)], [.. outcomes.Select(o => o.GoldEarned)]);

    /// <summary>Share of plays that broke the stage's boss.</summary>
    public double BossRate => Report.Plays == 0 ? 0 : Report.BossesBeaten / (double)Report.Plays;

    /// <summary>The value below which <paramref name="share"/> of the scores lie (nearest rank).</summary>
    public int ScoreAt(double share)
    {
        if (Scores.Count == 0)
        {
            return 0;
        }

        var sorted = Scores.Order().ToArray();
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
