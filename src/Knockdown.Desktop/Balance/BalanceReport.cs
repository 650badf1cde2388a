using System.Globalization;
using System.Net;
using System.Text;

namespace Knockdown.Desktop.Balance;

/// <summary>
/// The sweep written out: balance.csv with a row per stage and accuracy, index.html with the charts
/// and the same figures (a page that opens from disk and fetches nothing), and a line per stage.
/// Nothing in them depends on the clock or the machine, so a seed gives the same files anywhere.
/// </summary>
internal static class BalanceReport
{
    public const string CsvHeader = "stage,accuracy,plays,finished,cleared,clear_rate,boss_beaten,boss_beaten_rate,cleared_with_boss,cleared_with_boss_rate,score_mean,score_sd,score_p10,score_median,score_p90,gold_mean,waves_reached_mean,lives_lost_to_clock_mean,lives_lost_to_bombs_mean,fever_reached,seconds_mean";

    private static CultureInfo C => CultureInfo.InvariantCulture;

    public static void WriteCsv(IReadOnlyList<BalanceCell> cells, TextWriter output)
    {
        output.WriteLine(CsvHeader);
        foreach (var cell in cells)
        {
            var r = cell.Report;
            var n = Math.Max(1, r.Plays);
            output.WriteLine(string.Join(
                ',',
                cell.Stage.ToString(C),
                cell.Accuracy.ToString("0.00", C),
                r.Plays.ToString(C),
                r.Finished.ToString(C),
                r.Cleared.ToString(C),
                r.ClearRate.ToString("0.0000", C),
                r.BossesBeaten.ToString(C),
                cell.BossRate.ToString("0.0000", C),
                r.ClearedWithBoss.ToString(C),
                r.ClearedWithBossRate.ToString("0.0000", C),
                r.ScoreMean.ToString("0.0", C),
                r.ScoreSpread.ToString("0.0", C),
                cell.ScoreAt(0.1).ToString(C),
                cell.ScoreAt(0.5).ToString(C),
                cell.ScoreAt(0.9).ToString(C),
                r.GoldEarnedMean.ToString("0.0", C),
                r.WavesReachedMean.ToString("0.00", C),
                (r.LivesLostToClock / (double)n).ToString("0.00", C),
                (r.LivesLostToBombs / (double)n).ToString("0.00", C),
                r.PlaysWithFever.ToString(C),
                r.SecondsMean.ToString("0.0", C)));
        }
    }

    /// <summary>A line per stage: the clear rate and the boss-beaten rate at each accuracy, then the stage's score range and gold.</summary>
    public static IReadOnlyList<string> StageLines(BalanceSweep sweep, IReadOnlyList<BalanceCell> cells)
    {
        var lines = new List<string>
        {
            $"accuracy {string.Join(" / ", sweep.Accuracies.Select(a => a.ToString("0.00", C)))}: cleared %, boss beaten %, median score, gold a play",
        };
        foreach (var stage in sweep.Stages)
        {
            var row = cells.Where(c => c.Stage == stage).ToList();
            lines.Add($"stage {stage,2}  cleared {Join(row, c => Percent(c.Report.ClearRate))}  boss {Join(row, c => Percent(c.BossRate))}"
                + $"  score {Join(row, c => c.ScoreAt(0.5).ToString(C))}  gold {Join(row, c => c.Report.GoldEarnedMean.ToString("0", C))}");
        }

        return lines;
    }

    public static string Html(BalanceSweep sweep, IReadOnlyList<BalanceCell> cells, BalanceCharts.Files charts)
    {
        var h = new StringBuilder();
        var tables = sweep.TablesDir is { } dir ? WebUtility.HtmlEncode(dir) : "the shipped tables";
        h.AppendLine("<!DOCTYPE html>");
        h.AppendLine("<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Knockdown balance</title>");
        h.AppendLine("<style>body{font-family:sans-serif;margin:2em;color:#222;max-width:1400px}table{border-collapse:collapse;margin:1em 0}"
            + "th,td{border:1px solid #ccc;padding:.3em .6em;text-align:right}th{background:#f0f0f0}td.low{background:#fde2e2}td.high{background:#e3f4e3}"
            + ".grid{display:flex;flex-wrap:wrap;gap:1em}.grid img{border:1px solid #ddd}</style></head><body>");
        h.AppendLine("<h1>Knockdown balance</h1>");
        h.AppendLine($"<p>{sweep.Plays} plays for each of {sweep.Stages.Count} stages at {sweep.Accuracies.Count} accuracies on {tables}, seed {sweep.Seed}. "
            + "Each play starts on a fresh save at its stage; accuracy is the share of the bot's shots within half a target's width of its centre. "
            + "The figures are in <a href=\"balance.csv\">balance.csv</a>.</p>");
        if (sweep.Assists.Any)
        {
            h.AppendLine($"<p>Every play had the player's assists on: {WebUtility.HtmlEncode(sweep.Assists.ToString())}.</p>");
        }

        h.AppendLine("<h2>Cleared and boss beaten</h2>");
        h.AppendLine("<p>Each cell: stages cleared / bosses beaten, in % of plays. A clear that let the boss go counts as cleared but not as beaten.</p>");
        h.Append("<table><tr><th>stage</th>");
        foreach (var a in sweep.Accuracies)
        {
            h.Append(C, $"<th>accuracy {a:0.00}</th>");
        }

        h.AppendLine("<th>median score, at each accuracy</th><th>gold a play, at each accuracy</th></tr>");
        foreach (var stage in sweep.Stages)
        {
            var row = cells.Where(c => c.Stage == stage).ToList();
            h.Append(C, $"<tr><th>{stage}</th>");
            foreach (var c in row)
            {
                // Shaded by the worse of the two: a stage everyone clears past a boss nobody beats is not fine.
                var worse = Math.Min(c.Report.ClearRate, c.BossRate);
                var css = worse < 0.5 ? " class=\"low\"" : worse >= 0.95 ? " class=\"high\"" : "";
                h.Append(C, $"<td{css}>{Percent(c.Report.ClearRate)} / {Percent(c.BossRate)}</td>");
            }

            h.Append(C, $"<td>{Join(row, c => c.ScoreAt(0.5).ToString(C))}</td><td>{Join(row, c => c.Report.GoldEarnedMean.ToString("0", C))}</td></tr>");
            h.AppendLine();
        }

        h.AppendLine("</table>");
        h.AppendLine("<h2>Rates by accuracy, stage by stage</h2><div class=\"grid\">");
        foreach (var (stage, file) in charts.Rates)
        {
            h.AppendLine(C, $"<img src=\"{file}\" alt=\"stage {stage}: clear rate and boss-beaten rate by accuracy\">");
        }

        h.AppendLine("</div><h2>Score distributions</h2>");
        h.AppendLine("<p>Boxes from the 25th to the 75th percentile with the median; whiskers from the 10th to the 90th.</p><div class=\"grid\">");
        foreach (var (accuracy, file) in charts.Scores)
        {
            h.AppendLine(C, $"<img src=\"{file}\" alt=\"scores by stage at accuracy {accuracy:0.00}\">");
        }

        h.AppendLine("</div><h2>Gold per play</h2><div class=\"grid\">");
        h.AppendLine(C, $"<img src=\"{charts.Gold}\" alt=\"gold per play by stage, a line per accuracy\">");
        h.AppendLine("</div></body></html>");
        return h.ToString();
    }

    private static string Percent(double rate) => (rate * 100).ToString("0", C);

    private static string Join(IEnumerable<BalanceCell> row, Func<BalanceCell, string> figure) => string.Join(" / ", row.Select(figure));
}
