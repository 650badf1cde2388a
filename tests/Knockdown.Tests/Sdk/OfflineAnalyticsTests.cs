/*
 * Tests the offline versions of three SDKs: attribution, game analytics and social app events.
 * They record what the game sends, write it to the log and answer through a shared callback queue.
 * Nothing queued is delivered until a test calls Pump, which stands for a frame and also moves the
 * clock that timers read. LogCapture collects the log lines, and the recording listeners keep the
 * callbacks they receive in order.
 */
using Knockdown.Platform;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Sdk;

/// <summary>The attribution, game-analytics and social app-events stand-ins.</summary>
public class OfflineAnalyticsTests : IDisposable
{
    // Engine pieces tested alone still log and draw in a game: this test's own.
    private readonly TestGame game = new();

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so each case has
    /// its own game and queue.
    /// </summary>
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Handed to each SDK under test; its time moves only by the seconds passed to Pump.
    /// </summary>
    private readonly SdkCallbackQueue queue = new();

    /// <summary>
    /// Each callback adds its own prefix, so one list shows which was called, with what and in
    /// which order.
    /// </summary>
    private sealed class RecordingConversionListener : IConversionDataListener
    {
        public List<string> Heard { get; } = [];

        public void OnConversionDataSuccess(string conversionData) => Heard.Add("data " + conversionData);

        public void OnConversionDataFail(string error) => Heard.Add("fail " + error);

        public void OnAppOpenAttribution(string attributionData) => Heard.Add("open " + attributionData);

        public void OnAppOpenAttributionFailure(string error) => Heard.Add("open-fail " + error);
    }

    /// <summary>
    /// Each callback is turned back into its enum value, so a test can compare it directly with the
    /// configured answer.
    /// </summary>
    private sealed class RecordingTrackingListener : ITrackingAuthorizationListener
    {
        public List<TrackingAuthorization> Heard { get; } = [];

        public void OnTrackingNotDetermined() => Heard.Add(TrackingAuthorization.NotDetermined);

        public void OnTrackingRestricted() => Heard.Add(TrackingAuthorization.Restricted);

        public void OnTrackingDenied() => Heard.Add(TrackingAuthorization.Denied);

        public void OnTrackingAuthorized() => Heard.Add(TrackingAuthorization.Authorized);
    }

    [Fact]
    public void Attribution_KeepsEventsWithTheirValuesInOrder_AndLogsThemWithoutItsKeys()
    {
        using var log = new LogCapture();
        var sdk = new OfflineAttribution(queue);
        sdk.SetDebug(true);
        // The key and id are easy to recognise, so the log can be searched for them below.
        sdk.Initialize("dev-key-SECRET", "id123456789", conversionListener: null);
        sdk.Start();
        sdk.SendEvent("af_login", null);
        sdk.SendEvent("af_level_achieved", [new("af_level", "3"), new("af_score", "120")]);

        Assert.True(sdk.IsDebug);
        Assert.Equal(["af_login", "af_level_achieved"], sdk.Events.Select(e => e.Name));
        // Null values are kept as an empty list, so readers of Events need no null check.
        Assert.Empty(sdk.Events[0].Values);
        Assert.Equal(["af_level", "af_score"], sdk.Events[1].Values.Select(v => v.Key));
        Assert.Equal("120", sdk.Events[1]["af_score"]);
        Assert.Contains(log.At(LogLevel.Info), l => l.Message.EndsWith("af_level_achieved {af_level=3, af_score=120}"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("SECRET") || l.Message.Contains("id123456789"));
        // A normal run logs at Info level only; a warning here would mean the order of calls was
        // judged wrong.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Attribution_LogsAPurchase_WithoutItsOrderAndReceiptIds()
    {
        using var log = new LogCapture();
        var sdk = new OfflineAttribution(queue);
        sdk.Initialize("k", "a", conversionListener: null);
        sdk.Start();
        sdk.SendEvent("af_purchase", [new("af_revenue", "1.99"), new("af_content_id", "gold_pack"), new("af_order_id", "GPA.3377-ORDER"), new("af_receipt_id", "RECEIPT-TOKEN-42")]);

        // The event keeps both ids in full; only its log line leaves them out.
        Assert.Equal("GPA.3377-ORDER", sdk.Events[0]["af_order_id"]);
        Assert.Equal("RECEIPT-TOKEN-42", sdk.Events[0]["af_receipt_id"]);
        // Single also fails if a second line mentions the purchase, so the ids cannot slip out
        // through another line with that name.
        var line = Assert.Single(log.Lines, l => l.Message.Contains("af_purchase")).Message;
        Assert.Contains("af_revenue=1.99", line);
        Assert.Contains("af_content_id=gold_pack", line);
        Assert.DoesNotContain("GPA.3377-ORDER", line);
        Assert.DoesNotContain("RECEIPT-TOKEN-42", line);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Attribution_WithoutADeveloperKey_SaysSoInsteadOfThrowing(string? key)
    {
        using var log = new LogCapture();
        var sdk = new OfflineAttribution(queue);
        sdk.Initialize(key, null, conversionListener: null);
        sdk.Start();

        // Null and empty keys are treated alike: the SDK still starts, reports that it has no key,
        // and says so at Info level and not as a warning.
        Assert.True(sdk.IsStarted);
        Assert.False(sdk.HasDevKey);
        Assert.Contains(log.At(LogLevel.Info), l => l.Message.Contains("no developer key"));
        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Attribution_AnswersARegisteredConversionListener_OnALaterFrame_AndOnlyThen(bool register)
    {
        var sdk = new OfflineAttribution(queue);
        var listener = new RecordingConversionListener();
        sdk.Initialize("k", "a", register ? listener : null);
        sdk.Start();
        // Start must not call the listener from inside itself; the answer waits in the queue.
        Assert.Empty(listener.Heard);
        queue.Pump(0.1f);
        // The second pump shows that the answer comes once: the list must hold exactly one entry,
        // or none without a listener.
        queue.Pump(0.1f);
        Assert.Equal(register ? ["fail " + OfflineAttribution.NoConversionData] : [], listener.Heard);
    }

    [Fact]
    public void Attribution_EventBeforeStart_IsKeptButWarnedAbout()
    {
        using var log = new LogCapture();
        var sdk = new OfflineAttribution(queue);
        sdk.SendEvent("af_login", null);
        // Attribution keeps an early event and warns, whereas game analytics drops it.
        Assert.Single(sdk.Events);
        Assert.Single(log.At(LogLevel.Warning));
    }

    [Fact]
    public void GameAnalytics_DropsEventsBeforeInitialising_WithAWarning()
    {
        using var log = new LogCapture();
        var sdk = new OfflineGameAnalytics(queue);
        sdk.AddProgressionEvent(ProgressionStatus.Start, "Level_001", "Level_Progress");
        sdk.StartTimer("Rewarded_Android");
        Assert.Empty(sdk.Progressions);
        Assert.Empty(sdk.TimerCalls);
        // One warning for each dropped call: the progression event and the timer start.
        Assert.Equal(2, log.At(LogLevel.Warning).Count());

        sdk.Initialize();
        sdk.AddProgressionEvent(ProgressionStatus.Complete, "Level_007", "Level_Progress", 350);
        Assert.Equal([new ProgressionEvent(ProgressionStatus.Complete, "Level_007", "Level_Progress", 350)], sdk.Progressions);
        Assert.Contains(log.At(LogLevel.Info), l => l.Message.EndsWith("progression Complete Level_007 / Level_Progress, score 350"));
    }

    [Fact]
    public void GameAnalytics_Timers_CountRealTime_LeavingPausesOut()
    {
        var sdk = new OfflineGameAnalytics(queue);
        sdk.Initialize();
        // A timer that was never started gives null, not zero seconds.
        Assert.Null(sdk.TimerSeconds("Rewarded_Android"));
        sdk.StartTimer("Rewarded_Android");
        queue.Pump(2f);
        sdk.PauseTimer("Rewarded_Android");
        // These 30 seconds fall within the pause, so the reading stays at 2; one more second after
        // resuming makes it 3.
        queue.Pump(30f);
        Assert.Equal(2.0, sdk.TimerSeconds("Rewarded_Android")!.Value, 3);
        sdk.ResumeTimer("Rewarded_Android");
        queue.Pump(1f);
        Assert.Equal(3.0, sdk.TimerSeconds("Rewarded_Android")!.Value, 3);
        // Reading the seconds is not recorded as a timer call, so only start, pause and resume are
        // listed.
        Assert.Equal(
            [new TimerCall(TimerAction.Start, "Rewarded_Android"), new(TimerAction.Pause, "Rewarded_Android"), new(TimerAction.Resume, "Rewarded_Android")],
            sdk.TimerCalls);
    }

    [Theory]
    [InlineData(TrackingAuthorization.NotDetermined)]
    [InlineData(TrackingAuthorization.Restricted)]
    [InlineData(TrackingAuthorization.Denied)]
    [InlineData(TrackingAuthorization.Authorized)]
    public void GameAnalytics_TrackingRequest_GetsTheConfiguredAnswerOnALaterFrame(TrackingAuthorization answer)
    {
        var sdk = new OfflineGameAnalytics(queue) { TrackingAnswer = answer };
        var listener = new RecordingTrackingListener();
        sdk.RequestTrackingAuthorization(listener);
        Assert.Empty(listener.Heard);
        // A pump of zero seconds is enough: the answer waits for the next pump, not for time to
        // pass.
        queue.Pump(0f);
        Assert.Equal([answer], listener.Heard);
        Assert.False(sdk.IsInitialized); // the game initialises it once it hears the answer
    }

    [Fact]
    public void SocialAppEvents_InitialisesOnALaterFrame_AndCountsActivationsOnlyAfter()
    {
        using var log = new LogCapture();
        var sdk = new OfflineSocialAppEvents(queue);
        var done = 0;
        sdk.Initialize(() =>
        {
            done++;
            // Checked inside the callback, so the flag must already be set when the game hears
            // that initialising is done.
            Assert.True(sdk.IsInitialized);
        });
        // Called while initialising is still pending, so it gives the single warning and is not
        // counted.
        sdk.ActivateApp();
        Assert.Equal(0, done);
        queue.Pump(0f);
        Assert.Equal(1, done);
        sdk.ActivateApp();
        // Only the activation after the pump counts; the early one is not made up for later.
        Assert.Equal(1, sdk.Activations);
        Assert.Single(log.At(LogLevel.Warning));
    }
}
