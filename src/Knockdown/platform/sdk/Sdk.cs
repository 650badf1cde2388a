namespace Knockdown.Platform;

/// <summary>
/// The outside services the framework's controllers reach. The host puts fresh desktop stand-ins here
/// when it starts and pumps <see cref="Callbacks"/> every frame; a test may swap in its own fake after
/// building the host. Nothing carries over from one host to the next.
/// </summary>
public static class Sdk
{
    private static SdkCallbackQueue callbacks = new();
    private static IVideoAdsSdk videoAds = new OfflineVideoAds(callbacks);
    private static IAttributionSdk attribution = new OfflineAttribution(callbacks);
    private static IGameAnalyticsSdk gameAnalytics = new OfflineGameAnalytics(callbacks);
    private static ISocialAppEventsSdk socialAppEvents = new OfflineSocialAppEvents(callbacks);
    private static ILocalNotifications notifications = new OfflineNotifications(callbacks);
    private static IGamesService games = new OfflineGamesService(callbacks);
    private static Action<SdkCallbackQueue>? nextInstall;

    /// <summary>Where services queue their answers for the main thread; the stand-ins all answer through it.</summary>
    public static SdkCallbackQueue Callbacks => callbacks;

    public static IVideoAdsSdk VideoAds { get => videoAds; internal set => videoAds = Required(value); }

    public static IAttributionSdk Attribution { get => attribution; internal set => attribution = Required(value); }

    public static IGameAnalyticsSdk GameAnalytics { get => gameAnalytics; internal set => gameAnalytics = Required(value); }

    public static ISocialAppEventsSdk SocialAppEvents { get => socialAppEvents; internal set => socialAppEvents = Required(value); }

    public static ILocalNotifications Notifications { get => notifications; internal set => notifications = Required(value); }

    /// <summary>Achievements and leaderboards.</summary>
    public static IGamesService Games { get => games; internal set => games = Required(value); }

    /// <summary>
    /// Real services for the next host: it starts from fresh stand-ins, then runs <paramref name="install"/>
    /// on its fresh queue before it builds the scene, so the managers meet these services from their
    /// first step. Used once: the host after that starts from stand-ins again.
    /// </summary>
    internal static void InstallAtNextStart(Action<SdkCallbackQueue> install) =>
        nextInstall = install ?? throw new ArgumentNullException(nameof(install));

    /// <summary>Fresh stand-ins on a fresh queue (then any services put in for this start); the host calls this as it starts.</summary>
    internal static void Reset()
    {
        callbacks = new SdkCallbackQueue();
        videoAds = new OfflineVideoAds(callbacks);
        attribution = new OfflineAttribution(callbacks);
        gameAnalytics = new OfflineGameAnalytics(callbacks);
        socialAppEvents = new OfflineSocialAppEvents(callbacks);
        notifications = new OfflineNotifications(callbacks);
        games = new OfflineGamesService(callbacks);
        var install = nextInstall;
        nextInstall = null;
        install?.Invoke(callbacks);
    }

    private static T Required<T>(T value)
        where T : class =>
        value ?? throw new ArgumentNullException(nameof(value), $"Every service needs an implementation; install a stand-in rather than null for {typeof(T).Name}.");
}
