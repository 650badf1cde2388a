/*
 * Runs the real program with command-line arguments and checks the files and text it leaves
 * behind. Program starts a run and hands back its exit code, output and error text; Measures turns
 * the JSON of a comparison into a lookup by measure name; Sheets writes a set of tables to compare
 * against. Nearly everything is written under one temporary folder, which Dispose removes.
 */
using System.Text.Json;
using Arcade;
using Knockdown.Desktop.Simulation;
using Knockdown.Tests.Data;

namespace Knockdown.Tests.Bot;

/// <summary>The designer's tools on the real program: the CSV of plays, the comparison of two sets of tables, the balance sweep.</summary>
public sealed class SimulatorToolsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share this folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("knockdown-tools-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Csv_HasItsHeaderAndARowPerPlay()
    {
        var file = Path.Combine(dir, "plays.csv");

        var run = Program("simulate", "--stage", "2", "--plays", "3", "--csv", file, "--jobs", "2");

        // The program's own error text is the failure message, since the exit code alone would not
        // say what went wrong.
        Assert.True(run.Code == 0, run.Error);
        var lines = File.ReadAllLines(file);
        Assert.Equal(PlayCsv.Header, lines[0]);
        // One header and three plays.
        Assert.Equal(4, lines.Length);
        var rows = lines[1..].Select(l => l.Split(',')).ToList();
        // Splitting on commas is enough only while no cell holds a comma itself.
        Assert.All(rows, r => Assert.Equal(lines[0].Split(',').Length, r.Length));
        // Two jobs may finish in either order, but the rows must still come out by play number.
        Assert.Equal(["0", "1", "2"], rows.Select(r => r[0]));
        Assert.All(rows, r => Assert.Equal(("2", "true"), (r[2], r[3])));
        Assert.All(rows, r => Assert.True(int.Parse(r[12]) >= int.Parse(r[13]) && int.Parse(r[13]) > 0, string.Join(',', r)));
    }

    [Fact]
    public void Compare_FindsHalvedClocks_BeyondChance()
    {
        var halved = Sheets(Path.Combine(dir, "halved"), halveClocks: true);

        var run = Program("simulate", "--stage", "3", "--accuracy", "0.7", "--plays", "30", "--compare", halved, "--json");

        Assert.True(run.Code == 0, run.Error);
        var measures = Measures(run.Output);
        Assert.True(measures["lives lost to the clock"].BeyondChance, run.Output);
        // The halved tables are the other side and the difference is other minus base, so shorter
        // clocks should raise the lives lost and, below, lower the bosses beaten.
        Assert.True(measures["lives lost to the clock"].Difference > 0, run.Output);
        Assert.True(measures["boss beaten"].BeyondChance && measures["boss beaten"].Difference < 0, run.Output);
    }

    [Fact]
    public void Compare_SameTablesOnOtherSeeds_FindsNothingBeyondChance()
    {
        var same = Sheets(Path.Combine(dir, "same"), halveClocks: false);

        // The second side gets a seed of its own, so the tables are the same but the plays are
        // not.
        var run = Program("simulate", "--stage", "3", "--accuracy", "0.7", "--plays", "30", "--compare", same, "--compare-seed", "2", "--json");

        Assert.True(run.Code == 0, run.Error);
        var measures = Measures(run.Output);
        Assert.Equal(PlayMeasure.All.Count, measures.Count);
        Assert.All(measures.Values, m => Assert.False(m.BeyondChance, $"{m.Measure}: {m.Base} against {m.Other}, p {m.P}"));
        // Guards the check above: if both sides had played the same games, every difference would
        // be 0 and the test would prove nothing.
        Assert.Contains(measures.Values, m => m.Difference != 0);
    }

    [Fact]
    public void BrokenTables_AreRefusedBeforeAnyPlay_WithTheCheckersLine()
    {
        var broken = TableFixture.Folder(TableCheckTests.Broken("quoted cell"));
        try
        {
            var run = Program("simulate", "--tables", broken, "--plays", "2");

            // Bad tables end with 1, unlike bad options, which end with 2.
            Assert.Equal(1, run.Code);
            Assert.Contains("Table_Stage_Info.tsv:2:3: error: MAP_OBJECT_NAME: '\"World_Forest\"' is quoted; write World_Forest", run.Error);
            // Stack trace lines in .NET begin this way, so the refusal must be a plain message and
            // not an exception dump.
            Assert.DoesNotContain("   at ", run.Error);
        }
        finally
        {
            // This folder was made by TableFixture, so it is removed here and not left to Dispose.
            Directory.Delete(broken, true);
        }
    }

    [Fact]
    public void Balance_WritesItsPageChartsAndCsv_TheSameOnAnyCoreCount()
    {
        var one = Path.Combine(dir, "one");
        var two = Path.Combine(dir, "two");
        string[] sweep = ["balance", "--stages", "1-2", "--accuracy", "0.5,0.9", "--plays", "2", "--seed", "5"];

        var first = Program([.. sweep, "--out", one, "--jobs", "1"]);
        var second = Program([.. sweep, "--out", two, "--jobs", "3"]);

        Assert.True(first.Code == 0, first.Error);
        Assert.True(second.Code == 0, second.Error);
        // The output names the folder it wrote to, so the first path is swapped for the second
        // before the texts are compared.
        Assert.Equal(first.Output.Replace(one, two, StringComparison.Ordinal), second.Output);
        Assert.Contains(first.Output.Split('\n'), l => l.StartsWith("stage  1  cleared ", StringComparison.Ordinal));
        Assert.Contains(first.Output.Split('\n'), l => l.StartsWith("stage  2  cleared ", StringComparison.Ordinal));

        // GetFiles promises no order, so the names are sorted on both sides.
        var files = Directory.GetFiles(one).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(files, Directory.GetFiles(two).Select(Path.GetFileName).Order());
        // The page and the CSV must match in content; the pictures are compared between the two
        // runs by name only.
        foreach (var file in new[] { "index.html", "balance.csv" })
        {
            Assert.Equal(File.ReadAllText(Path.Combine(one, file)), File.ReadAllText(Path.Combine(two, file)));
        }

        var csv = File.ReadAllLines(Path.Combine(one, "balance.csv"));
        Assert.Equal(Knockdown.Desktop.Balance.BalanceReport.CsvHeader, csv[0]);
        // Two stages by two accuracies give four rows, with the stage changing slowest and the
        // accuracy written with two decimals.
        Assert.Equal(["1,0.50", "1,0.90", "2,0.50", "2,0.90"], csv[1..].Select(l => string.Join(',', l.Split(',')[..2])));

        // A page that opens from disk: every picture it shows is a PNG beside it, and nothing is fetched.
        var html = File.ReadAllText(Path.Combine(one, "index.html"));
        var pictures = System.Text.RegularExpressions.Regex.Matches(html, "<img src=\"([^\"]+)\"").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(["scores-accuracy-0.50.png", "scores-accuracy-0.90.png", "gold.png"], pictures);
        // Works both ways: a picture the page shows but the folder lacks fails, and so does a PNG
        // the page never shows.
        Assert.Equal(pictures.Order(), files.Where(f => f!.EndsWith(".png", StringComparison.Ordinal)).Order());
        foreach (var picture in pictures)
        {
            var bytes = File.ReadAllBytes(Path.Combine(one, picture));
            // The first four bytes of the PNG signature, so a file that merely has the right
            // extension is not enough.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            Assert.True(bytes.Length > 5000, $"{picture} is nearly empty");
        }

        Assert.DoesNotContain("http", html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
    }

    private static (int Code, string Output, string Error) Program(params string[] args) => DesktopProgram.Run(TimeSpan.FromMinutes(4), args);

    private static Dictionary<string, MeasureComparison> Measures(string json)
    {
        using var doc = JsonDocument.Parse(json);
        // The statistic is filled with 0 and not read, because it can be written as the string
        // Infinity, on which GetDouble throws; tests must not rely on it. ToDictionary reads all
        // the values before the document is disposed.
        return doc.RootElement.GetProperty("measures").EnumerateArray().Select(m => new MeasureComparison(
            m.GetProperty("measure").GetString()!,
            m.GetProperty("test").GetString()!,
            m.GetProperty("base").GetDouble(),
            m.GetProperty("other").GetDouble(),
            m.GetProperty("difference").GetDouble(),
            0,
            m.GetProperty("p").GetDouble(),
            m.GetProperty("beyondChance").GetBoolean())).ToDictionary(m => m.Measure);
    }

    /// <summary>The shipped sheets in a folder, with every wave's clock cut to half when asked.</summary>
    private static string Sheets(string folder, bool halveClocks)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in ShippedTables.SheetFiles)
        {
            var text = ShippedTables.ReadEmbeddedSource(file).Text;
            if (halveClocks && file == ShippedTables.WavesFile)
            {
                var lines = text.Split('\n');
                // The column names are on the second line and the data starts on the third.
                // Without a CLEAR_TIME column the index is -1, which passes the length check below
                // and then throws at cells[-1], so the clocks cannot stay uncut unnoticed.
                var column = Array.IndexOf(lines[1].Split('\t'), "CLEAR_TIME");
                for (var i = 2; i < lines.Length; i++)
                {
                    var cells = lines[i].Split('\t');
                    // Skips lines too short to have the column, such as the empty one after a
                    // final line feed.
                    if (cells.Length > column)
                    {
                        // A clock of 45 becomes 22.5. The invariant culture keeps the decimal
                        // point on machines whose language writes a comma.
                        cells[column] = (float.Parse(cells[column], System.Globalization.CultureInfo.InvariantCulture) / 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
                        lines[i] = string.Join('\t', cells);
                    }
                }

                text = string.Join('\n', lines);
            }

            // Every sheet is written, changed or not, so the folder holds a full set of tables.
            File.WriteAllText(Path.Combine(folder, file), text);
        }

        return folder;
    }
}
