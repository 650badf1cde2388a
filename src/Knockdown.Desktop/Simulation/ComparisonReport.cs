/*
 * Sets two finished bot runs side by side and tests how far their figures differ. From sums each
 * run up on its own through SimulationReport, then hands the raw outcomes of both to Compare.
 * Compare goes through PlayMeasure.All, draws one number per play for each measure, and lets
 * Statistics work out the test and its p.
 */
using Knockdown.Host;

namespace Knockdown.Desktop.Simulation;

/// <summary>The same plays on two sets of tables, each summed up, and every figure of the two tested against chance.</summary>
internal sealed record ComparisonReport
{
    /// <summary>The base tables' folder, or null for the shipped tables.</summary>
    public string? BaseTables { get; init; }

    public string OtherTables { get; init; } = "";

    public long BaseSeed { get; init; }

    public long OtherSeed { get; init; }

    public required SimulationReport Base { get; init; }

    public required SimulationReport Other { get; init; }

    public required IReadOnlyList<MeasureComparison> Measures { get; init; }

    public static ComparisonReport From(BotRun baseRun, IReadOnlyList<PlayOutcome> baseOutcomes, BotRun otherRun, IReadOnlyList<PlayOutcome> otherOutcomes) => new()
    {
        BaseTables = baseRun.TablesDir,
        OtherTables = otherRun.TablesDir ?? "",
        BaseSeed = baseRun.Seed,
        OtherSeed = otherRun.Seed,
        Base = SimulationReport.From(baseRun, baseOutcomes),
        Other = SimulationReport.From(otherRun, otherOutcomes),
        Measures = Compare(baseOutcomes, otherOutcomes),
    };

    /// <summary>
    /// An empty side does not throw: its mean is 0 and both tests answer p = 1, so no row counts as
    /// beyond chance.
    /// </summary>
    public static IReadOnlyList<MeasureComparison> Compare(IReadOnlyList<PlayOutcome> first, IReadOnlyList<PlayOutcome> second)
    {
        var rows = new List<MeasureComparison>(PlayMeasure.All.Count);
        foreach (var m in PlayMeasure.All)
        {
            var a = first.Select(m.Value).ToList();
            var b = second.Select(m.Value).ToList();
            var (meanA, varA) = Statistics.MeanAndVariance(a);
            var (meanB, varB) = Statistics.MeanAndVariance(b);
            double statistic, p;
            if (m.IsRate)
            {
                (statistic, p) = Statistics.TwoProportion((int)a.Sum(), a.Count, (int)b.Sum(), b.Count);
            }
            else
            {
                (statistic, _, p) = Statistics.Welch(meanA, varA, a.Count, meanB, varB, b.Count);
            }

            // ComparisonWriter.Rows tells rates from means by how this test name starts, so reword
            // both together.
            rows.Add(new MeasureComparison(m.Name, m.IsRate ? "two-proportion z" : "Welch t", meanA, meanB, meanB - meanA, statistic, p, p < MeasureComparison.Level));
        }

        return rows;
    }
}
