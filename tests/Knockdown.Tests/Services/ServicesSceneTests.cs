/*
 * Puts the service managers, the records screen and a small screen flow into one headless scene
 * and checks that they work together. The constructor builds the scene, wires the score reporter
 * to the flow and to the stage and score fields, then steps one frame. Tests trigger flow
 * transitions, request ads or open the records screen, and run the host so that delayed answers
 * can arrive. Results are read from the offline services, the host's log and the UI objects.
 */
using System.Numerics;
using Knockdown.Content;
using Knockdown.Host;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Services;

public sealed class ServicesSceneTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly GameHost host;
    private readonly List<AdShowResult> results = [];
    private GameSetting settings = null!;
    private ScreenStateMachine flow = null!;
    private StageScoreReporter reporter = null!;
    /// <summary>
    /// The reporter reads this and score through lambdas, so a test that assigns them in the middle
    /// of a flow changes what the reporter sees next.
    /// </summary>
    private int stage = 3;
    private int score;

    public ServicesSceneTests()
    {
        host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                TestRange.Build(scene);
                settings = ServicesContent.Build(scene);
                // Looks up the Canvas by name and dereferences it at once, so the canvas has to be
                // in the scene before this line.
                RecordsScreen.Build(scene.Find("Canvas")!.Transform);
                flow = new GameObject("Flow", null, scene).AddComponent<ScreenStateMachine>();
                // Starts on Title; each entry gives a source screen, a trigger and the screen it
                // leads to. In Game can be entered from Title, Pause and Result, and the reporter
                // has to tell a resumed play from a new one.
                flow.Configure("Title",
                [
                    new("Title", "StartGame", "In Game"),
                    new("In Game", "Open Result", "Result"),
                    new("In Game", "Open Popup_4Btn", "Pause"),
                    new("Pause", "PlayGame", "In Game"),
                    new("Pause", "Exit Title 4Btn", "Title"),
                    new("Result", "Exit Title Result", "Title"),
                    new("Result", "Play Game Result", "In Game"),
                ]);
                reporter = scene.FindObjectOfType<StageScoreReporter>()!;
                reporter.Watch(flow, () => stage, () => score);
            },
        });
        host.Step(Frame);
    }

    public void Dispose() => host.Dispose();

    private static OfflineGamesService Games => (OfflineGamesService)Knockdown.Platform.Sdk.Games;

    [Fact]
    public void TheServices_AreOneManagerEach_WithTheVideoNetworkOnTheAdsObject_AndNoFrameworkDriver()
    {
        var ads = AdsManager.Instance!;
        Assert.IsType<VideoAdsController>(Assert.Single(ads.adControllers!));
        Assert.Same(ads.GameObject, ads.adControllers![0].GameObject);
        Assert.False(ads.IndicatorPanel!.ActiveSelf);
        Assert.Equal(2, AnalyticsManager.Instance!.Controllers.Count);
        Assert.Same(settings, AnalyticsManager.Instance.GameSetting);
        Assert.NotNull(host.Scene.FindObjectOfType<SocialAppEventsController>());
        Assert.NotNull(host.Scene.FindObjectOfType<NotificationManager>());
        Assert.NotNull(host.Scene.FindObjectOfType<SocialManager>());
        Assert.Null(host.Scene.FindObjectOfType<Orrivel.GameManager>());
    }

    [Fact]
    public void AnInterstitial_ShowsTheIndicatorUntilTheGameEndsIt_AndTheIndicatorTakesTheClicks()
    {
        var ads = AdsManager.Instance!;
        ads.Initialization(settings, r =>
        {
            // The game's own callback ends the ad, which is what hides the indicator. A callback
            // that skips this leaves the indicator up after the result.
            ads.OnEndAd();
            results.Add(r);
        });
        // Gives the offline network time to load, so that the request below is shown at once
        // instead of waiting.
        host.Run(1);

        ads.ShowAd(settings.GetAdPlacementId(GameSetting.VideoAdsMediaName, ADTYPE.InterstitialVidio), ADTYPE.InterstitialVidio);
        Assert.True(ads.IndicatorPanel!.ActiveSelf);
        // A hit at (5, 5), right in the screen's corner, shows that the indicator covers the
        // screen and catches clicks there.
        Assert.NotNull(UIEventSystem.Current!.RaycastTop(new Vector2(5, 5)));
        Assert.Equal(["Interstitial_Android"], ((OfflineVideoAds)Knockdown.Platform.Sdk.VideoAds).Shown);

        host.Run(2);
        Assert.Equal([AdShowResult.Success], results);
        Assert.False(ads.IndicatorPanel.ActiveSelf);
    }

    [Fact]
    public void WhileTheGameIsPaused_TheIndicatorStepsAside_SoThePausePopupCanBeUsed()
    {
        var ads = AdsManager.Instance!;
        ads.Initialization(settings, results.Add);
        ads.ShowAd("Interstitial_Android", ADTYPE.InterstitialVidio); // the network is still loading: it waits
        var corner = new Vector2(5, 5);
        Assert.NotNull(UIEventSystem.Current!.RaycastTop(corner));

        Knockdown.Platform.Time.TimeScale = 0f;
        // The indicator reacts to the time scale during a frame, so a step is needed before
        // looking. It stays active while paused and only stops catching clicks.
        host.Step(Frame);
        Assert.True(ads.IndicatorPanel!.ActiveSelf);
        Assert.Null(UIEventSystem.Current.RaycastTop(corner));

        Knockdown.Platform.Time.TimeScale = 1f;
        host.Step(Frame);
        Assert.NotNull(UIEventSystem.Current.RaycastTop(corner));
    }

    [Fact]
    public void AFinishedPlay_GoesOnTheBoardOfTheStageItStartedOn_EvenAfterTheStageRolledOver()
    {
        flow.Trigger("StartGame");
        flow.Trigger("Open Popup_4Btn");
        stage = 4; // passing stage 3's last wave moves the game on before the result shows
        // In Game is entered here a second time, with the stage already at 4. Resuming from Pause
        // must not count as a new start, so the 3200 points belong to stage 3.
        flow.Trigger("PlayGame");
        score = 3200;
        flow.Trigger("Open Result");
        host.Run(0.1f); // signs in first, then reports

        Assert.Equal(3200, Games.BestScore(StageBoards.Id(3)));
        Assert.Null(Games.BestScore(StageBoards.Id(4)));
        Assert.Contains(host.Log, l => l.Message == "LeaderboardReportScore / True");

        // Replaying from Result does start a new play, so this one takes the current stage, 4, and
        // its 500 points go on that board.
        flow.Trigger("Play Game Result");
        score = 500;
        flow.Trigger("Open Result");
        host.Run(0.1f);
        Assert.Equal(500, Games.BestScore(StageBoards.Id(4)));

        flow.Trigger("Play Game Result");
        // A score of zero is not reported: the best stays 500 and the log keeps two report lines,
        // one for 3200 and one for 500.
        score = 0;
        flow.Trigger("Open Result");
        host.Run(0.1f);
        Assert.Equal(500, Games.BestScore(StageBoards.Id(4)));
        Assert.Equal(2, host.Log.Count(l => l.Message.StartsWith("LeaderboardReportScore", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheRecordsScreen_ListsEveryStageWithItsBest_AndItsCloseButtonClosesIt()
    {
        Games.Authenticate(_ => { });
        // The sign-in answer arrives with a frame, and a score is accepted only once signed in, so
        // this step has to come before the report.
        host.Step(Frame);
        Games.ReportScore(12500, StageBoards.Id(2), _ => { });
        host.Step(Frame);

        RecordsScreen.Open(host.Scene);
        var screen = host.Scene.Find(RecordsScreen.ObjectName)!;
        var panel = screen.GetComponent<RecordsPanel>()!;
        Assert.Equal(10, panel.StageCount);
        // Rows hold a placeholder until the scores arrive on the next frame. Rows count from zero,
        // so stage 2 is Rows[1].
        Assert.Equal("…", panel.Rows[1].Best.Value);
        host.Step(Frame);

        Assert.Equal("Stage 1  Forest", panel.Rows[0].Stage.Value);
        Assert.Equal("no record yet", panel.Rows[0].Best.Value);
        Assert.Equal("12,500", panel.Rows[1].Best.Value);
        Assert.Equal("1970-01-01", panel.Rows[1].Date.Value);
        Assert.Equal("Stage 9  Western Town", panel.Rows[8].Stage.Value);
        // The pattern fails for a missing button as well as for an inactive one, so either state
        // passes.
        Assert.False(host.Scene.Find(RecordsScreen.NextButtonName) is { ActiveInHierarchy: true }); // ten stages fit one page

        var close = host.Scene.Find(RecordsScreen.CloseButtonName)!.GetComponent<Button>()!;
        // Goes through real screen input at the button's centre, so anything covering the button
        // would make the test fail.
        host.Tap(close.RectTransform.GetScreenRect().Center);
        host.Run(0.1f);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void TheRecordsScreen_SignsInFirst_AndSaysSoWhenItCannot()
    {
        Games.SignInSucceeds = false;
        RecordsScreen.Open(host.Scene);
        var panel = host.Scene.Find(RecordsScreen.ObjectName)!.GetComponent<RecordsPanel>()!;
        Assert.Equal("Signing in…", panel.Status!.Value);
        // The refusal arrives a frame after opening. The rows then show a dash, which keeps "could
        // not ask" apart from "no record yet".
        host.Step(Frame);
        Assert.Equal("Could not sign in, so there are no records to show.", panel.Status.Value);
        Assert.Equal("-", panel.Rows[0].Best.Value);
    }
}
