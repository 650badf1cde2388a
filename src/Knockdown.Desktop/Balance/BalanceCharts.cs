/*
 * Turns a sweep's cells into three kinds of picture: clear and boss rates per stage, score boxes
 * per accuracy, and mean gold for the whole sweep. Write is the entry point; it picks the cells
 * for each picture, hands them to a chart method and returns bare file names, which the HTML page
 * uses as image sources. The chart methods start from NewPlot for a common look, and the two with
 * stages along the bottom share StageTicks. Each one disposes its plot after saving it.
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
    /// Keeps a decimal point in file names and labels whatever the machine's locale, so 0.5 gives
    /// scores-accuracy-0.50.png.
    /// </summary>
    private static CultureInfo C => CultureInfo.InvariantCulture;

    /// <summary>The chart files written, by what each shows, as names relative to the report folder.</summary>
    public sealed record Files(IReadOnlyList<(int Stage, string File)> Rates, IReadOnlyList<(float Accuracy, string File)> Scores, string Gold);

    public static Files Write(BalanceSweep sweep, IReadOnlyList<BalanceCell> cells, string folder)
    {
        var rates = new List<(int, string)>();
        foreach (var stage in sweep.Stages)
        {
            var file = $"rates-stage-{stage}.png";
            RatesChart(stage, [.. cells.Where(c => c.Stage == stage)], Path.Combine(folder, file));
            rates.Add((stage, file));
        }

        var scores = new List<(float, string)>();
        foreach (var accuracy in sweep.Accuracies)
        {
            var file = $"scores-accuracy-{accuracy.ToString("0.00", C)}.png";
            // The floats are compared exactly, so a cell must carry the very accuracy value listed
            // in the sweep, not one recomputed on the way.
            ScoresChart(accuracy, [.. cells.Where(c => c.Accuracy == accuracy)], Path.Combine(folder, file));
            scores.Add((accuracy, file));
        }

        const string Gold = "gold.png";
        GoldChart(sweep, cells, Path.Combine(folder, Gold));
        return new Files(rates, scores, Gold);
    }

    private static void RatesChart(int stage, IReadOnlyList<BalanceCell> cells, string path)
    {
        using var plot = NewPlot($"Stage {stage}", "bot accuracy", "% of plays");
        // The points are joined in the order the cells arrive. At least one cell is needed,
        // because Min and Max below throw on an empty array.
        double[] xs = [.. cells.Select(c => (double)c.Accuracy)];
        var clear = plot.Add.Scatter(xs, cells.Select(c => c.Report.ClearRate * 100).ToArray(), Colors.SteelBlue);
        clear.LegendText = "stage cleared";
        clear.LineWidth = 3;
        clear.MarkerSize = 9;
        var boss = plot.Add.Scatter(xs, cells.Select(c => c.BossRate * 100).ToArray(), Colors.OrangeRed);
        boss.LegendText = "boss beaten";
        boss.LineWidth = 3;
        boss.MarkerSize = 9;
        boss.LinePattern = LinePattern.Dashed;
        // The margin past 0 and 100 keeps markers at either extreme from being cut off by the
        // frame.
        plot.Axes.SetLimitsY(-5, 105);
        plot.Axes.SetLimitsX(xs.Min() - 0.08, xs.Max() + 0.08);
        // Ticks stand only at the accuracies that were played, not at round numbers between them.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(xs, [.. xs.Select(x => x.ToString("0.00", C))]);
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, Width, Height);
    }

    private static void ScoresChart(float accuracy, IReadOnlyList<BalanceCell> cells, string path)
    {
        using var plot = NewPlot($"Scores at accuracy {accuracy.ToString("0.00", C)}", "stage", "score");
        // Each edge is a score some play really got, as ScoreAt takes the nearest rank: with 20
        // plays, 0.25 gives the fifth lowest and 0.75 the fifteenth. A width of 0.6 leaves a gap
        // between neighbouring stages, which are 1 apart.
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
        plot.SavePng(path, Width, Height);
    }

    private static void GoldChart(BalanceSweep sweep, IReadOnlyList<BalanceCell> cells, string path)
    {
        using var plot = NewPlot("Gold per play", "stage", "gold earned a play (mean)");
        var palette = new ScottPlot.Palettes.Category10();
        // The index picks the colour as well as the accuracy, so a line's colour follows the
        // accuracy's place in the sweep.
        for (var i = 0; i < sweep.Accuracies.Count; i++)
        {
            var accuracy = sweep.Accuracies[i];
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

    /// <summary>
    /// The caller owns the returned plot and must dispose it.
    /// </summary>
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
        // Several cells may name the same stage, so 3, 1, 3 becomes ticks at 1 and 3.
        double[] ticks = [.. stages.Distinct().Order().Select(s => (double)s)];
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks, [.. ticks.Select(t => t.ToString("0", C))]);
    }
}
