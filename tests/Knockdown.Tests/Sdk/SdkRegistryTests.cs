using Knockdown.Platform;

namespace Knockdown.Tests.Sdk;

[Collection("Scene")]
public class SdkRegistryTests
{
    private sealed class RecordingVideoAds : IVideoAdsSdk
    {
        public List<string> Calls { get; } = [];

        public bool IsInitialized { get; private set; }

        public void SetListener(IVideoAdsListener? listener) => Calls.Add("listener");

        public void Initialize(string gameId, bool testMode)
        {
            IsInitialized = true;
            Calls.Add($"init {testMode}");
        }

        public bool IsReady(string placementId)
        {
            Calls.Add($"ready? {placementId}");
            return true;
        }

        public void Show(string placementId) => Calls.Add($"show {placementId}");
    }

    [Fact]
    public void Reset_InstallsFreshStandIns_OnOneFreshQueue()
    {
        Knockdown.Platform.Sdk.Reset();
        var oldQueue = Knockdown.Platform.Sdk.Callbacks;
        var oldAds = Knockdown.Platform.Sdk.VideoAds;
        oldAds.Initialize("", false);
        oldQueue.Post(() => throw new InvalidOperationException("must not survive a reset"));

        Knockdown.Platform.Sdk.Reset();

        Assert.NotSame(oldQueue, Knockdown.Platform.Sdk.Callbacks);
        Assert.Equal(0, Knockdown.Platform.Sdk.Callbacks.Pending);
        Assert.False(Knockdown.Platform.Sdk.VideoAds.IsInitialized);
        Assert.IsType<OfflineVideoAds>(Knockdown.Platform.Sdk.VideoAds);
        Assert.IsType<OfflineAttribution>(Knockdown.Platform.Sdk.Attribution);
        Assert.IsType<OfflineGameAnalytics>(Knockdown.Platform.Sdk.GameAnalytics);
        Assert.IsType<OfflineSocialAppEvents>(Knockdown.Platform.Sdk.SocialAppEvents);
        Assert.IsType<OfflineNotifications>(Knockdown.Platform.Sdk.Notifications);
        Assert.IsType<OfflineGamesService>(Knockdown.Platform.Sdk.Games);

        // The stand-ins answer through the registry's queue, the one the host pumps.
        var social = Knockdown.Platform.Sdk.SocialAppEvents;
        social.Initialize(null);
        Knockdown.Platform.Sdk.Callbacks.Pump(0f);
        Assert.True(social.IsInitialized);
    }

    [Fact]
    public void ATestsFake_ReplacesAService_UntilTheNextReset()
    {
        Knockdown.Platform.Sdk.Reset();
        var fake = new RecordingVideoAds();
        Knockdown.Platform.Sdk.VideoAds = fake;
        Knockdown.Platform.Sdk.VideoAds.Initialize("id", true);
        Knockdown.Platform.Sdk.VideoAds.Show("Rewarded_Android");
        Assert.Equal(["init True", "show Rewarded_Android"], fake.Calls);
        Assert.Throws<ArgumentNullException>(() => Knockdown.Platform.Sdk.Games = null!);

        Knockdown.Platform.Sdk.Reset();
        Assert.IsType<OfflineVideoAds>(Knockdown.Platform.Sdk.VideoAds);
    }

    [Fact]
    public void ServicesPutInForTheNextStart_MeetTheScene_AndOnlyThatOneHost()
    {
        using var dir = new Knockdown.Tests.Settings.TempFolder();
        IVideoAdsSdk? seenByScene = null;
        Knockdown.Platform.Sdk.InstallAtNextStart(queue =>
            Knockdown.Desktop.Services.DesktopServices.Install(queue, dir.Path, noAds: true, new Knockdown.Desktop.Services.LogNotifier(), TimeProvider.System));

        using (var host = Knockdown.Host.GameHost.CreateHeadless(new Knockdown.Host.HostOptions { Scene = _ => seenByScene = Knockdown.Platform.Sdk.VideoAds }))
        {
            Assert.IsType<Knockdown.Desktop.Services.SponsorBreakAds>(seenByScene);
            Assert.IsType<Knockdown.Desktop.Services.LocalGamesService>(Knockdown.Platform.Sdk.Games);
            Assert.IsType<Knockdown.Desktop.Services.DesktopNotifications>(Knockdown.Platform.Sdk.Notifications);
            Assert.IsType<Knockdown.Desktop.Services.JournaledAttribution>(Knockdown.Platform.Sdk.Attribution);
        }

        using var next = Knockdown.Host.GameHost.CreateHeadless(new Knockdown.Host.HostOptions { Scene = _ => { } });
        Assert.IsType<OfflineVideoAds>(Knockdown.Platform.Sdk.VideoAds);
        Assert.IsType<OfflineGamesService>(Knockdown.Platform.Sdk.Games);
    }
}
