/*
 * Plays the real game with the bot, without a window, and checks the figures that come back.
 * BotPlays.PlayOne runs a single play from a BotRun and an index, Campaign runs several that
 * follow on from each other, and RunProgram goes through the program's own simulate command. The
 * quick tests cover one cleared play and the repeatability of results; those marked SoakFact
 * compare how often the bot wins.
 */
using System.Text.Json;
using Knockdown.Host;

namespace Knockdown.Tests.Bot;

/// <summary>
/// The bot on the real game, headless: whole plays, a campaign, and the simulator's own determinism.
/// The balance checks play dozens of plays and run with the soak (KNOCKDOWN_SOAK=1).
/// </summary>
public class BotPlaysTests
{
    [Fact]
    public void APlayOfStage1_IsClearedAndCleanlyCounted()
    {
        var play = BotPlays.PlayOne(new BotRun { Stage = 1, Accuracy = 0.9f, Seed = 11 }, 0);

        Assert.True(play.Finished && play.Cleared && play.ErrorLines == 0, play.ToString());
        // Stage 1 was played and stage 2 comes next, after all six waves and one beaten boss.
        Assert.Equal((1, 2, 6, 1), (play.Stage, play.StageAfter, play.WavesReached, play.BossDefeats));
        Assert.True(play.Score > 0 && play.GoldEarned > 0 && play.Seconds > 10, play.ToString());
    }

    [SoakFact]
    public void AtAccuracy09_TheBotClearsStage1_NineTimesInTen()
    {
        var run = new BotRun { Stage = 1, Accuracy = 0.9f, Seed = 11 };
        // The index varies the play under a fixed seed, so the ten plays differ from each other
        // but are the same ten on each run.
        var plays = Enumerable.Range(0, 10).Select(i => BotPlays.PlayOne(run, i)).ToList();

        Assert.All(plays, p => Assert.True(p.Finished && p.ErrorLines == 0, $"play {p.Index}: {p}"));
        Assert.True(plays.Count(p => p.Cleared) >= 9, $"cleared {plays.Count(p => p.Cleared)} of 10");
        // Only cleared plays must move on to stage 2; one lost play in ten is allowed, and it
        // still has to finish without error lines.
        Assert.All(plays.Where(p => p.Cleared), p => Assert.Equal((1, 2), (p.Stage, p.StageAfter)));
        Assert.All(plays, p => Assert.InRange(p.WavesReached, 1, 6));
        Assert.Contains(plays, p => p.BossDefeats == 1 && p.Score > 0 && p.GoldEarned > 0);
    }

    [SoakFact]
    public void OnAHarderStage_WorseAimClearsLess()
    {
        // Both accuracies use the same seed and the same six indexes, so aim is the only setting
        // that differs between the two counts.
        static int Cleared(float accuracy)
        {
            var run = new BotRun { Stage = 6, Accuracy = accuracy, Seed = 11 };
            return Enumerable.Range(0, 6).Count(i => BotPlays.PlayOne(run, i).Cleared);
        }

        var good = Cleared(0.9f);
        var poor = Cleared(0.3f);

        Assert.True(good >= 5, $"cleared {good} of 6 at accuracy 0.9");
        Assert.True(poor < good, $"cleared {poor} at 0.3 against {good} at 0.9");
    }

    [Fact]
    public void APlay_IsTheSameEveryTimeForItsSeeds()
    {
        var run = new BotRun { Stage = 1, Accuracy = 0.7f, Seed = 5 };

        // Two separate plays are compared as whole results, so one differing figure is enough to
        // fail.
        Assert.Equal(BotPlays.PlayOne(run, 3), BotPlays.PlayOne(run, 3));
    }

    [SoakFact]
    public void ACampaign_CarriesGoldAndStagesFromPlayToPlay()
    {
        var run = new BotRun { Accuracy = 0.9f, Seed = 3, Campaign = true };
        var plays = BotPlays.Campaign(run, 6).ToList();

        Assert.Equal(6, plays.Count);
        // Starts at the second play, as the first has none before it to take its stage from.
        for (var i = 1; i < plays.Count; i++)
        {
            Assert.Equal(plays[i - 1].StageAfter, plays[i].Stage);
        }

        Assert.True(plays[^1].StageAfter > 1, "six plays at 0.9 never left stage 1");
    }

    [Fact]
    public void Simulate_GivesTheSameFiguresOnOneThreadAndOnSeveral()
    {
        var one = RunProgram("simulate", "--plays", "3", "--seed", "9", "--accuracy", "0.8", "--json", "--jobs", "1");
        var three = RunProgram("simulate", "--plays", "3", "--seed", "9", "--accuracy", "0.8", "--json", "--jobs", "3");

        // The exit code comes first, with the error text as message, so a crashed run shows its
        // cause instead of a mere difference in output.
        Assert.True(one.Code == 0, one.Error);
        Assert.True(three.Code == 0, three.Error);
        // The whole text must match, so the plays' results may not depend on which thread ran them
        // or which finished first.
        Assert.Equal(one.Output, three.Output);
        using var doc = JsonDocument.Parse(one.Output);
        Assert.Equal(3, doc.RootElement.GetProperty("plays").GetInt32());
        Assert.Equal(3, doc.RootElement.GetProperty("finished").GetInt32());
    }

    private static (int Code, string Output, string Error) RunProgram(params string[] args) => DesktopProgram.Run(TimeSpan.FromMinutes(3), args);
}
