/*
 * Tests the social manager's sign-in, screens, achievements, scores and player statistics against
 * the offline games service. The constructor creates a headless host with just that manager, and
 * each test gets its own pair. The offline service answers on a later frame, so tests call the
 * manager, step the host and then look at the service's records or the last log lines. The
 * statistics test swaps in the nested StatsOnly service, which answers inside the call.
 */
using Knockdown.Host;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Services;

public sealed class SocialManagerTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly GameHost host;
    private readonly SocialManager social;

    public SocialManagerTests()
    {
        SocialManager? made = null;
        // No frame is stepped here, so the activation test sees what creating the manager does
        // without further frames from the test.
        host = GameHost.CreateHeadless(new HostOptions { Scene = scene => made = new GameObject(nameof(SocialManager), null, scene).AddComponent<SocialManager>() });
        social = made!;
    }

    public void Dispose() => host.Dispose();

    private static OfflineGamesService Games => (OfflineGamesService)Knockdown.Platform.Sdk.Games;

    /// <summary>
    /// Builds a new list from the log at each read, so an index such as ^1 means the latest line at
    /// that moment.
    /// </summary>
    private List<string> Messages => [.. host.Log.Select(l => l.Message)];

    [Fact]
    public void TheServiceIsActivatedWithDebugLogging_WhenTheManagerIsCreated()
    {
        Assert.True(Games.IsActive);
        Assert.True(Games.DebugLogging);
        Assert.False(Games.IsAuthenticated);
    }

    [Theory]
    [InlineData(true, "leaderboard")]
    [InlineData(false, "leaderboard")]
    [InlineData(true, "achievements")]
    public void AScreenAskedForWhileSignedOut_SignsInFirst_AndOpensOnlyIfThatWorked(bool signInWorks, string screen)
    {
        Games.SignInSucceeds = signInWorks;
        // Remembered so that the failing case can show that the refused sign-in added no line to
        // the log.
        var before = host.Log.Count;
        if (screen == "leaderboard")
        {
            social.ShowLeaderboardUI();
        }
        else
        {
            social.ShowAchievementsUI();
        }

        // The request is counted during the call, while its answer waits for the next frame. That
        // gap lets the test check that no screen opens early.
        Assert.Equal(1, Games.SignInRequests);
        Assert.Empty(Games.ScreensShown); // not before the answer
        host.Step(Frame);
        Assert.Equal(signInWorks ? [screen] : [], Games.ScreensShown);
        if (!signInWorks)
        {
            Assert.Equal(before, host.Log.Count); // a failed sign-in before a screen says nothing
        }

        // After a successful sign-in this needs no new request, so the count stays 1. After a
        // refusal the manager asks again, making 2.
        social.ShowLeaderboardUI();
        Assert.Equal(signInWorks ? 1 : 2, Games.SignInRequests);
    }

    [Theory]
    [InlineData(true, "Authenticated, checking achievements", "Got 2 achievements")]
    [InlineData(false, "Failed to authenticate", null)]
    public void Initialize_SignsIn_ThenCountsTheAchievements(bool signInWorks, string first, string? second)
    {
        Games.SignInSucceeds = signInWorks;
        // The two ids defined here are what the "Got 2 achievements" line counts. In the failing
        // case second is null and the loading line is not looked for.
        Games.DefineAchievements(["first_boss", "fever"]);
        social.Initialize();
        host.Run(0.1f);
        Assert.Contains(first, Messages);
        if (second is not null)
        {
            Assert.Contains(second, Messages);
        }

        // Passes an empty list straight to the handler, since the service above has achievements
        // and would not produce this case.
        social.ProcessLoadedAchievements([]);
        Assert.Equal("Error: no achievements found", Messages[^1]);
    }

    [Theory]
    [InlineData(true, "Successfully reported achievement progress", 1)]
    [InlineData(false, "Failed to report achievement", 0)]
    public void AProgressReport_DefaultsToComplete_AndRunsTheCallbackOnlyOnSuccess(bool works, string message, int callbacks)
    {
        SignIn();
        Games.ReportsSucceed = works;
        var ran = 0;
        social.CallBack = () => ran++;

        // Leaves out the percentage, and the achievement stored below shows that this means 100.0,
        // or complete.
        social.AchievementReportProgress("first_boss");
        host.Step(Frame);

        // The callback count is 1 on success and 0 on failure, while the log gets a line in both
        // cases.
        Assert.Equal(callbacks, ran);
        Assert.Equal(message, Messages[^1]);
        if (works)
        {
            Assert.Equal(new Achievement("first_boss", 100.0), Assert.Single(Games.Achievements));
        }
    }

    [Fact]
    public void Scores_AreReportedAndListedAsTheBoardLines()
    {
        // Signed out, the report is still answered, with False, and loading the board gives no
        // scores instead of an exception.
        social.LeaderboardReportScore(100, "stage_1");
        host.Step(Frame);
        Assert.Equal("LeaderboardReportScore / False", Messages[^1]); // signed out
        social.LeaderboardLoadScores("stage_1");
        host.Step(Frame);
        Assert.Equal("No scores loaded", Messages[^1]);

        SignIn();
        social.LeaderboardReportScore(12500, "stage_1");
        host.Step(Frame);
        Assert.Equal("LeaderboardReportScore / True", Messages[^1]);
        social.LeaderboardLoadScores("stage_1");
        host.Step(Frame);
        // Loading writes two lines, the count first and the board second, so they sit at ^2 and
        // ^1.
        Assert.Equal("Got 1 scores", Messages[^2]);
        // Only the start and the closing newline are pinned; what follows the score on that line
        // is left unchecked.
        Assert.StartsWith("Leaderboard:\n\tlocal-player 12,500 ", Messages[^1]);
        Assert.EndsWith("\n", Messages[^1]);
    }

    /// <summary>
    /// Two things are needed for a line: a success status, where an answer from the cache counts
    /// too, and a day count that is not null. Zero is a real count, so it logs "0 days".
    /// </summary>
    [Theory]
    [InlineData(GamesStatus.Success, 3, "It has been 3 days")]
    [InlineData(GamesStatus.SuccessFromCache, 0, "It has been 0 days")]
    [InlineData(GamesStatus.Success, null, null)]
    [InlineData(GamesStatus.NotSignedIn, 3, null)] // a failed answer says nothing, stats or not
    [InlineData(2, 3, null)]
    public void DaysSinceLastPlay_AreLoggedOnlyFromASuccessfulAnswerThatHasThem(int status, int? days, string? expected)
    {
        // Replaced after the manager was created and had activated the offline service. StatsOnly
        // throws from Activate, so it could not have been installed before that.
        Knockdown.Platform.Sdk.Games = new StatsOnly(status, new PlayerStats(days));
        var before = host.Log.Count;
        social.HasDaysSinceLastPlayed();
        // Skips the lines written earlier, so the comparison covers exactly what this call logged.
        Assert.Equal(expected is null ? [] : [expected], host.Log.Skip(before).Select(l => l.Message));
    }

    private void SignIn()
    {
        Games.Authenticate(_ => { });
        // The answer comes with a frame; without this step the caller would carry on still signed
        // out.
        host.Step(Frame);
    }

    /// <summary>A games service that only answers the player's statistics, with what it was given.</summary>
    private sealed class StatsOnly(int status, PlayerStats? stats) : IGamesService
    {
        public bool IsActive => true;

        public bool IsAuthenticated => true;

        /// <summary>
        /// Answers before returning, so the test that uses it needs no frame step.
        /// </summary>
        public void LoadPlayerStats(Action<int, PlayerStats?> answer) => answer(status, stats);

        /// <summary>
        /// Throws, like the other members the statistics test does not need, so an unexpected call
        /// fails the test instead of passing unnoticed.
        /// </summary>
        public void Activate(bool debugLogging) => throw new NotSupportedException();

        public void Authenticate(Action<bool> answer) => throw new NotSupportedException();

        public void LoadAchievements(Action<IReadOnlyList<Achievement>> answer) => throw new NotSupportedException();

        public void ShowAchievementsUI() => throw new NotSupportedException();

        public void ShowLeaderboardUI() => throw new NotSupportedException();

        public void ReportProgress(string achievementId, double percent, Action<bool> answer) => throw new NotSupportedException();

        public void ReportScore(long score, string boardId, Action<bool> answer) => throw new NotSupportedException();

        public void LoadScores(string boardId, Action<IReadOnlyList<LeaderboardScore>> answer) => throw new NotSupportedException();
    }
}
