namespace Knockdown.Platform;

/// <summary>
/// One game's outside services, as the framework's controllers reach them. A game starts on fresh
/// desktop stand-ins that answer through its own <see cref="Callbacks"/> queue (which its host pumps every
/// frame); the host's <c>HostOptions.Services</c> puts real ones or a test's fakes in before the scene is built.
/// </summary>
public sealed class SdkServices
{
    public SdkServices()
    {
        Callbacks = new SdkCallbackQueue();
        VideoAds = new OfflineVideoAds(Callbacks);
        Attribution = new OfflineAttribution(Callbacks);
        GameAnalytics = new OfflineGameAnalytics(Callbacks);
        SocialAppEvents = new OfflineSocialAppEvents(Callbacks);
        Notifications = new OfflineNotifications(Callbacks);
        Games = new OfflineGamesService(Callbacks);
        Replays = new NoReplayShelf();
    }

    /// <summary>Where services queue their answers for the game's thread; the stand-ins all answer through it.</summary>
    public SdkCallbackQueue Callbacks { get; }

    public IVideoAdsSdk VideoAds { get; set => field = Required(value); }

    public IAttributionSdk Attribution { get; set => field = Required(value); }

    public IGameAnalyticsSdk GameAnalytics { get; set => field = Required(value); }

    public ISocialAppEventsSdk SocialAppEvents { get; set => field = Required(value); }

    public ILocalNotifications Notifications { get; set => field = Required(value); }

    /// <summary>Achievements and leaderboards.</summary>
    public IGamesService Games { get; set => field = Required(value); }

    /// <summary>The window's kept plays, to watch again.</summary>
    public IReplayShelf Replays { get; set => field = Required(value); }

    private static T Required<T>(T value)
        where T : class =>
        value ?? throw new ArgumentNullException(nameof(value), $"Every service needs an implementation; install a stand-in rather than null for {typeof(T).Name}.");
}
