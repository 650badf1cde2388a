using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>
/// The services the window puts behind the framework's controllers: sponsor breaks for ads, a local
/// analytics journal, desktop notifications and records kept in the data folder. Tests and the bot keep
/// the host's recording stand-ins.
/// </summary>
internal static class DesktopServices
{
    /// <summary>Has the next host start with the desktop's services (the window makes exactly one).</summary>
    public static void InstallAtNextStart(DesktopOptions options, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(options);
        Sdk.InstallAtNextStart(queue => Install(queue, dataDir, options.NoAds, NotifySend.Find(), TimeProvider.System));
    }

    public static void Install(SdkCallbackQueue queue, string dataDir, bool noAds, INotifier notifier, TimeProvider clock)
    {
        var journal = new AnalyticsJournal(dataDir, clock);
        Sdk.VideoAds = new SponsorBreakAds(queue, noFill: noAds);
        Sdk.Attribution = new JournaledAttribution(new OfflineAttribution(queue), journal);
        Sdk.GameAnalytics = new JournaledGameAnalytics(new OfflineGameAnalytics(queue), journal);
        Sdk.SocialAppEvents = new JournaledSocialAppEvents(new OfflineSocialAppEvents(queue), journal);
        Sdk.Notifications = new DesktopNotifications(queue, notifier);
        Sdk.Games = new LocalGamesService(queue, dataDir, clock);
        Log.Info($"Desktop services: {(noAds ? "no ads (--no-ads)" : "sponsor breaks for ads")}, analytics kept in {journal.FilePath}, notifications {(notifier is NotifySend ? "through notify-send" : "in the log")}.");
    }
}
