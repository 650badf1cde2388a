/*
 * Checks the statistics behind the comparison of two sets of plays, and the ways a comparison is
 * shown. The two significance tests are held against worked figures, then ComparisonReport is fed
 * made-up outcomes whose differences are known beforehand. The histogram bins, the terminal table
 * and the JSON are checked last, all on outcomes built in memory, so no game is played here.
 */
using System.Text.Json;
using Knockdown.Desktop.Simulation;
using Knockdown.Host;

namespace Knockdown.Tests.Bot;

public class ComparisonTests
{
    [Theory]
    // Two-proportion z: 50 of 100 against 65 of 100, pooled 0.575: z = 0.15 / 0.06991 = 2.1456.
    [InlineData(50, 100, 65, 100, 2.1456, 0.0319)]
    [InlineData(10, 20, 10, 20, 0, 1)]
    [InlineData(20, 20, 20, 20, 0, 1)]
    public void TwoProportion_MatchesTheTextbook(int x1, int n1, int x2, int n2, double z, double p)
    {
        // In the 20 of 20 row the pooled rate is 1 and the standard error 0, so the plain formula
        // would be 0 / 0; the expected answer is z 0 and p 1.
        var (gotZ, gotP) = Statistics.TwoProportion(x1, n1, x2, n2);

        // Both values are rounded to 3 decimals before they are compared, so 2.1456 counts as
        // 2.146.
        Assert.Equal(z, gotZ, 3);
        Assert.Equal(p, gotP, 3);
    }

    [Theory]
    // Equal sizes and spreads: Welch's df is 2(n − 1) = 10, and t = 2.228 is that t distribution's 95 % point.
    [InlineData(0, 1, 6, 1.2864, 1, 6, 2.228, 10, 0.05)]
    // Unequal spreads: means 10 and 12, variances 4 and 16, n 10 and 12: t = 2 / sqrt(0.4 + 1.3333) = 1.5191, df = 16.75.
    [InlineData(10, 4, 10, 12, 16, 12, 1.5191, 16.75, 0.1474)]
    public void Welch_MatchesTheTextbook(double m1, double v1, int n1, double m2, double v2, int n2, double t, double df, double p)
    {
        // The sign follows second mean minus first: 1.2864 / sqrt(1/6 + 1/6) = +2.228.
        var (gotT, gotDf, gotP) = Statistics.Welch(m1, v1, n1, m2, v2, n2);

        Assert.Equal(t, gotT, 3);
        Assert.InRange(gotDf, df - 0.01, df + 0.01);
        Assert.Equal(p, gotP, 3);
    }

    [Fact]
    public void Compare_PutsEveryMeasureSideBySide_WithTheRightTest()
    {
        PlayOutcome Play(int i, bool cleared, int score) => new() { Index = i, Cleared = cleared, BossDefeats = cleared ? 1 : 0, Score = score };
        // The i % 5 gives the scores some variance: 1000 to 1004 with a mean of 1002 here, 500 to
        // 504 with a mean of 502 below, hence the difference of -500.
        PlayOutcome[] first = [.. Enumerable.Range(0, 40).Select(i => Play(i, true, 1000 + (i % 5)))];
        PlayOutcome[] second = [.. Enumerable.Range(0, 40).Select(i => Play(i, i % 2 == 0, 500 + (i % 5)))];

        // ToDictionary throws if a measure comes twice.
        var rows = ComparisonReport.Compare(first, second).ToDictionary(r => r.Measure);

        Assert.Equal(PlayMeasure.All.Select(m => m.Name), rows.Keys);
        // The difference is other minus base: 20 of 40 cleared against 40 of 40 is 0.5 - 1.0 =
        // -0.5.
        Assert.Equal(("two-proportion z", 1.0, 0.5, -0.5, true), (rows["cleared"].Test, rows["cleared"].Base, rows["cleared"].Other, rows["cleared"].Difference, rows["cleared"].BeyondChance));
        Assert.Equal(("Welch t", -500.0, true), (rows["score"].Test, rows["score"].Difference, rows["score"].BeyondChance));
        // No play here sets Finished, so the two sides are alike in it.
        Assert.False(rows["finished"].BeyondChance);
    }

    [Fact]
    public void ScoreBins_AreRoundAndHoldEveryPlay()
    {
        var bins = Histogram.Bins([1230, 1999, 2000, 4875, 9800], 10);

        Assert.Equal((1000, 1999), (bins[0].From, bins[0].To));
        Assert.All(bins, b => Assert.Equal(1000, b.To - b.From + 1));
        // 1230 and 1999 share the first band, 2000 opens the second, 4875 falls in the fourth and
        // 9800 in the ninth. Empty bands between them are kept.
        Assert.Equal([2, 1, 0, 1, 0, 0, 0, 0, 1], bins.Select(b => b.Count));
        // Equal scores have no range to divide, and must still give one band.
        Assert.Single(Histogram.Bins([500, 500], 10));
    }

    [Fact]
    public void TerminalTable_EndsWithTheScoreBarChart()
    {
        PlayOutcome[] plays = [.. Enumerable.Range(0, 6).Select(i => new PlayOutcome { Index = i, Score = 100 * i })];
        var text = new StringWriter();
        var console = Spectre.Console.AnsiConsole.Create(new Spectre.Console.AnsiConsoleSettings
        {
            Out = new Spectre.Console.AnsiConsoleOutput(text),
            Ansi = Spectre.Console.AnsiSupport.No,
        });

        ReportWriter.WriteTable(SimulationReport.From(new BotRun(), plays), plays, console);

        Assert.Contains("score: plays in each band", text.ToString());
        Assert.Contains("500-599", text.ToString());
    }

    [Fact]
    public void Json_WritesAnInfiniteStatistic_AndTheSameNumbersAsTheReport()
    {
        // Two sides that never vary but differ: Welch's t is infinite, and the comparison must still be written.
        PlayOutcome[] first = [.. Enumerable.Range(0, 5).Select(i => new PlayOutcome { Index = i, Score = 100, Seconds = 37.066668f })];
        PlayOutcome[] second = [.. first.Select(p => p with { Score = 200 })];
        var report = ComparisonReport.From(new BotRun(), first, new BotRun { TablesDir = "other" }, second);

        var json = new StringWriter();
        ComparisonWriter.WriteJson(report, json);

        using var doc = JsonDocument.Parse(json.ToString());
        var score = doc.RootElement.GetProperty("measures").EnumerateArray().Single(m => m.GetProperty("measure").GetString() == "score");
        // JSON has no number for infinity, so the value is read as a string.
        Assert.Equal("Infinity", score.GetProperty("statistic").GetString());

        // The comparison's sides are written exactly as a report on its own is.
        var alone = new StringWriter();
        ReportWriter.WriteJson(report.Base, alone);
        using var aloneDoc = JsonDocument.Parse(alone.ToString());
        // DeepEquals ignores the order of properties but not their values, so a Seconds mean
        // converted differently on one of the two paths would fail.
        Assert.True(JsonElement.DeepEquals(aloneDoc.RootElement, doc.RootElement.GetProperty("base")));
    }
}
