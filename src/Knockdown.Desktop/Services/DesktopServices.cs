using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>
/// The services the window puts behind the framework's controllers: sponsor breaks for ads, a local
/// analytics journal, desktop notifications and records kept in the data folder. Tests and the bot keep
/// the host's recording stand-ins.
/// </summary>
internal static class DesktopServices
{
    /// <summary>The window's services, for its host's <see cref="Knockdown.Host.HostOptions.Services"/>.</summary>
    public static Action<SdkServices> For(DesktopOptions options, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(options);
        return services => Install(services, dataDir, options.NoAds, NotifySend.Find(), TimeProvider.System);
    }

    public static void Install(SdkServices services, string dataDir, bool noAds, INotifier notifier, TimeProvider clock)
    {
        var queue = services.Callbacks;
        var journal = new AnalyticsJournal(dataDir, clock);
        services.VideoAds = new SponsorBreakAds(queue, noFill: noAds);
        services.Attribution = new JournaledAttribution(new OfflineAttribution(queue), journal);
        services.GameAnalytics = new JournaledGameAnalytics(new OfflineGameAnalytics(queue), journal);
        services.SocialAppEvents = new JournaledSocialAppEvents(new OfflineSocialAppEvents(queue), journal);
        services.Notifications = new DesktopNotifications(queue, notifier);
        services.Games = new LocalGamesService(queue, dataDir, clock);
        Log.Info($"Desktop services: {(noAds ? "no ads (--no-ads)" : "sponsor breaks for ads")}, analytics kept in {journal.FilePath}, notifications {(notifier is NotifySend ? "through notify-send" : "in the log")}.");
    }
}
