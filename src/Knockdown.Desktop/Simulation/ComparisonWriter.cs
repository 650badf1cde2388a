/*
 * Writes a ComparisonReport as JSON, as aligned text or as a coloured terminal table. Both table
 * forms take their cells from Rows, whose first row is the header and whose last column is the
 * verdict, so the wording and rounding agree. The terminal form also draws a score chart for each
 * side through ReportWriter, which is why it needs the raw outcomes as well as the report.
 */
using System.Globalization;
using System.Text.Json;
using Spectre.Console;

namespace Knockdown.Desktop.Simulation;

/// <summary>A comparison as a table (drawn in a terminal, plain text in a file) or as JSON.</summary>
internal static class ComparisonWriter
{
    /// <summary>
    /// Goes through SimulationJson because Welch's t is infinite when neither side has spread and
    /// the means differ; its options allow that value as a named literal.
    /// </summary>
    public static void WriteJson(ComparisonReport report, TextWriter output) =>
        output.WriteLine(JsonSerializer.Serialize(report, SimulationJson.Default.ComparisonReport));

    /// <summary>The header and the rows, the same in both looks: measure, base, other, difference, p, verdict.</summary>
    public static IReadOnlyList<string[]> Rows(ComparisonReport r)
    {
        var c = CultureInfo.InvariantCulture;
        var rows = new List<string[]>
        {
            new[] { "measure", BaseName(r), OtherName(r), "difference", "p", "beyond chance (95 %)" },
        };
        foreach (var m in r.Measures)
        {
            // MeasureComparison carries no rate flag, so the test's name decides between
            // percentages and plain numbers.
            var rate = m.Test.StartsWith("two-proportion", StringComparison.Ordinal);
            string Figure(double v) => rate ? (v * 100).ToString("0.0", c) + " %" : v.ToString("0.00", c);
            // Only the plus is added by hand, as a negative number brings its own minus. Rates
            // differ in percentage points: 0.25 against 0.375 gives "+12.5 pts".
            var difference = rate ? ((m.Difference >= 0 ? "+" : "") + (m.Difference * 100).ToString("0.0", c) + " pts") : ((m.Difference >= 0 ? "+" : "") + m.Difference.ToString("0.00", c));
            rows.Add([m.Measure, Figure(m.Base), Figure(m.Other), difference, m.P.ToString("0.000", c), m.BeyondChance ? "yes" : "no"]);
        }

        return rows;
    }

    public static void WritePlain(ComparisonReport report, TextWriter output)
    {
        var rows = Rows(report);
        // Each column is as wide as its longest cell, header included; this relies on Rows giving
        // every row the same number of cells.
        var widths = Enumerable.Range(0, rows[0].Length).Select(i => rows.Max(r => r[i].Length)).ToArray();
        // Plays, stage and accuracy are read from the base report alone and stand for both sides.
        output.WriteLine($"{report.Base.Plays} plays a side, stage {report.Base.Stage}, accuracy {report.Base.Accuracy.ToString("0.00", CultureInfo.InvariantCulture)}");
        foreach (var row in rows)
        {
            output.WriteLine(string.Join("  ", row.Select((cell, i) => i == 0 ? cell.PadRight(widths[i]) : cell.PadLeft(widths[i]))).TrimEnd());
        }
    }

    public static void WriteTable(ComparisonReport report, IReadOnlyList<Knockdown.Host.PlayOutcome> baseOutcomes, IReadOnlyList<Knockdown.Host.PlayOutcome> otherOutcomes, IAnsiConsole console)
    {
        var rows = Rows(report);
        var table = new Table().Border(TableBorder.Rounded)
            .Caption(Markup.Escape($"{report.Base.Plays} plays a side, stage {report.Base.Stage}, accuracy {report.Base.Accuracy.ToString("0.00", CultureInfo.InvariantCulture)}"));
        table.AddColumn(Markup.Escape(rows[0][0]));
        foreach (var head in rows[0].Skip(1))
        {
            table.AddColumn(new TableColumn(Markup.Escape(head)).RightAligned());
        }

        foreach (var row in rows.Skip(1))
        {
            var marked = row.Select(Markup.Escape).ToArray();
            if (row[^1] == "yes")
            {
                // The markup goes in after the cells are escaped; escaping it afterwards would
                // print the brackets as text.
                marked[^1] = "[bold yellow]yes[/]";
            }

            table.AddRow(marked);
        }

        console.Write(table);
        console.WriteLine(rows[0][1]);
        ReportWriter.WriteScoreChart(baseOutcomes, console);
        console.WriteLine(rows[0][2]);
        ReportWriter.WriteScoreChart(otherOutcomes, console);
    }

    /// <summary>
    /// The trailing separator is cut first because GetFileName gives an empty name for
    /// "tables/new/". The seed is added only when the two differ.
    /// </summary>
    private static string BaseName(ComparisonReport r) =>
        (r.BaseTables is { } dir ? Path.GetFileName(Path.TrimEndingDirectorySeparator(dir)) : "shipped") + (r.BaseSeed != r.OtherSeed ? $" (seed {r.BaseSeed})" : "");

    private static string OtherName(ComparisonReport r) =>
        Path.GetFileName(Path.TrimEndingDirectorySeparator(r.OtherTables)) + (r.BaseSeed != r.OtherSeed ? $" (seed {r.OtherSeed})" : "");
}
