using Knockdown.Platform;

namespace Knockdown.Tests.Sdk;

public class SdkRegistryTests
{
    /// <summary>
    /// Notes calls as text in the order they arrive. IsReady is recorded too, so a test that
    /// compares the whole list also proves that no readiness check or listener change took place.
    /// </summary>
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
    public void AFreshGame_HasFreshStandIns_OnItsOwnQueue()
    {
        using var first = Knockdown.Host.GameHost.CreateHeadless(new Knockdown.Host.HostOptions { Scene = _ => { } });
        var oldQueue = Knockdown.Platform.Sdk.Callbacks;
        var oldAds = Knockdown.Platform.Sdk.VideoAds;
        oldAds.Initialize("", false);
        // Left waiting in the first game's queue on purpose: if the second host pumped that queue
        // or took over its entries, the step below would throw.
        oldQueue.Post(() => throw new InvalidOperationException("must not reach another game"));

        using var host = Knockdown.Host.GameHost.CreateHeadless(new Knockdown.Host.HostOptions { Scene = _ => { } });

        Assert.NotSame(oldQueue, Knockdown.Platform.Sdk.Callbacks);
        Assert.Equal(0, Knockdown.Platform.Sdk.Callbacks.Pending);
        Assert.False(Knockdown.Platform.Sdk.VideoAds.IsInitialized);
        Assert.IsType<OfflineVideoAds>(Knockdown.Platform.Sdk.VideoAds);
        Assert.IsType<OfflineAttribution>(Knockdown.Platform.Sdk.Attribution);
        Assert.IsType<OfflineGameAnalytics>(Knockdown.Platform.Sdk.GameAnalytics);
        Assert.IsType<OfflineSocialAppEvents>(Knockdown.Platform.Sdk.SocialAppEvents);
        Assert.IsType<OfflineNotifications>(Knockdown.Platform.Sdk.Notifications);
        Assert.IsType<OfflineGamesService>(Knockdown.Platform.Sdk.Games);

        // The stand-ins answer through the game's queue, the one its host pumps.
        var social = Knockdown.Platform.Sdk.SocialAppEvents;
        social.Initialize(null);
        // A step of zero seconds is enough, because the answer needs a pump and not the passing of
        // time.
        host.Step(0f);
        Assert.True(social.IsInitialized);
    }

    [Fact]
    public void ATestsFake_ReplacesAService_InItsOwnGameOnly()
    {
        using var other = Knockdown.Host.GameHost.CreateHeadless(new Knockdown.Host.HostOptions { Scene = _ => { } });
        using var host = Knockdown.Host.GameHost.CreateHeadless(new Knockdown.Host.HostOptions { Scene = _ => { } });
        var fake = new RecordingVideoAds();
        Knockdown.Platform.Sdk.VideoAds = fake;
        Knockdown.Platform.Sdk.VideoAds.Initialize("id", true);
        Knockdown.Platform.Sdk.VideoAds.Show("Rewarded_Android");
        Assert.Equal(["init True", "show Rewarded_Android"], fake.Calls);
        // A null service is refused on assignment, so the mistake shows here and not at some later
        // use.
        Assert.Throws<ArgumentNullException>(() => Knockdown.Platform.Sdk.Games = null!);

        // The other host was created first and is still alive; its own context shows that the fake
        // did not reach it.
        Assert.IsType<OfflineVideoAds>(other.Context.Sdk.VideoAds);
    }

    [Fact]
    public void ServicesGivenToAHost_MeetTheScene_AndOnlyThatHost()
    {
        using var dir = new Knockdown.Tests.Settings.TempFolder();
        // Filled while the scene is being built, so the check on it proves that Services ran
        // before Scene and that scene code already meets the installed ads.
        IVideoAdsSdk? seenByScene = null;
        using (var host = Knockdown.Host.GameHost.CreateHeadless(new Knockdown.Host.HostOptions
        {
            Services = services => Knockdown.Desktop.Services.DesktopServices.Install(services, dir.Path, noAds: true, new Knockdown.Desktop.Services.LogNotifier(), TimeProvider.System),
            Scene = _ => seenByScene = Knockdown.Platform.Sdk.VideoAds,
        }))
        {
            Assert.IsType<Knockdown.Desktop.Services.SponsorBreakAds>(seenByScene);
            Assert.IsType<Knockdown.Desktop.Services.LocalGamesService>(Knockdown.Platform.Sdk.Games);
            Assert.IsType<Knockdown.Desktop.Services.DesktopNotifications>(Knockdown.Platform.Sdk.Notifications);
            Assert.IsType<Knockdown.Desktop.Services.JournaledAttribution>(Knockdown.Platform.Sdk.Attribution);
        }

        // Created after the first host is disposed, with no Services option: the installed
        // services must not carry over, so the offline ones are back.
        using var next = Knockdown.Host.GameHost.CreateHeadless(new Knockdown.Host.HostOptions { Scene = _ => { } });
        Assert.IsType<OfflineVideoAds>(Knockdown.Platform.Sdk.VideoAds);
        Assert.IsType<OfflineGamesService>(Knockdown.Platform.Sdk.Games);
    }
}
