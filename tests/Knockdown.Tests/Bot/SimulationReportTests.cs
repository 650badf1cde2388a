/*
 * Checks how SimulationReport turns a list of play outcomes into totals, means and ranges, and how
 * ReportWriter puts them into JSON and plain text. Four hand-written plays serve most tests, small
 * enough to work out each expected figure by hand. The remaining tests cover what the report asks
 * of its input: indexes that run from 0 without gaps or repeats, in any order, or no plays at all.
 */
using System.Text.Json;
using Knockdown.Desktop.Simulation;
using Knockdown.Host;

namespace Knockdown.Tests.Bot;

public class SimulationReportTests
{
    private static readonly BotRun Run = new() { Stage = 3, Accuracy = 0.7f, Seed = 42 };

    /// <summary>
    /// The expected figures below are worked out from these rows, so a changed value means new sums
    /// there. Play 3 did not finish, and plays 1 and 3 share the lowest score.
    /// </summary>
    private static readonly PlayOutcome[] Plays =
    [
        new() { Index = 0, Stage = 3, StageAfter = 4, Cleared = true, WavesReached = 5, Score = 100, GoldEarned = 30, LivesLostToClock = 1, FeverStages = 1, BossDefeats = 1, Shots = 40, Hits = 31, Seconds = 90 },
        new() { Index = 1, Stage = 3, StageAfter = 3, WavesReached = 2, Score = 20, GoldEarned = 5, LivesLostToClock = 2, LivesLostToBombs = 1, Seconds = 40 },
        new() { Index = 2, Stage = 3, StageAfter = 4, Cleared = true, WavesReached = 5, Score = 60, GoldEarned = 25, Seconds = 80 },
        new() { Index = 3, Stage = 3, StageAfter = 3, WavesReached = 1, Score = 20, GoldEarned = 0, LivesLostToClock = 3, Seconds = 30, Finished = false, ErrorLines = 2 },
    ];

    [Fact]
    public void Figures_AreSummedOverEveryPlay()
    {
        var r = SimulationReport.From(Run, Plays);

        // Widening 0.7f to a double gives about 0.699999988, which is not equal to 0.7, so the
        // report must hold the short decimal.
        Assert.Equal((3, 4, 0.7, 42L), (r.Stage, r.Plays, r.Accuracy, r.Seed));
        Assert.Equal((2, 0.5), (r.Cleared, r.ClearRate));
        Assert.Equal(3, r.Finished);
        // The unfinished play counts in the means too: (5 + 2 + 5 + 1) / 4 = 3.25.
        Assert.Equal((3.25, 1, 5), (r.WavesReachedMean, r.WavesReachedMin, r.WavesReachedMax));
        Assert.Equal((50.0, 20, 100), (r.ScoreMean, r.ScoreMin, r.ScoreMax));

        // Scores 100, 20, 60, 20 about their mean of 50: (2500 + 900 + 100 + 900) / 4 = 1100.
        Assert.Equal(Math.Sqrt(1100), r.ScoreSpread, 9);
        Assert.Equal((15.0, 60L), (r.GoldEarnedMean, r.GoldEarnedTotal));
        Assert.Equal((6, 1), (r.LivesLostToClock, r.LivesLostToBombs));
        Assert.Equal((1, 1, 1), (r.FeverStages, r.PlaysWithFever, r.BossDefeats));

        // The second clear let its boss go: cleared, but not with the boss beaten.
        Assert.Equal((1, 1, 0.25), (r.BossesBeaten, r.ClearedWithBoss, r.ClearedWithBossRate));
        // Taken from the stage after a play: all four started on 3 and two moved up to 4.
        Assert.Equal(4, r.HighestStage);
        Assert.Equal(2, r.ErrorLines);
        Assert.Equal(60.0, r.SecondsMean);
    }

    [Fact]
    public void TheOrderOutcomesArriveIn_DoesNotChangeTheReport()
    {
        // Workers finish in any order; the report must be the same to the last bit.
        var inOrder = SimulationReport.From(Run, Plays);
        // The indexes arrive as 2, 0, 3, 1, and the reports are compared without a tolerance.
        var shuffled = SimulationReport.From(Run, [Plays[2], Plays[0], Plays[3], Plays[1]]);

        Assert.Equal(inOrder, shuffled);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 0)]
    public void AMissingOrRepeatedPlay_IsRefused(int first, int second)
    {
        // Two plays must have the indexes 0 and 1. The pair 0 and 2 leaves out 1, and the pair 0
        // and 0 repeats one.
        var broken = new[] { Plays[0] with { Index = first }, Plays[1] with { Index = second } };
        Assert.Throws<ArgumentException>(() => SimulationReport.From(Run, broken));
    }

    [Fact]
    public void NoPlays_GiveZeroesNotNaN()
    {
        var r = SimulationReport.From(Run, []);

        Assert.Equal(0, r.Plays);
        Assert.Equal(0, r.ClearRate);
        Assert.Equal(0, r.ScoreSpread);
        // With no play to take it from, the highest stage is the one the run was set to start on.
        Assert.Equal(3, r.HighestStage);
    }

    [Fact]
    public void Json_CarriesEveryFigure_AndPlainTextShowsThem()
    {
        var r = SimulationReport.From(Run, Plays);
        var json = new StringWriter();
        ReportWriter.WriteJson(r, json);

        // Reading the JSON back must give an equal report, so a figure that is left out or rounded
        // on the way is caught.
        Assert.Equal(r, JsonSerializer.Deserialize<SimulationReport>(json.ToString(), SimulationJson.Default.Options));
        using var doc = JsonDocument.Parse(json.ToString());
        Assert.Equal(0.5, doc.RootElement.GetProperty("clearRate").GetDouble());
        Assert.Equal(6, doc.RootElement.GetProperty("livesLostToClock").GetInt32());

        var plain = new StringWriter();
        ReportWriter.WritePlain(r, plain);
        var text = plain.ToString();
        Assert.Contains("50.0 % (2 of 4)", text);
        // The spread is sqrt(1100) = 33.17, shown with one decimal.
        Assert.Contains("50.0 mean, spread 33.2, 20 to 100", text);
        Assert.Contains("lives lost to bombs", text);
        // In multiline mode the $ matches just before a line feed, so a carriage return left in
        // the text would break the match.
        Assert.Matches(@"(?m)^cleared with the boss beaten +25\.0 % \(1 of 4\)$", text.Replace("\r", "", StringComparison.Ordinal));
        Assert.Matches(@"(?m)^finished +3 of 4$", text.Replace("\r", "", StringComparison.Ordinal));
        // Stuck plays are those that did not finish: 4 - 3 = 1.
        Assert.Matches(@"(?m)^stuck plays +1$", text.Replace("\r", "", StringComparison.Ordinal));
    }
}
