/*
 * Runs the balance command in process through ProgramCommand.Run and judges it by its exit code,
 * its printed lines and the files it leaves. A sweep split into shards must merge into the same
 * files as the unsplit sweep, while a campaign and a plain stage sweep must write pages and rows
 * of a known shape. Options that do not fit exit with 2, a merge that finds no shards with 1.
 * xUnit builds a new instance for each test case, so each has a temporary folder of its own,
 * removed by Dispose.
 */
using System.Text.RegularExpressions;
using Knockdown.Desktop.Balance;
using Knockdown.Desktop.Commands;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Designer;

public sealed class BalanceShardTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Plays one seeded sweep whole and again in shards, then compares the two folders. The whole
    /// run uses three jobs and the shards two, so output that depended on how plays were spread
    /// over jobs would differ as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--stages", "1-2", "--accuracy", "0.4,0.9", "--plays", "3", "--seed", "3" }, 2)]
    [InlineData(new[] { "--campaign", "--campaigns", "3", "--accuracy", "0.4,0.9", "--plays", "4", "--seed", "3" }, 3)]
    public void ShardsMerged_WriteTheWholeSweepsFiles_ByteForByte(string[] sweep, int shards)
    {
        var whole = Path.Combine(folder.Path, "whole");
        var merged = Path.Combine(folder.Path, "merged");
        Assert.Equal(0, ProgramCommand.Run(["balance", .. sweep, "--out", whole, "--jobs", "3"], TextWriter.Null, TextWriter.Null));

        // Shards into folders of their own, or several into one: the merge takes every shard file it finds.
        var dirs = new List<string>();
        for (var k = 0; k < shards; k++)
        {
            // Two shards give a and b; three give a, b, b, so one folder then holds two shard
            // files.
            var dir = Path.Combine(folder.Path, k == 0 ? "a" : "b");
            dirs.Add(dir);
            Assert.Equal(0, ProgramCommand.Run(["balance", .. sweep, "--out", dir, "--shard", $"{k}/{shards}", "--jobs", "2"], TextWriter.Null, TextWriter.Null));
        }

        var lines = new StringWriter();
        // Distinct keeps b from being named twice when there are three shards.
        Assert.Equal(0, ProgramCommand.Run(["balance", "merge", .. dirs.Distinct(), "--out", merged], lines, TextWriter.Null));

        // Directory.GetFiles promises no order, so both name lists are sorted before they are
        // compared. A missing or extra file fails at that comparison, before bytes are read.
        var files = Directory.GetFiles(whole).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(files, Directory.GetFiles(merged).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var file in files)
        {
            Assert.True(File.ReadAllBytes(Path.Combine(whole, file!)).SequenceEqual(File.ReadAllBytes(Path.Combine(merged, file!))), $"{file} differs");
        }

        Assert.Contains("report: ", lines.ToString());
    }

    [Fact]
    public void Campaign_WritesItsPage_WithTheCurveHeatMapAndCharts_StampedWithBuildAndSheets()
    {
        var report = Path.Combine(folder.Path, "report");
        var output = new StringWriter();

        Assert.Equal(0, ProgramCommand.Run(["balance", "--campaign", "--campaigns", "2", "--accuracy", "0.3,0.9", "--plays", "5", "--out", report], output, TextWriter.Null));

        var html = File.ReadAllText(Path.Combine(report, "index.html"));
        Assert.Contains($"Knockdown {Knockdown.Desktop.ProductInfo.Version} · sheets {TableGate.Hash(null)} (the shipped tables)", html);
        Assert.Equal(["campaign-stage.png", "campaign-gold.png", "campaign-upgrades.png"], Regex.Matches(html, "<img src=\"([^\"]+)\"").Select(m => m.Groups[1].Value));
        Assert.Equal(10, Regex.Matches(html, "<tr><th>\\d+</th>").Count);
        Assert.Contains("class=\"key\"", html);

        var csv = File.ReadAllLines(Path.Combine(report, "campaign.csv"));
        Assert.Equal(BalanceReport.CampaignCsvHeader, csv[0]);
        // c[1] is the play number, so this leaves one row for each accuracy, in the order the
        // option gave them.
        var firstPlays = csv[1..].Select(l => l.Split(',')).Where(c => c[1] == "1").ToList();
        Assert.Equal(["0.30", "0.90"], firstPlays.Select(c => c[0]));
        Assert.All(firstPlays, c => Assert.Equal(("2", "1.00", "0.00"), (c[2], c[3], c[10])));

        // Each campaign plays on from where it got: what it has cleared only grows, and the stage with it
        // (five plays cannot pass the last stage and start again at the first).
        foreach (var accuracy in new[] { "0.30", "0.90" })
        {
            var rows = csv[1..].Select(l => l.Split(',')).Where(c => c[0] == accuracy).ToList();
            var cleared = rows.Select(c => double.Parse(c[6], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            // A list equal to its own sorted copy never falls; equal neighbours pass, since a play
            // may clear nothing new.
            Assert.Equal(cleared.Order(), cleared);
            var stages = rows.Select(c => double.Parse(c[3], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(5, stages.Count);
            Assert.Equal(stages.Order(), stages);
        }

        Assert.Contains(output.ToString().Split('\n'), l => l.StartsWith("accuracy 0.90  stage ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFreshSweepsPage_HasHeatMapsWithAKey_AndOneScoreScale()
    {
        var report = Path.Combine(folder.Path, "report");
        Assert.Equal(0, ProgramCommand.Run(["balance", "--stages", "1,3", "--accuracy", "0.2,0.9", "--plays", "2", "--out", report], TextWriter.Null, TextWriter.Null));

        var html = File.ReadAllText(Path.Combine(report, "index.html"));
        Assert.Contains("<caption>stage cleared, % of plays</caption>", html);
        Assert.Contains("<caption>boss beaten, % of plays</caption>", html);
        Assert.Contains("class=\"key\"", html);
        Assert.Contains($"sheets {TableGate.Hash(null)}", html);
        // Two stages by two accuracies make four cells, and the two percentage maps make eight. A
        // cell counts only with a whole percentage and one of the two text colours.
        Assert.Equal(8, Regex.Matches(html, "<td style=\"background:#[0-9a-f]{6};color:#(fff|222)\">\\d+ %").Count);
    }

    /// <summary>
    /// 0.25 lies halfway from red to yellow: d7 and fe average 234.5, which comes out as ea (234),
    /// 30 and e0 give 88, and 27 and 8b give 59. A share above 1 takes the colour of 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, "#d73027")]
    [InlineData(0.5, "#fee08b")]
    [InlineData(1.0, "#1a9850")]
    [InlineData(1.7, "#1a9850")]
    [InlineData(0.25, "#ea8859")]
    public void HeatColours_RunRedYellowGreen(double share, string colour) => Assert.Equal(colour, HeatMap.Colour(share));

    /// <summary>
    /// Exit code 2 marks a usage error. The first line of the error text alone is compared, so more
    /// text may follow it, and TrimEnd drops a carriage return where the platform writes one.
    /// </summary>
    [Theory]
    [InlineData("--stages does not go with --campaign: a campaign starts at stage 1 and goes as far as it gets", "--campaign", "--stages", "1-3")]
    [InlineData("--campaigns needs --campaign", "--campaigns", "3")]
    public void CampaignOptions_ThatDoNotFit_AreUsageErrors(string message, params string[] args)
    {
        var error = new StringWriter();
        Assert.Equal(2, ProgramCommand.Run(["balance", "--out", folder.Path, .. args], TextWriter.Null, error));
        Assert.Equal($"knockdown balance: {message}", error.ToString().Split('\n')[0].TrimEnd());
    }

    [Fact]
    public void AMergeOfAFolderWithoutShards_SaysSo()
    {
        var error = new StringWriter();
        Assert.Equal(1, ProgramCommand.Run(["balance", "merge", folder.Path, "--out", Path.Combine(folder.Path, "out")], TextWriter.Null, error));
        Assert.StartsWith($"balance merge: {folder.Path} holds no shard-K-of-N.json", error.ToString());
    }
}
