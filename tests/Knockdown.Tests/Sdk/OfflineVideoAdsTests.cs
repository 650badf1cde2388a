/*
 * Checks the offline video ads from initialising through loading and showing to the end of an ad.
 * The service answers through the callback queue, so Run pumps it frame by frame while a recording
 * listener collects the events as text. Short delays of 0.5 s to get ready and 1 s per ad keep the
 * frame counts small. Tests compare the listener's whole list, which checks the order and wording
 * of the events as well as their presence.
 */
using Knockdown.Platform;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Sdk;

public class OfflineVideoAdsTests : IDisposable
{
    // Engine pieces tested alone still log and draw in a game: this test's own.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private const float Frame = 1f / 60;

    private readonly SdkCallbackQueue queue = new();
    private readonly RecordingAdsListener listener = new();
    private readonly OfflineVideoAds ads;

    public OfflineVideoAdsTests()
    {
        ads = new OfflineVideoAds(queue) { ReadyDelay = 0.5, AdDuration = 1.0 };
        ads.SetListener(listener);
    }

    /// <summary>
    /// Pumps whole frames until the given time is covered: 0.5 s takes 30 frames, 0.9 s takes 54.
    /// The small tolerance keeps rounding in the running sum from adding one frame too many.
    /// </summary>
    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-6; t += Frame)
        {
            queue.Pump(Frame);
        }
    }

    [Fact]
    public void Placements_AreReady_OnlyAfterInitialisingAndTheLoadDelay()
    {
        Assert.False(ads.IsReady("Rewarded_Android"));
        ads.Initialize("game-1234", testMode: true);
        Assert.False(ads.IsReady("Rewarded_Android"));
        Run(0.5);
        Assert.True(ads.IsReady("Rewarded_Android"));
        Assert.True(ads.TestMode);
    }

    [Theory]
    [InlineData(VideoAdFinishState.Finished)]
    [InlineData(VideoAdFinishState.Skipped)]
    [InlineData(VideoAdFinishState.Failed)]
    public void ShownAd_StartsOnTheNextFrame_AndEndsWithTheConfiguredResultAfterItsDuration(VideoAdFinishState result)
    {
        ads.Initialize("game-1234", testMode: false);
        Run(0.5);
        ads.Result = result;

        ads.Show("Rewarded_Android");
        // The list is empty even though the placement has loaded, so the first load raises no
        // ready event; the one expected below follows the finished ad.
        Assert.Empty(listener.Heard); // never inside the call that asked
        Assert.Equal("Rewarded_Android", ads.Showing);
        Assert.False(ads.IsReady("Interstitial_Android"));

        queue.Pump(Frame);
        Assert.Equal(["start Rewarded_Android"], listener.Heard);
        // With the frame above, 55 frames or about 0.92 s have passed, short of the 1 s ad. The 12
        // frames after that bring it to about 1.12 s, past its end.
        Run(0.9);
        Assert.Single(listener.Heard);
        Run(0.2);
        Assert.Equal(["start Rewarded_Android", $"finish Rewarded_Android {result}", "ready Rewarded_Android"], listener.Heard);
        Assert.Null(ads.Showing);
        Assert.Equal(["Rewarded_Android"], ads.Shown);
    }

    [Fact]
    public void DefaultResult_IsFinished_SoAWatchedAdStillPays()
    {
        // A second service keeps the default delays and result, so the two runs below must outlast
        // those defaults. It can share the listener because the fixture's own service is never
        // initialised here.
        var plain = new OfflineVideoAds(queue);
        plain.SetListener(listener);
        plain.Initialize("", false);
        Run(2);
        plain.Show("Rewarded_Android");
        Run(3);
        Assert.Contains("finish Rewarded_Android Finished", listener.Heard);
    }

    [Fact]
    public void ShowWhenNotReady_AnswersWithAnErrorOnALaterFrame()
    {
        ads.Show("Rewarded_Android");
        Assert.Empty(listener.Heard);
        queue.Pump(Frame);
        Assert.Equal(["error the ad service is not initialised"], listener.Heard);

        ads.Initialize("game-1234", false);
        Run(0.5);
        // Marks one placement as having no ad, so it stays unready although the service is
        // initialised and the load delay has passed.
        ads.UnfilledPlacements.Add("Interstitial_Android");
        Assert.False(ads.IsReady("Interstitial_Android"));
        ads.Show("Interstitial_Android");
        queue.Pump(Frame);
        Assert.Equal("error no ad is ready for placement Interstitial_Android", listener.Heard[^1]);
        // Neither refused request counts as a shown ad.
        Assert.Empty(ads.Shown);
    }

    /// <summary>
    /// The error arrives between the first ad's start and finish, so the refused request neither
    /// replaces nor cuts short the ad that is playing.
    /// </summary>
    [Fact]
    public void SecondShowWhileOneIsPlaying_IsAnError_AndTheFirstStillEnds()
    {
        ads.Initialize("game-1234", false);
        Run(0.5);
        ads.Show("Rewarded_Android");
        ads.Show("Interstitial_Android");
        Run(1.2);
        Assert.Equal(
            ["start Rewarded_Android", "error another ad is already showing", "finish Rewarded_Android Finished", "ready Rewarded_Android"],
            listener.Heard);
    }

    [Fact]
    public void Log_NeverHoldsTheGameId()
    {
        using var log = new LogCapture();
        ads.Initialize("secret-game-id-9876", testMode: true);
        Run(0.5);
        ads.Show("Rewarded_Android");
        Run(1.1);
        // Without this check the next one would pass on an empty log and prove nothing.
        Assert.NotEmpty(log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("secret-game-id-9876"));
    }
}
