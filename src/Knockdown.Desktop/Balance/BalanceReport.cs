/*
 * Turns finished figures into text: a CSV, an HTML page and terminal lines for a stage sweep, and
 * the same three for campaigns. Nothing is played here, and the only arithmetic is small sums such
 * as means per play. Both pages begin with the shared head from Page, which leaves the body open
 * for the caller to fill and close, and both draw their share tables through HeatMap. The charts
 * have to be written before a page is built, since the page takes their file names. Rows and
 * columns follow the order of the sweep's lists and of the cells or curves passed in.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Knockdown.Desktop;

namespace Knockdown.Desktop.Balance;

/// <summary>
/// The sweep written out: balance.csv with a row per stage and accuracy, index.html with the charts
/// and the same figures (a page that opens from disk and fetches nothing), and a line per stage.
/// Nothing in them depends on the clock or the machine, so a seed gives the same files anywhere.
/// </summary>
internal static class BalanceReport
{
    /// <summary>
    /// The names here and the values joined in WriteCsv are matched by position alone, so a column
    /// added, dropped or moved in one must be changed in the other.
    /// </summary>
    public const string CsvHeader = "stage,accuracy,plays,finished,cleared,clear_rate,boss_beaten,boss_beaten_rate,cleared_with_boss,cleared_with_boss_rate,score_mean,score_sd,score_p10,score_median,score_p90,gold_mean,waves_reached_mean,lives_lost_to_clock_mean,lives_lost_to_bombs_mean,fever_reached,seconds_mean";

    /// <summary>
    /// Numbers are formatted with this culture because a decimal comma from the machine's own
    /// locale would split one CSV value into two columns.
    /// </summary>
    private static CultureInfo C => CultureInfo.InvariantCulture;

    /// <summary>
    /// Writes the cells in the order given, and leaves the writer open for the caller to flush and
    /// dispose.
    /// </summary>
    public static void WriteCsv(IReadOnlyList<BalanceCell> cells, TextWriter output)
    {
        output.WriteLine(CsvHeader);
        foreach (var cell in cells)
        {
            var r = cell.Report;
            // Lives lost are totals over the cell's plays and become means below: 30 lives over
            // 100 plays is written as 0.30. The floor of 1 makes a cell without plays divide by 1
            // instead of writing NaN.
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
        // The first line is the legend: it gives the accuracies in sweep order, which is how the
        // figures between slashes in the lines below are to be read.
        var lines = new List<string>
        {
            $"accuracy {string.Join(" / ", sweep.Accuracies.Select(a => a.ToString("0.00", C)))}: cleared %, boss beaten %, median score, gold a play",
        };
        foreach (var stage in sweep.Stages)
        {
            // The row keeps the order of the cells passed in, so its figures line up with the
            // legend only if the cells come in the sweep's accuracy order.
            var row = cells.Where(c => c.Stage == stage).ToList();
            lines.Add($"stage {stage,2}  cleared {Join(row, c => Percent(c.Report.ClearRate))}  boss {Join(row, c => Percent(c.BossRate))}"
                + $"  score {Join(row, c => c.ScoreAt(0.5).ToString(C))}  gold {Join(row, c => c.Report.GoldEarnedMean.ToString("0", C))}");
        }

        return lines;
    }

    /// <summary>The page's head: its title, the styles, and the build and sheets the figures come from.</summary>
    private static StringBuilder Page(string title, BalanceSweep sweep, string sheetsHash)
    {
        var h = new StringBuilder();
        // A folder name can hold characters such as & that mean something in HTML, so it is
        // encoded before it goes into the page.
        var tables = sweep.TablesDir is { } dir ? WebUtility.HtmlEncode(dir) : "the shipped tables";
        h.AppendLine("<!DOCTYPE html>");
        h.AppendLine($"<html lang=\"en\"><head><meta charset=\"utf-8\"><title>{WebUtility.HtmlEncode(title)}</title>");
        // HeatMap.Style is added here, once for the page, because HeatMap.Table and HeatMap.Key
        // write only class names and depend on these rules.
        h.AppendLine("<style>body{font-family:sans-serif;margin:2em;color:#222;max-width:1400px}table{border-collapse:collapse;margin:1em 0}"
            + "th,td{border:1px solid #ccc;padding:.3em .6em;text-align:right}th{background:#f0f0f0}caption{font-weight:bold;text-align:left;padding:.3em 0}"
            + ".about{color:#555;font-size:.95em}.grid{display:flex;flex-wrap:wrap;gap:1em}.grid img{border:1px solid #ddd}" + HeatMap.Style + "</style></head><body>");
        h.AppendLine($"<h1>{WebUtility.HtmlEncode(title)}</h1>");
        h.AppendLine($"<p class=\"about\">Knockdown {WebUtility.HtmlEncode(ProductInfo.Version)} · sheets {sheetsHash} ({tables}) · seed {sweep.Seed.ToString(C)}</p>");
        return h;
    }

    /// <summary>
    /// The chart names go into the image links as they stand, so they must resolve from the folder
    /// the page is saved in. The same holds for balance.csv.
    /// </summary>
    public static string Html(BalanceSweep sweep, IReadOnlyList<BalanceCell> cells, BalanceCharts.Files charts, string sheetsHash)
    {
        var h = Page("Knockdown balance", sweep, sheetsHash);
        h.AppendLine($"<p>{sweep.Plays} plays for each of {sweep.Stages.Count} stages at {sweep.Accuracies.Count} accuracies. "
            + "Each play starts on a fresh save at its stage; accuracy is the share of the bot's shots within half a target's width of its centre. "
            + "The figures are in <a href=\"balance.csv\">balance.csv</a>.</p>");
        if (sweep.Assists.Any)
        {
            h.AppendLine($"<p>Every play had the player's assists on: {WebUtility.HtmlEncode(sweep.Assists.ToString())}.</p>");
        }

        // Exact comparison of floats works here because a cell carries the very value taken from
        // the sweep's list, not one computed again. A pair without a cell gives null, which the
        // heat map shows as a dash.
        BalanceCell? Cell(int stage, float accuracy) => cells.FirstOrDefault(c => c.Stage == stage && c.Accuracy == accuracy);
        h.AppendLine("<h2>Cleared and boss beaten</h2>");
        h.AppendLine("<p>A clear that let the boss go counts as cleared but not as beaten.</p><div class=\"heats\">");
        h.Append(HeatMap.Table("stage cleared, % of plays", sweep.Stages, sweep.Accuracies, (s, a) => Cell(s, a)?.Report.ClearRate));
        h.Append(HeatMap.Table("boss beaten, % of plays", sweep.Stages, sweep.Accuracies, (s, a) => Cell(s, a)?.BossRate));
        h.AppendLine("</div>");
        h.AppendLine(HeatMap.Key("of the plays at that stage and accuracy"));

        h.AppendLine("<h2>Score and gold</h2>");
        h.Append("<table><tr><th>stage</th>");
        foreach (var a in sweep.Accuracies)
        {
            // Passing C to Append formats the interpolated numbers with the invariant culture, so
            // 0.5 reads 0.50 on any machine.
            h.Append(C, $"<th>accuracy {a:0.00}<br><small>median score · gold a play</small></th>");
        }

        h.AppendLine("</tr>");
        foreach (var stage in sweep.Stages)
        {
            h.Append(C, $"<tr><th>{stage}</th>");
            // Cells are placed by their order, not looked up by accuracy as in the heat maps, so
            // they must follow the order of the column heads.
            foreach (var c in cells.Where(c => c.Stage == stage))
            {
                h.Append(C, $"<td>{c.ScoreAt(0.5)} · {c.Report.GoldEarnedMean:0}</td>");
            }

            h.AppendLine("</tr>");
        }

        h.AppendLine("</table>");
        h.AppendLine("<h2>Score distributions</h2>");
        h.AppendLine("<p>Boxes from the 25th to the 75th percentile with the median; whiskers from the 10th to the 90th. Every chart has the same score scale.</p><div class=\"grid\">");
        foreach (var (accuracy, file) in charts.Scores)
        {
            h.AppendLine(C, $"<img src=\"{file}\" alt=\"scores by stage at accuracy {accuracy:0.00}\">");
        }

        h.AppendLine("</div><h2>Gold per play</h2><div class=\"grid\">");
        h.AppendLine(C, $"<img src=\"{charts.Gold}\" alt=\"gold per play by stage, a line per accuracy\">");
        h.AppendLine("</div></body></html>");
        return h.ToString();
    }

    /// <summary>
    /// WriteCampaignCsv fills these columns by position, so the two must change together.
    /// </summary>
    public const string CampaignCsvHeader = "accuracy,play,campaigns,stage_mean,stage_min,stage_max,cleared_so_far_mean,cleared_rate,boss_beaten_rate,gold_mean,upgrades_mean";

    /// <summary>
    /// A row per accuracy and play number. The campaigns column can shrink further down, since a
    /// campaign that was cut short counts only at the plays it reached.
    /// </summary>
    public static void WriteCampaignCsv(IReadOnlyList<CampaignCurve> curves, TextWriter output)
    {
        output.WriteLine(CampaignCsvHeader);
        foreach (var curve in curves)
        {
            foreach (var p in curve.Points)
            {
                output.WriteLine(string.Create(C, $"{curve.Accuracy:0.00},{p.Play},{p.Campaigns},{p.StageMean:0.00},{p.StageMin},{p.StageMax},{p.ClearedSoFarMean:0.00},{p.ClearRate:0.0000},{p.BossRate:0.0000},{p.GoldMean:0.0},{p.UpgradesMean:0.00}"));
            }
        }
    }

    /// <summary>A line per accuracy: where the campaigns stood at their last play, and what they earned and bought on the way.</summary>
    public static IReadOnlyList<string> CampaignLines(BalanceSweep sweep, IReadOnlyList<CampaignCurve> curves)
    {
        var lines = new List<string> { $"{sweep.Campaigns} campaigns of {sweep.Plays} plays at each accuracy, from stage 1: the stage of the last play, gold a play, upgrade levels bought" };
        foreach (var c in curves)
        {
            // With no points there is no last play, and the line below prints zeros instead of
            // failing.
            var last = c.Points.Count > 0 ? c.Points[^1] : null;
            // Each play number's mean is weighted by the campaigns that reached it, which gives
            // the mean over all plays. With 10 campaigns averaging 100 at play 1 and 5 averaging
            // 400 at play 2, it is 3000 / 15 = 200, not 250.
            var gold = c.Points.Count == 0 ? 0 : c.Points.Sum(p => p.GoldMean * p.Campaigns) / c.Points.Sum(p => p.Campaigns);
            lines.Add(string.Create(C, $"accuracy {c.Accuracy:0.00}  stage {c.FinalStageMean:0.0} ({last?.StageMin ?? 0} to {last?.StageMax ?? 0})  gold {gold:0}  upgrades {last?.UpgradesMean ?? 0:0.0}"));
        }

        return lines;
    }

    public static string CampaignHtml(BalanceSweep sweep, IReadOnlyList<CampaignCurve> curves, BalanceCharts.CampaignFiles charts, string sheetsHash)
    {
        var h = Page("Knockdown balance: campaigns", sweep, sheetsHash);
        h.AppendLine($"<p>{sweep.Campaigns} campaigns of {sweep.Plays} plays at each of {sweep.Accuracies.Count} accuracies. Each campaign is one save from stage 1: "
            + "the bot takes the plain reward, spends its gold on upgrades on the title and plays on from the stage it reached. "
            + "The figures are in <a href=\"campaign.csv\">campaign.csv</a>.</p>");

        // The highest stage any campaign played. DefaultIfEmpty keeps Max from throwing when there
        // were no plays at all.
        var top = Math.Max(1, curves.SelectMany(c => c.Tries.Keys).DefaultIfEmpty(1).Max());
        // The sweep's own stages set the rows when it has them, so stages nobody reached still
        // show, as dashes; an empty list falls back to 1 up to the highest stage played.
        var stages = sweep.Stages.Count > 0 ? sweep.Stages : [.. Enumerable.Range(1, top)];
        // First throws when an accuracy has no curve, so the caller must pass one for each
        // accuracy of the sweep.
        CampaignCurve Curve(float a) => curves.First(c => c.Accuracy == a);
        h.AppendLine("<h2>Stages cleared</h2>");
        h.AppendLine("<p>Each cell: of the campaigns' plays of the stage, the share that cleared it (on the upgrades bought by then); "
            + "under it, the play of the campaign on which the stage was first cleared (mean over the campaigns that cleared it). "
            + "A dash: no campaign got there.</p>");
        // A stage that was played but not cleared shows 0 % without a note, because FirstClear
        // then returns null.
        h.Append(HeatMap.Table("plays of the stage that cleared it, %", stages, sweep.Accuracies, (s, a) => Curve(a).ClearedShare(s), (s, a) => FirstClear(Curve(a), s)));
        h.AppendLine(HeatMap.Key("of the plays of that stage at that accuracy"));

        h.AppendLine("<h2>The campaign, play by play</h2>");
        h.AppendLine("<p>Stages cleared so far counts on past the last stage, where the game starts again at the first; "
            + "the stage played at each play is in the CSV.</p><div class=\"grid\">");
        h.AppendLine($"<img src=\"{charts.Stage}\" alt=\"stages cleared so far by play number, a line per accuracy\">");
        h.AppendLine($"<img src=\"{charts.Gold}\" alt=\"gold earned a play by play number, a line per accuracy\">");
        h.AppendLine($"<img src=\"{charts.Upgrades}\" alt=\"upgrade levels bought by play number, a line per accuracy\">");
        h.AppendLine("</div></body></html>");
        return h.ToString();
    }

    /// <summary>
    /// The play number is a mean over campaigns, so it may have a fraction: first clears on plays 3
    /// and 4 give "first on play 3.5", while a whole mean prints without a decimal.
    /// </summary>
    private static string? FirstClear(CampaignCurve curve, int stage) =>
        curve.FirstClears.TryGetValue(stage, out var play) ? string.Create(C, $"first on play {play:0.#}") : null;

    /// <summary>
    /// Takes a share from 0 to 1 and leaves the sign to the caller: 0.456 becomes "46".
    /// </summary>
    private static string Percent(double rate) => (rate * 100).ToString("0", C);

    private static string Join(IEnumerable<BalanceCell> row, Func<BalanceCell, string> figure) => string.Join(" / ", row.Select(figure));
}
