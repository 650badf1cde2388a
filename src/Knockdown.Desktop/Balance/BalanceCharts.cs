/*
 * Turns the results of a balance sweep or a campaign run into PNG charts and hands back their file
 * names, so a report can refer to them. Write covers a sweep, with one box chart of scores per
 * accuracy and one gold chart for them all; WriteCampaign covers the campaign with three line
 * charts from a shared routine. Each chart gets its own plot from NewPlot, is filled, saved and
 * then disposed, so no state passes from one chart to the next. The calling methods join the
 * folder to the names for saving but return the bare names.
 */
using System.Globalization;
using ScottPlot;

namespace Knockdown.Desktop.Balance;

/// <summary>
/// The balance report's pictures, drawn as PNG files. The only place the plotting library is used,
/// so a build that cannot carry it loses the charts and nothing else.
/// </summary>
internal static class BalanceCharts
{
    private const int Width = 560;
    private const int Height = 380;

    /// <summary>
    /// Keeps the decimal point in labels and file names whatever the machine's locale: 0.75 never
    /// becomes 0,75.
    /// </summary>
    private static CultureInfo C => CultureInfo.InvariantCulture;

    /// <summary>The chart files written, by what each shows, as names relative to the report folder.</summary>
    public sealed record Files(IReadOnlyList<(float Accuracy, string File)> Scores, string Gold);

    /// <summary>The campaign charts, each a line per accuracy against the play's number.</summary>
    public sealed record CampaignFiles(string Stage, string Gold, string Upgrades);

    public static Files Write(BalanceSweep sweep, IReadOnlyList<BalanceCell> cells, string folder)
    {
        // One score scale for every accuracy, so the boxes of two charts compare by eye.
        var low = cells.Count == 0 ? 0 : cells.Min(c => c.ScoreAt(0.1));
        // The bounds are the ends of the whiskers ScoresChart draws, the 10th and 90th
        // percentiles, so a few extreme plays cannot squash the boxes. With no cells the range
        // falls back to 0 to 1.
        var high = cells.Count == 0 ? 1 : cells.Max(c => c.ScoreAt(0.9));
        // Six percent of air at each end: 200 to 1200 gives a pad of 60 and an axis from 140 to
        // 1260. The floor of 1 keeps the axis from having zero height when the scores are all
        // equal.
        var pad = Math.Max(1, (high - low) * 0.06);
        var scores = new List<(float, string)>();
        foreach (var accuracy in sweep.Accuracies)
        {
            // Accuracies must differ at two decimals to get files of their own, since the rounded
            // value is the only thing that varies in the name.
            var file = $"scores-accuracy-{accuracy.ToString("0.00", C)}.png";
            // Matches floats exactly, so a cell must carry the very value listed in the sweep, not
            // one recomputed.
            ScoresChart(accuracy, [.. cells.Where(c => c.Accuracy == accuracy)], (low - pad, high + pad), Path.Combine(folder, file));
            scores.Add((accuracy, file));
        }

        const string Gold = "gold.png";
        GoldChart(sweep, cells, Path.Combine(folder, Gold));
        return new Files(scores, Gold);
    }

    public static CampaignFiles WriteCampaign(IReadOnlyList<CampaignCurve> curves, string folder)
    {
        var files = new CampaignFiles("campaign-stage.png", "campaign-gold.png", "campaign-upgrades.png");
        CurveChart(curves, "Stages cleared so far", "stages cleared (mean)", p => p.ClearedSoFarMean, Path.Combine(folder, files.Stage));
        CurveChart(curves, "Gold earned a play", "gold (mean)", p => p.GoldMean, Path.Combine(folder, files.Gold));
        CurveChart(curves, "Upgrades bought", "levels bought, all four abilities (mean)", p => p.UpgradesMean, Path.Combine(folder, files.Upgrades));
        return files;
    }

    /// <summary>
    /// The figure delegate picks the value plotted from each point, which is all that differs
    /// between the campaign charts besides their texts. Colours go by a curve's position in the
    /// list, so an accuracy keeps its colour across the three.
    /// </summary>
    private static void CurveChart(IReadOnlyList<CampaignCurve> curves, string title, string y, Func<CampaignCurve.Point, double> figure, string path)
    {
        using var plot = NewPlot(title, "play of the campaign", y);
        var palette = new ScottPlot.Palettes.Category10();
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var line = plot.Add.Scatter(curve.Points.Select(p => (double)p.Play).ToArray(), curve.Points.Select(figure).ToArray(), palette.GetColor(i));
            line.LegendText = $"accuracy {curve.Accuracy.ToString("0.00", C)}";
            line.LineWidth = 2.5f;
            // Past 40 plays the markers would run together, so only the line is drawn.
            line.MarkerSize = curve.Points.Count > 40 ? 0 : 6;
        }

        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width + 160, Height);
    }

    private static void ScoresChart(float accuracy, IReadOnlyList<BalanceCell> cells, (double Low, double High) scale, string path)
    {
        using var plot = NewPlot($"Scores at accuracy {accuracy.ToString("0.00", C)}", "stage", "score");
        var boxes = cells.Select(c => new Box
        {
            Position = c.Stage,
            BoxMin = c.ScoreAt(0.25),
            BoxMax = c.ScoreAt(0.75),
            BoxMiddle = c.ScoreAt(0.5),
            WhiskerMin = c.ScoreAt(0.1),
            WhiskerMax = c.ScoreAt(0.9),
            Width = 0.6,
        }).ToList();

        // The plot's own colours win over each box's; a light fill keeps the median line readable.
        var drawn = plot.Add.Boxes(boxes);
        drawn.FillColor = Colors.LightSteelBlue;
        drawn.LineColor = Colors.Navy;
        drawn.LineWidth = 1.5f;
        StageTicks(plot, cells.Select(c => c.Stage));
        plot.Axes.Margins(0.08, 0.1);
        // Has to follow the margins call, which rescales both axes to the data; this then puts the
        // shared score scale back on the vertical one.
        plot.Axes.SetLimitsY(scale.Low, scale.High);
        plot.SavePng(path, Width, Height);
    }

    private static void GoldChart(BalanceSweep sweep, IReadOnlyList<BalanceCell> cells, string path)
    {
        using var plot = NewPlot("Gold per play", "stage", "gold earned a play (mean)");
        var palette = new ScottPlot.Palettes.Category10();
        for (var i = 0; i < sweep.Accuracies.Count; i++)
        {
            var accuracy = sweep.Accuracies[i];
            // Points are joined in the order the cells arrive, so a line runs left to right only
            // if they come in by ascending stage.
            var row = cells.Where(c => c.Accuracy == accuracy).ToList();
            var line = plot.Add.Scatter(row.Select(c => (double)c.Stage).ToArray(), row.Select(c => c.Report.GoldEarnedMean).ToArray(), palette.GetColor(i));
            line.LegendText = $"accuracy {accuracy.ToString("0.00", C)}";
            line.LineWidth = 2.5f;
            line.MarkerSize = 8;
        }

        StageTicks(plot, sweep.Stages);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width + 160, Height);
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Title(title, 18);
        plot.XLabel(x, 15);
        plot.YLabel(y, 15);
        plot.Axes.Bottom.TickLabelStyle.FontSize = 13;
        plot.Axes.Left.TickLabelStyle.FontSize = 13;
        plot.Legend.FontSize = 13;
        return plot;
    }

    private static void StageTicks(Plot plot, IEnumerable<int> stages)
    {
        // Ticks only at stages that exist, with repeats dropped: 3, 1, 3 gives ticks at 1 and 3,
        // with no fractional stages in between.
        double[] ticks = [.. stages.Distinct().Order().Select(s => (double)s)];
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks, [.. ticks.Select(t => t.ToString("0", C))]);
    }
}
