/*
 * Runs the shipped game headless and follows its services from the outside: which managers exist,
 * where a finished play's score ends up, when a kept replay is offered and how an ad holds up a
 * start. The tests drive the game through its own flow calls and by tapping buttons, then read the
 * result from the SDK's offline services, the screens or the log. Where a service has to behave in
 * a set way, it is replaced through StartGame's services callback.
 */
using Knockdown.Content;
using Knockdown.Platform;
using Orrivel;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Services;

/// <summary>The services in the shipped game, driven through its own flow and buttons.</summary>
public class ShippedGameServicesTests
{
    /// <summary>
    /// Holds only while the game runs on the offline service; with another one installed the cast
    /// throws.
    /// </summary>
    private static OfflineGamesService Games => (OfflineGamesService)Knockdown.Platform.Sdk.Games;

    [Fact]
    public void TheGameHasEveryServiceManager_AndHandsTheShippedSettingsToTheAds()
    {
        using var host = StartGame();
        host.ReachTitle();
        Assert.Equal("Interstitial_Android", Game.AdSetting!.GetAdPlacementId(GameSetting.VideoAdsMediaName, ADTYPE.InterstitialVidio));
        Assert.IsType<VideoAdsController>(Assert.Single(AdsManager.Instance!.adControllers!));
        Assert.True(((OfflineVideoAds)Knockdown.Platform.Sdk.VideoAds).IsInitialized);
        Assert.Equal(2, AnalyticsManager.Instance!.Controllers.Count);
        Assert.NotNull(host.Scene.FindObjectOfType<NotificationManager>());
        Assert.NotNull(host.Scene.FindObjectOfType<SocialManager>());
        Assert.Null(host.Scene.FindObjectOfType<Orrivel.GameManager>());
    }

    [Fact]
    public void AFinishedPlay_LandsOnItsStagesBoard_AndTheTitlesRecordsButtonShowsIt()
    {
        using var host = StartGame();
        host.EnterPlay();
        var stage = Game.CurrentStage;
        Game.CurrentScore = 1500;
        Game.OnOpenResult();
        host.Run(0.2f);
        // The test reports no score itself: opening the result screen is what sends it to the
        // stage's board.
        Assert.Equal(1500, Games.BestScore(StageBoards.Id(stage)));

        Game.OnGoTitle(true);
        host.RunUntil(() => host.Scene.Find("Title_Records_Button") is { ActiveInHierarchy: true }, 10f, "the title's Records button");
        host.Run(2f);
        var button = host.Scene.Find("Title_Records_Button")!.GetComponent<Button>()!;
        host.Tap(button.RectTransform.GetScreenRect().Center);
        host.Run(0.2f);

        var panel = host.Scene.Find(RecordsScreen.ObjectName)!.GetComponent<RecordsPanel>()!;
        // Stages count from 1 and rows from 0, so stage 1 is in Rows[0].
        Assert.Equal("1,500", panel.Rows[stage - 1].Best.Value);
    }

    [Fact]
    public void TheRecordsScreen_OffersToWatchAStagesBestPlay_OnlyWhereTheWindowKeptOne()
    {
        var kept = new KeptPlays(stages: [2]);
        using var host = StartGame(services: s => s.Replays = kept);
        host.ReachTitle();
        RecordsScreen.Open(host.Scene);
        host.Run(0.2f);

        var watch = host.Scene.Find(RecordsScreen.WatchButtonName + "2")!.GetComponent<Button>()!;
        // Stage 1 has no kept play. Its button exists but is switched off, hence the lookup that
        // includes inactive objects.
        Assert.False(host.Scene.FindIncludingInactive(RecordsScreen.WatchButtonName + "1")!.ActiveSelf);
        Assert.True(watch.GameObject.ActiveInHierarchy);
        host.Tap(watch.RectTransform.GetScreenRect().Center);
        host.Run(0.1f);

        Assert.Equal([2], kept.Watched);
    }

    /// <summary>
    /// A shelf that claims a best play for the given stages and notes which one it was asked to
    /// play, without playing anything.
    /// </summary>
    private sealed class KeptPlays(int[] stages) : IReplayShelf
    {
        public List<int> Watched { get; } = [];

        public bool HasBest(int stage) => stages.Contains(stage);

        public void Watch(int stage) => Watched.Add(stage);
    }

    [Fact]
    public void TheSixthStart_WaitsForAnInterstitialUnderTheIndicator_ThenThePlayBegins()
    {
        using var host = StartGame();
        host.ReachTitle();
        host.Run(1f);
        // Five plays behind the player make the next start the sixth.
        Game.PlayCount = 5;
        Game.OnStartGame();
        var indicator = AdsManager.Instance!.IndicatorPanel!;
        Assert.True(indicator.ActiveSelf);
        // The request goes out within the start itself: no frame has run since.
        Assert.Equal(["Interstitial_Android"], ((OfflineVideoAds)Knockdown.Platform.Sdk.VideoAds).Shown);

        host.RunUntil(() => !indicator.ActiveSelf, 5f, "the ad's result");
        Assert.Contains(host.Log, l => l.Message == "Orrivel.VideoAdsController - ShowAdResult 광고 시청 완료 Success");
    }
}
