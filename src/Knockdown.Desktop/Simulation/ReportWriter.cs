/*
 * Turns a finished SimulationReport into output, either JSON or a list of name and figure pairs.
 * The plain and terminal forms both draw on Rows, so a figure added or reworded there changes in
 * both, while JSON serializes the report itself and doesn't pass through Rows. The terminal form
 * also takes the plays' outcomes, because its score chart needs each play's score and the report
 * holds only totals and summaries. Nothing is kept between calls, and the caller owns the writer
 * or console.
 */
using System.Globalization;
using System.Text.Json;
using Spectre.Console;

namespace Knockdown.Desktop.Simulation;

/// <summary>A report as a table for people (drawn in a terminal, plain text in a file) or as JSON for scripts.</summary>
internal static class ReportWriter
{
    /// <summary>
    /// Goes through the generated metadata of SimulationJson, whose options set the property naming
    /// and indentation that scripts see.
    /// </summary>
    public static void WriteJson(SimulationReport report, TextWriter output) =>
        output.WriteLine(JsonSerializer.Serialize(report, SimulationJson.Default.SimulationReport));

    /// <summary>The rows of the table: what is measured and its figure, the same in both looks.</summary>
    public static IReadOnlyList<(string Name, string Value)> Rows(SimulationReport r)
    {
        var c = CultureInfo.InvariantCulture;
        // The cast keeps the fraction that integer division would drop: 7 over 4 plays gives
        // "1.75". With no plays it gives "0" instead of dividing by zero.
        var per = (int total) => r.Plays == 0 ? "0" : (total / (double)r.Plays).ToString("0.00", c);
        List<(string, string)> rows =
        [
            ("plays", r.Campaign ? $"{r.Plays} (campaign)" : r.Plays.ToString(c)),
            ("stage", r.Stage.ToString(c)),
            ("accuracy", r.Accuracy.ToString("0.00", c)),
            ("seed", r.Seed.ToString(c)),
            ("finished", $"{r.Finished} of {r.Plays}"),
            ("clear rate", $"{(r.ClearRate * 100).ToString("0.0", c)} % ({r.Cleared} of {r.Plays})"),
            ("cleared with the boss beaten", $"{(r.ClearedWithBossRate * 100).ToString("0.0", c)} % ({r.ClearedWithBoss} of {r.Plays})"),
            ("bosses beaten", $"in {r.BossesBeaten} of {r.Plays} plays"),
            ("waves reached", $"{r.WavesReachedMean.ToString("0.00", c)} mean, {r.WavesReachedMin} to {r.WavesReachedMax}"),
            ("score", $"{r.ScoreMean.ToString("0.0", c)} mean, spread {r.ScoreSpread.ToString("0.0", c)}, {r.ScoreMin} to {r.ScoreMax}"),
            ("gold earned", $"{r.GoldEarnedMean.ToString("0.0", c)} a play, {r.GoldEarnedTotal} in all"),
            ("lives lost to the clock", $"{r.LivesLostToClock} ({per(r.LivesLostToClock)} a play)"),
            ("lives lost to bombs", $"{r.LivesLostToBombs} ({per(r.LivesLostToBombs)} a play)"),
            ("fever stages reached", $"{r.FeverStages} (in {r.PlaysWithFever} plays)"),
            ("boss defeats", $"{r.BossDefeats} ({per(r.BossDefeats)} a play)"),
            ("highest stage", r.HighestStage.ToString(c)),
            ("game time a play", $"{r.SecondsMean.ToString("0.0", c)} s"),
            ("stuck plays", (r.Plays - r.Finished).ToString(c)),
            ("error lines", r.ErrorLines.ToString(c)),
        ];

        // Only a run with assists says so: the plain report reads as it always has.
        if (r.Assists is { } assists)
        {
            // Index 4 falls just after plays, stage, accuracy and seed, so the assists close the
            // run's settings and come before its results. Adding or moving a row above "finished"
            // means changing this number.
            rows.Insert(4, ("assists", assists));
        }

        return rows;
    }

    public static void WritePlain(SimulationReport report, TextWriter output)
    {
        var rows = Rows(report);
        // The longest name sets the column: "cleared with the boss beaten" has 28 characters, so
        // with the two spaces each value starts after 30.
        var width = rows.Max(r => r.Name.Length);
        foreach (var (name, value) in rows)
        {
            output.WriteLine($"{name.PadRight(width)}  {value}");
        }
    }

    public static void WriteTable(SimulationReport report, IReadOnlyList<Knockdown.Host.PlayOutcome> outcomes, IAnsiConsole console)
    {
        var table = new Table().Border(TableBorder.Rounded).AddColumn("measure").AddColumn(new TableColumn("figure").LeftAligned());
        foreach (var (name, value) in Rows(report))
        {
            // Table cells are parsed as markup, so a square bracket in the text would be read as a
            // style tag unless escaped.
            table.AddRow(Markup.Escape(name), Markup.Escape(value));
        }

        console.Write(table);
        WriteScoreChart(outcomes, console);
    }

    /// <summary>How the scores spread: a bar per score band, so two humps or a long tail show at a glance.</summary>
    public static void WriteScoreChart(IReadOnlyList<Knockdown.Host.PlayOutcome> outcomes, IAnsiConsole console)
    {
        var bins = Histogram.Bins([.. outcomes.Select(o => o.Score)], 10);
        // Without bands there is nothing to draw, so the chart and its label are left out.
        if (bins.Count == 0)
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        var chart = new BarChart().Width(72).Label("score: plays in each band");
        foreach (var (from, to, count) in bins)
        {
            chart.AddItem(Markup.Escape($"{from.ToString(c)}-{to.ToString(c)}"), count, Color.SteelBlue);
        }

        console.Write(chart);
    }
}
