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
    public static Action<SdkServices> For(DesktopOptions options, string dataDir, bool savingOff = false)
    {
        ArgumentNullException.ThrowIfNull(options);
        return services => Install(services, dataDir, options.NoAds, NotifySend.Find(), TimeProvider.System, savingOff);
    }

    /// <param name="savingOff">Nothing is written to the folder: no analytics journal, records read only.</param>
    public static void Install(SdkServices services, string dataDir, bool noAds, INotifier notifier, TimeProvider clock, bool savingOff = false)
    {
        var queue = services.Callbacks;
        services.VideoAds = new SponsorBreakAds(queue, noFill: noAds);
        services.Notifications = new DesktopNotifications(queue, notifier);
        services.Games = new LocalGamesService(queue, dataDir, clock, readOnly: savingOff);
        string analytics;
        if (savingOff)
        {
            services.Attribution = new OfflineAttribution(queue);
            services.GameAnalytics = new OfflineGameAnalytics(queue);
            services.SocialAppEvents = new OfflineSocialAppEvents(queue);
            analytics = "analytics not kept (saving is off)";
        }
        else
        {
            var journal = new AnalyticsJournal(dataDir, clock);
            services.Attribution = new JournaledAttribution(new OfflineAttribution(queue), journal);
            services.GameAnalytics = new JournaledGameAnalytics(new OfflineGameAnalytics(queue), journal);
            services.SocialAppEvents = new JournaledSocialAppEvents(new OfflineSocialAppEvents(queue), journal);
            analytics = $"analytics kept in {journal.FilePath}";
        }

        Log.Info($"Desktop services: {(noAds ? "no ads (--no-ads)" : "sponsor breaks for ads")}, {analytics}, notifications {(notifier is NotifySend ? "through notify-send" : "in the log")}.");
    }
}
