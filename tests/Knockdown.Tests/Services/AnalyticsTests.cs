/*
 * Builds a headless game with the analytics components on one object, calls the manager or a
 * controller, and checks what the offline SDK services recorded. The constructor builds the usual
 * setup for each test; a test that needs another one replaces the host, and the old host is
 * disposed first. Two small subclasses answer true for IsIOS, so the iOS branches run on whatever
 * machine runs the tests.
 */
using Knockdown.Host;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Build fills these four, and the constructor calls it, so they are set before a test body
    /// runs.
    /// </summary>
    private GameHost host = null!;
    private AttributionController attribution = null!;
    private ProgressAnalyticsController progress = null!;
    private AnalyticsManager manager = null!;

    public AnalyticsTests() => Build(getConversionData: false);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows a rebuilt host. The cast throws if another
    /// implementation is installed.
    /// </summary>
    private static OfflineAttribution AttributionSdk => (OfflineAttribution)Knockdown.Platform.Sdk.Attribution;

    private static OfflineGameAnalytics GameAnalyticsSdk => (OfflineGameAnalytics)Knockdown.Platform.Sdk.GameAnalytics;

    /// <summary>
    /// Disposes the host of an earlier call, if there is one, then creates the scene and runs half
    /// a second, so that start-up is over when a test begins. The settings are assigned while the
    /// scene is built, before the first frame runs.
    /// </summary>
    private void Build(bool getConversionData, bool ios = false)
    {
        host?.Dispose();
        host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                var obj = new GameObject(nameof(AnalyticsManager), null, scene);
                attribution = obj.AddComponent<AttributionController>();
                attribution.GetConversionData = getConversionData;
                progress = ios ? obj.AddComponent<IosProgressAnalytics>() : obj.AddComponent<ProgressAnalyticsController>();
                manager = obj.AddComponent<AnalyticsManager>();
                manager.GameSetting = new GameSetting { SharedInfo = new GameSettingSharedInfo { attributionDevKey = "dev-key-789", itunesAppID = "id123" } };
                _ = ios ? obj.AddComponent<IosSocialAppEvents>() : obj.AddComponent<SocialAppEventsController>();
            },
        });
        host.Run(0.5f);
    }

    /// <summary>
    /// Three digits are a minimum and the sign does not count towards them: -5 gives "-005", and
    /// 1234 is not cut.
    /// </summary>
    [Theory]
    [InlineData(7, "Level_007")]
    [InlineData(12, "Level_012")]
    [InlineData(-5, "Level_-005")]
    [InlineData(1234, "Level_1234")]
    public void LevelNames_AreZeroPaddedToThreeDigits(int level, string name) =>
        Assert.Equal(name, ProgressAnalyticsController.LevelName(level));

    /// <summary>
    /// A score of zero or less counts as none: game analytics gets a Start with a null score, and
    /// only 450 gives a Complete. The attribution event is the same in all three cases and carries
    /// the raw number, so -3 is sent there as "-3".
    /// </summary>
    [Theory]
    [InlineData(0, ProgressionStatus.Start, null)]
    [InlineData(-3, ProgressionStatus.Start, null)]
    [InlineData(450, ProgressionStatus.Complete, 450)]
    public void ALevelEvent_IsAProgressionStartWithoutAScore_AndACompletionWithOne(int score, ProgressionStatus status, int? sent)
    {
        manager.LevelEvent(12, score);

        Assert.Equal([new ProgressionEvent(status, "Level_012", "Level_Progress", sent)], GameAnalyticsSdk.Progressions);
        var e = Assert.Single(AttributionSdk.Events);
        Assert.Equal("af_level_achieved", e.Name);
        Assert.Equal([new("af_level", "12"), new("af_score", score.ToString(System.Globalization.CultureInfo.InvariantCulture))], e.Values);
    }

    [Fact]
    public void APurchase_CarriesItsFiveValuesInOrder_AndTheOptionalOnesOnlyWhenGiven()
    {
        // No quantity is passed, yet "1" is sent: it is one of the five values a purchase always
        // carries.
        attribution.PurchaseEvent(1.5f, 0.99f, "EUR", "gold_pack");
        var plain = Assert.Single(AttributionSdk.Events);
        Assert.Equal("af_purchase", plain.Name);
        Assert.Equal(
            [new("af_revenue", "1.5"), new("af_price", "0.99"), new("af_currency", "EUR"), new("af_content_id", "gold_pack"), new("af_quantity", "1")],
            plain.Values);

        // The empty string between "coins" and "r-1" counts as not given and yields no pair.
        // Numbers have no group separator and no trailing zeros: 1234.25 stays "1234.25" and 2f
        // becomes "2".
        attribution.PurchaseEvent(1234.25f, 2f, "KRW", "pack", 3, "coins", string.Empty, "r-1");
        Assert.Equal(
            ["af_revenue=1234.25", "af_price=2", "af_currency=KRW", "af_content_id=pack", "af_quantity=3", "af_content_type=coins", "af_receipt_id=r-1"],
            AttributionSdk.Events[1].Values.Select(v => $"{v.Key}={v.Value}"));

        attribution.LoginEvent();
        Assert.Equal("af_login", AttributionSdk.Events[2].Name);
        Assert.Empty(AttributionSdk.Events[2].Values);
    }

    [Fact]
    public void AnAdStart_StartsOneGameAnalyticsTimer_AndSendsTheAttributionServiceNothing()
    {
        manager.AdStartTimerEvent("Rewarded_Android");
        manager.AdPauseTimerEvent("Rewarded_Android");
        manager.AdResumeTimerEvent("Rewarded_Android");

        Assert.Equal(
            [new(TimerAction.Start, "Rewarded_Android"), new(TimerAction.Pause, "Rewarded_Android"), new(TimerAction.Resume, "Rewarded_Android")],
            GameAnalyticsSdk.TimerCalls);
        Assert.Empty(AttributionSdk.Events);
        // The manager lists its controllers in the order in which Build added them.
        Assert.Equal<AnalyticsInterface>([attribution, progress], manager.Controllers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Attribution_StartsWithTheKeysOfTheSettings_AndLogsConversionAnswersOnlyWhenAsked(bool asked)
    {
        Build(getConversionData: asked);
        Assert.True(AttributionSdk.IsStarted);
        Assert.True(AttributionSdk.HasDevKey);
        // The offline service answers a request for conversion data with an error, so this line
        // shows up just when the data was asked for.
        Assert.Equal(asked, AttributionSdk.LogLines.Any(l => l.Message == "didReceiveConversionDataWithError"));
        Assert.DoesNotContain(host.Log, l => l.Message.Contains("dev-key-789"));

        // Called directly, the callbacks log in both cases; the flag decides about the request at
        // start-up, not about these. TakeLast skips whatever start-up logged before them.
        attribution.OnConversionDataSuccess("organic");
        attribution.OnAppOpenAttribution("link");
        attribution.OnAppOpenAttributionFailure("none");
        Assert.Equal(
            ["didReceiveConversionData organic", "onAppOpenAttribution link", "onAppOpenAttributionFailure none"],
            AttributionSdk.LogLines.TakeLast(3).Select(l => $"{l.Message} {l.Data}"));
    }

    [Fact]
    public void OffIos_NoTrackingIsRequested_TheServiceStartsAtOnce_AndTheFrameRateIsLeftAlone()
    {
        Assert.Equal(0, GameAnalyticsSdk.TrackingRequests);
        Assert.True(GameAnalyticsSdk.IsInitialized);
        Assert.Equal(0, Application.TargetFrameRate);
    }

    [Fact]
    public void OnIos_TheServiceStartsOnlyOnceTheTrackingQuestionIsAnswered_AndTheGameAsksFor60Fps()
    {
        // Build is no use here, because its half second would run past both the question and the
        // answer. The scene is made by hand and stepped frame by frame. The attribution, progress
        // and manager fields still belong to the disposed scene, so the test keeps to the SDK and
        // the application.
        host.Dispose();
        host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                var obj = new GameObject(nameof(AnalyticsManager), null, scene);
                obj.AddComponent<IosProgressAnalytics>();
                obj.AddComponent<AnalyticsManager>();
                obj.AddComponent<IosSocialAppEvents>();
            },
        });
        // The frame rate is already set before the first step.
        Assert.Equal(60, Application.TargetFrameRate);
        // Set before the step that asks. Denied is chosen because a refusal must let the service
        // start too: what it waits for is an answer, not consent.
        GameAnalyticsSdk.TrackingAnswer = TrackingAuthorization.Denied;
        host.Step(1f / 60); // Start asks the question
        Assert.Equal(1, GameAnalyticsSdk.TrackingRequests);
        Assert.False(GameAnalyticsSdk.IsInitialized);
        host.Step(1f / 60); // the answer comes on a later frame
        Assert.True(GameAnalyticsSdk.IsInitialized);
    }

    [Fact]
    public void AppActivations_AreSentOnceStarted_AndOnEveryReturn_NotOnLeaving()
    {
        var social = (OfflineSocialAppEvents)Knockdown.Platform.Sdk.SocialAppEvents;
        // Start-up counts as the first activation; leaving adds none and coming back adds the
        // second.
        Assert.Equal(1, social.Activations);
        host.SetPaused(true);
        Assert.Equal(1, social.Activations);
        host.SetPaused(false);
        Assert.Equal(2, social.Activations);
    }

    private sealed class IosProgressAnalytics : ProgressAnalyticsController
    {
        protected override bool IsIOS => true;
    }

    private sealed class IosSocialAppEvents : SocialAppEventsController
    {
        protected override bool IsIOS => true;
    }
}
