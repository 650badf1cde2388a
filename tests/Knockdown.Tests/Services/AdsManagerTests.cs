/*
 * Runs the ads manager in a headless game with two fake ad networks on its object, stepping frames
 * by hand. ShowAd asks the networks in order and shows at once if one is ready; otherwise it waits
 * up to ten seconds of game time and then reports a failure to the handler given to
 * Initialization. Build makes the usual scene and sends outcomes to the results list, while tests
 * that need another handler call Initialization again. Tests that need another scene dispose the
 * host and assign a new one, which Dispose then cleans up.
 */
using Knockdown.Host;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Services;

public sealed class AdsManagerTests : IDisposable
{
    // Exact in binary, so the 10 s run down to zero on a known step.
    private const float Frame = 0.25f;

    /// <summary>
    /// Outcomes heard by the handler that Build installs. Once a test initialises the manager with
    /// another handler, this list fills only if that handler adds to it.
    /// </summary>
    private readonly List<AdShowResult> results = [];
    private GameHost host = null!;
    private AdsManager ads = null!;
    private FakeAdController first = null!;
    private OtherFakeAdController second = null!;
    private GameObject indicator = null!;

    public AdsManagerTests() => Build();

    public void Dispose() => host.Dispose();

    private OfflineGameAnalytics GameAnalytics => (OfflineGameAnalytics)Knockdown.Platform.Sdk.GameAnalytics;

    /// <summary>
    /// Creates the scene, runs one frame and then initialises the manager, so a test starts with
    /// idle networks and no request. The networks are added in the order in which the manager is
    /// expected to ask them.
    /// </summary>
    private void Build(bool withAnalytics = true)
    {
        host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                var obj = new GameObject(nameof(AdsManager), null, scene);
                first = obj.AddComponent<FakeAdController>();
                second = obj.AddComponent<OtherFakeAdController>();
                ads = obj.AddComponent<AdsManager>();
                indicator = new GameObject("Indicator", null, scene);
                // Starts hidden, so finding it active later proves that a request raised it.
                indicator.SetActive(false);
                ads.IndicatorPanel = indicator;
                if (withAnalytics)
                {
                    var analytics = new GameObject(nameof(AnalyticsManager), null, scene);
                    analytics.AddComponent<AttributionController>();
                    analytics.AddComponent<ProgressAnalyticsController>();
                    analytics.AddComponent<AnalyticsManager>();
                }
            },
        });
        host.Step(Frame);
        ads.Initialization(new GameSetting(), results.Add);
    }

    [Fact]
    public void Discovery_FindsTheNetworksOnItsObjectInOrder_AndInitialisingHandsThemTheSettingsAndTheHandler()
    {
        Assert.Equal<AdController>([first, second], ads.adControllers!);
        var settings = new GameSetting { SharedInfo = new GameSettingSharedInfo { adsData = [new() { mediaName = "FakeAd", appID = "fake-app", adPlacements = [new(ADTYPE.Banner, "B")] }] } };
        List<AdShowResult> other = [];
        // Initialises a second time, which is why the checks below read the last entry of
        // Initialised. The new handler replaces the old one: Close reaches the new list and the
        // fixture's stays empty.
        ads.Initialization(settings, other.Add);

        // Knockdown.Tests.Services.FakeAd(Controller) contains "FakeAd"; the other one is OtherFakeAd, which does too.
        Assert.Equal("fake-app", first.appId);
        Assert.Equal("B", Assert.Single(first.placementIds!).placementID);
        Assert.Same(settings, first.Initialised[^1]);
        Assert.Same(settings, second.Initialised[^1]);
        first.ShowAdResult(AdShowResult.Close);
        Assert.Equal([AdShowResult.Close], other);
        Assert.Empty(results);
    }

    [Fact]
    public void AReadyPlacement_IsShownWithinTheRequest_ByTheEarlierOfTwoReadyNetworks_AndStartsTheAdTimer()
    {
        first.Ready = true;
        second.Ready = true;

        Assert.True(ads.ShowAd("Rewarded_Android", ADTYPE.RewardedVidio));

        // No frame has run since the request, so the ad was shown inside ShowAd itself.
        Assert.Equal(["Rewarded_Android"], first.Shown);
        Assert.Empty(second.Shown);
        Assert.True(indicator.ActiveSelf);
        Assert.False(ads.IsWaiting);
        Assert.Equal([new TimerCall(TimerAction.Start, "Rewarded_Android")], GameAnalytics.TimerCalls);
        Assert.Empty(((OfflineAttribution)Knockdown.Platform.Sdk.Attribution).Events);

        // Twelve seconds outlast the ten-second limit, so a wait left running after the ad was
        // shown would add a failure or a second showing here.
        host.Run(12, Frame);
        Assert.Single(first.Shown);
        Assert.Empty(results); // the outcome is the network's to tell
        Assert.True(indicator.ActiveSelf); // until the game's handler ends the ad
        ads.OnEndAd();
        Assert.False(indicator.ActiveSelf);
    }

    /// <summary>
    /// The fake records the attempt even when it refuses, so Shown has an entry while the timer has
    /// none: the timer follows the network's acceptance and not the request.
    /// </summary>
    [Fact]
    public void ANetworkThatRefusesToShow_StartsNoAdTimer()
    {
        first.Ready = true;
        first.Accepts = false;
        ads.ShowAd("Rewarded_Android", ADTYPE.RewardedVidio);
        Assert.Single(first.Shown);
        Assert.Empty(GameAnalytics.TimerCalls);
    }

    /// <summary>
    /// The rows cover both networks alive but without fill, then the first one destroyed, then the
    /// second. None leaves anything to wait for.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithNoNetworkThatCouldEverFill_TheRequestFailsWithinTheCall_AndTheIndicatorIsDownAgain(bool firstGone, bool secondGone)
    {
        // Each network either has no fill this run or is gone; none is merely still loading.
        first.CanFill = false;
        second.CanFill = false;
        if (firstGone)
        {
            host.Scene.Destroy(first);
        }

        if (secondGone)
        {
            host.Scene.Destroy(second);
        }

        host.Step(Frame);
        ads.Initialization(new GameSetting(), r =>
        {
            // Ends the ad as the game's handler would; this is what takes the indicator down again
            // on failure.
            ads.OnEndAd();
            results.Add(r);
        });

        // True means that the request was taken, not that an ad was shown: this one has already
        // failed by the time the call returns.
        Assert.True(ads.ShowAd("Interstitial_Android", ADTYPE.InterstitialVidio));

        Assert.Equal([AdShowResult.Failed], results);
        Assert.False(ads.IsWaiting);
        Assert.False(indicator.ActiveSelf);
    }

    [Fact]
    public void OneNetworkStillLoading_KeepsTheWait_WhileTheOtherHasNoFill()
    {
        first.CanFill = false;
        ads.ShowAd("Interstitial_Android", ADTYPE.InterstitialVidio);
        // Five seconds is half the limit, so the wait must still be open. One network that may yet
        // fill is enough to keep it so, and it shows on the first frame after it turns ready.
        host.Run(5, Frame);
        Assert.Empty(results);
        second.Ready = true;
        host.Step(Frame);
        Assert.Equal(["Interstitial_Android"], second.Shown);
    }

    [Fact]
    public void NoNetworkReady_FailsOnceAfterTenSeconds_CountingTheRequestItselfAsTheFirstFrame()
    {
        ads.ShowAd("Interstitial_Android", ADTYPE.InterstitialVidio);
        Assert.True(ads.IsWaiting);

        // 40 steps of 0.25 s; the first ran inside ShowAd, so 39 frames later the time is up.
        host.Run(38 * Frame, Frame);
        Assert.Empty(results);
        host.Step(Frame);
        Assert.Equal([AdShowResult.Failed], results);
        Assert.False(ads.IsWaiting);

        // Twenty more seconds would be room for two further timeouts, so the single entry proves
        // that the wait ended for good.
        host.Run(20, Frame);
        Assert.Equal([AdShowResult.Failed], results);
        Assert.Empty(first.Shown);
    }

    [Fact]
    public void ANetworkReadyOnTheLastStep_StillShows_InsteadOfFailing()
    {
        ads.ShowAd("Interstitial_Android", ADTYPE.InterstitialVidio);
        host.Run(38 * Frame, Frame);
        // Ready just before the fortieth and last step of the wait. The ad is shown, so on that
        // step readiness has to be looked at before the time limit is acted on.
        first.Ready = true;
        host.Step(Frame);
        Assert.Equal(["Interstitial_Android"], first.Shown);
        Assert.Empty(results);
    }

    [Fact]
    public void AdWaitsForANetworkThatBecomesReady_AndTheClockStandsStillWhileTheGameIsPaused()
    {
        ads.ShowAd("Rewarded_Android", ADTYPE.RewardedVidio);
        Knockdown.Platform.Time.TimeScale = 0f;
        // Thirty seconds of frames pass at a time scale of zero, three times the limit, yet
        // nothing fails because the countdown uses scaled time.
        host.Run(30, Frame);
        Assert.Empty(results);
        Assert.True(ads.IsWaiting);

        Knockdown.Platform.Time.TimeScale = 1f;
        // After the pause the wait goes on from where it stood; two more seconds keep it well
        // below ten, so the second network can still be used.
        host.Run(2, Frame);
        second.Ready = true;
        host.Step(Frame);
        Assert.Equal(["Rewarded_Android"], second.Shown);
        Assert.Empty(results);
    }

    [Fact]
    public void ASecondRequestWhileOneWaits_IsRefused_SoOneWaitEndsInOneOutcome()
    {
        Assert.True(ads.ShowAd("Interstitial_Android", ADTYPE.InterstitialVidio));
        host.Run(2, Frame);
        Assert.False(ads.ShowAd("Rewarded_Android", ADTYPE.RewardedVidio));
        // The refused request must not overwrite the type of the one still waiting.
        Assert.Equal(ADTYPE.InterstitialVidio, ads.LastAdType);

        first.Ready = true;
        host.Step(Frame);
        Assert.Equal(["Interstitial_Android"], first.Shown);
        // Runs past the limit of the first request to show that the refused one was not kept for
        // later.
        host.Run(12, Frame);
        Assert.Single(first.Shown);
        Assert.Empty(results);

        // Once the wait is over a new request is taken.
        Assert.True(ads.ShowAd("Rewarded_Android", ADTYPE.RewardedVidio));
        Assert.Equal(["Interstitial_Android", "Rewarded_Android"], first.Shown);
    }

    [Fact]
    public void AHandlerThatAsksAgainOnFailure_IsHeard()
    {
        var asked = 0;
        ads.Initialization(new GameSetting(), r =>
        {
            results.Add(r);
            if (asked++ == 0)
            {
                // Asks again from inside the failure handler. This is accepted only if the manager
                // has closed the old wait before it calls the handler; otherwise it would be
                // refused as a second request.
                Assert.True(ads.ShowAd("Rewarded_Android", ADTYPE.RewardedVidio));
            }
        });
        ads.ShowAd("Interstitial_Android", ADTYPE.InterstitialVidio);
        // Ten seconds is 40 frames. The first request times out on the 39th, and the handler's new
        // request starts within that frame, so it is still waiting here. The next 40 frames are
        // enough for it to time out too, and no third request follows because asked is no longer
        // zero.
        host.Run(10, Frame);
        Assert.Equal([AdShowResult.Failed], results);
        Assert.True(ads.IsWaiting);
        host.Run(10, Frame);
        Assert.Equal([AdShowResult.Failed, AdShowResult.Failed], results);
    }

    [Fact]
    public void PauseAndResume_ReportTheLastPlacementToTheAdTimer_OnlyOnceARequestWasMade()
    {
        // Nothing has been requested yet, so there is no placement to report and pausing leaves
        // the timer alone.
        host.SetPaused(true);
        host.SetPaused(false);
        Assert.Empty(GameAnalytics.TimerCalls);

        first.Ready = true;
        ads.ShowAd("Rewarded_Android", ADTYPE.RewardedVidio);
        host.SetPaused(true);
        host.SetPaused(false);
        Assert.Equal(
            [new(TimerAction.Start, "Rewarded_Android"), new(TimerAction.Pause, "Rewarded_Android"), new(TimerAction.Resume, "Rewarded_Android")],
            GameAnalytics.TimerCalls);
    }

    [Fact]
    public void AListFilledBeforeCreation_IsKept()
    {
        // The constructor has already built the usual game, which has to go before this test makes
        // its own.
        host.Dispose();
        FakeAdController? only = null;
        host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                var obj = new GameObject(nameof(AdsManager), null, scene);
                // The object stays inactive while it is put together, so the manager wakes with
                // its list already set. The list names one of the two networks; if discovery still
                // ran, the other would turn up in it as well.
                obj.SetActive(false);
                obj.AddComponent<FakeAdController>();
                only = obj.AddComponent<OtherFakeAdController>();
                obj.AddComponent<AdsManager>().adControllers = [only];
                obj.SetActive(true);
            },
        });
        Assert.Equal<AdController>([only!], AdsManager.Instance!.adControllers!);
    }

    [Fact]
    public void TheFrameworksOwnDriver_InitialisesTheAdsBeforeItsFirstFrame_AndAsksByTheVideoAdsName()
    {
        host.Dispose();
        Orrivel.GameManager? driver = null;
        FakeAdController? network = null;
        host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                var obj = new GameObject(nameof(AdsManager), null, scene);
                network = obj.AddComponent<FakeAdController>();
                obj.AddComponent<AdsManager>();
                driver = new GameObject("Driver", null, scene).AddComponent<Orrivel.GameManager>();
            },
        });
        // Building the scene does not initialise the network; the driver does so during the first
        // step, exactly once and with its own settings object.
        Assert.Empty(network!.Initialised);
        host.Step(Frame);
        Assert.Same(driver!.settings, Assert.Single(network.Initialised));
        Assert.Equal(GameSetting.VideoAdsMediaName, driver.currentAdID);

        network.Ready = true;
        driver.OnInterstitialAd();
        driver.OnRewardedAd();
        // The network is ready, so each request is shown within its call. The first is therefore
        // over before the second is made, and neither is refused.
        Assert.Equal(["Interstitial_Android", "Rewarded_Android"], network.Shown);
        Assert.Equal(ADTYPE.RewardedVidio, driver.currentAdType);
        driver.OnShowAds("Elsewhere", ADTYPE.Banner);
        Assert.Equal("", network.Shown[^1]); // a network the settings do not list has no placements
        Assert.Equal("Elsewhere", driver.currentAdID);
    }
}
