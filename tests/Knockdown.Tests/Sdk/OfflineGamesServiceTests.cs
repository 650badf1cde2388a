/*
 * Checks the offline games service: sign-in, achievements, leaderboards, player stats and its
 * screens. Each test gets its own game, queue and service, and the service's clock is fixed so
 * that dates can be compared exactly. Requests post their answers to the queue, so a test makes
 * its calls, pumps the queue by hand and then reads what the callbacks stored. Tests go through
 * SignIn before they expect success, because a signed-out player's requests are refused.
 */
using Knockdown.Platform;

namespace Knockdown.Tests.Sdk;

public class OfflineGamesServiceTests : IDisposable
{
    // Engine pieces tested alone still log and draw in a game: this test's own.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private readonly SdkCallbackQueue queue = new();
    private readonly OfflineGamesService games;

    public OfflineGamesServiceTests() => games = new OfflineGamesService(queue, () => new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// The null check before the pump proves that the callback did not run inside Authenticate. The
    /// pump also runs answers that were already waiting, so requests made before this call are
    /// answered here too.
    /// </summary>
    private bool SignIn(bool succeeds = true)
    {
        games.SignInSucceeds = succeeds;
        bool? answer = null;
        games.Authenticate(ok => answer = ok);
        Assert.Null(answer);
        queue.Pump(0f);
        return answer!.Value;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SignIn_AnswersOnALaterFrame_WithTheConfiguredOutcome(bool succeeds)
    {
        Assert.Equal(succeeds, SignIn(succeeds));
        Assert.Equal(succeeds, games.IsAuthenticated);
    }

    [Fact]
    public void Progress_IsKeptPerAchievement_NeverGoesBack_AndUnlocksAt100()
    {
        SignIn();
        games.DefineAchievements(["first_boss", "fever_master"]);
        var answers = new List<bool>();
        games.ReportProgress("fever_master", 50, answers.Add);
        // A lower report is still answered true, but the stored progress stays at 50.
        games.ReportProgress("fever_master", 20, answers.Add);
        // This id was never defined: the report adds it after the two defined ones, with 250
        // capped at 100, which also marks it completed.
        games.ReportProgress("sharpshooter", 250, answers.Add);
        Assert.Empty(answers);
        queue.Pump(0f);

        Assert.Equal([true, true, true], answers);
        Assert.Equal(
            [new Achievement("first_boss", 0), new Achievement("fever_master", 50), new Achievement("sharpshooter", 100)],
            games.Achievements);
        Assert.True(games.Achievements[2].Completed);

        IReadOnlyList<Achievement>? loaded = null;
        games.LoadAchievements(a => loaded = a);
        queue.Pump(0f);
        Assert.Equal(games.Achievements, loaded);
    }

    [Fact]
    public void Reports_FailWhileSignedOut_OrWhenTheServiceRefuses()
    {
        var answers = new List<bool>();
        games.ReportProgress("first_boss", 100, answers.Add);
        games.ReportScore(500, "high_score", answers.Add);
        SignIn();
        games.ReportsSucceed = false;
        games.ReportProgress("first_boss", 100, answers.Add);
        queue.Pump(0f);

        // The two signed-out reports were answered by the pump inside SignIn, the refused one by
        // the pump just above. None of them left progress or a score behind.
        Assert.Equal([false, false, false], answers);
        Assert.Empty(games.Achievements);
        Assert.Null(games.BestScore("high_score"));
        // NaN is a caller's mistake, so it throws from the call itself instead of answering false
        // later.
        Assert.Throws<ArgumentOutOfRangeException>(() => games.ReportProgress("first_boss", double.NaN, _ => { }));
    }

    [Fact]
    public void Leaderboard_KeepsTheBestScore_AndLoadsItAsTheLocalPlayer()
    {
        SignIn();
        games.ReportScore(1200, "high_score", _ => { });
        games.ReportScore(800, "high_score", _ => { });
        IReadOnlyList<LeaderboardScore>? rows = null;
        IReadOnlyList<LeaderboardScore>? other = null;
        games.LoadScores("high_score", r => rows = r);
        games.LoadScores("other_board", r => other = r);
        queue.Pump(0f);

        var row = Assert.Single(rows!);
        Assert.Equal((OfflineGamesService.LocalUserId, 1200L, "1,200"), (row.UserId, row.Value, row.FormattedValue));
        Assert.Equal(new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc), row.Date);
        Assert.Empty(other!);
    }

    /// <summary>
    /// The same request is made before and after signing in. The first answer carries a failing
    /// status and null stats, the second the configured number of days.
    /// </summary>
    [Fact]
    public void PlayerStats_SucceedOnlyWhenSignedIn()
    {
        var answers = new List<(int Status, PlayerStats? Stats)>();
        games.LoadPlayerStats((s, p) => answers.Add((s, p)));
        queue.Pump(0f);
        SignIn();
        games.DaysSinceLastPlayed = 3;
        games.LoadPlayerStats((s, p) => answers.Add((s, p)));
        queue.Pump(0f);

        Assert.False(GamesStatus.Succeeded(answers[0].Status));
        Assert.Null(answers[0].Stats);
        Assert.Equal((GamesStatus.Success, 3), (answers[1].Status, answers[1].Stats?.DaysSinceLastPlayed));
    }

    [Fact]
    public void Screens_OpenOnlyForASignedInPlayer()
    {
        games.ShowAchievementsUI();
        SignIn();
        games.ShowLeaderboardUI();
        games.ShowAchievementsUI();
        // The request made while signed out leaves no entry, so the list starts with the
        // leaderboard.
        Assert.Equal(["leaderboard", "achievements"], games.ScreensShown);
    }
}
