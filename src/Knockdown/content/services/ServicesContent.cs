using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Content;

/// <summary>The framework's service managers (ads, analytics, notifications, social) and the game's settings asset.</summary>
public static class ServicesContent
{
    /// <summary>Builds the managers and returns the settings asset, which the game hands to the ads manager.</summary>
    public static GameSetting Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var settings = GameSettingAsset.LoadShipped();

        // Each manager finds its controllers on its own object when it is created, so they go first.
        var ads = new GameObject(nameof(AdsManager), null, scene);
        ads.AddComponent<VideoAdsController>();
        ads.AddComponent<AdsManager>().IndicatorPanel = AdsIndicator.Build(scene);

        var analytics = new GameObject(nameof(AnalyticsManager), null, scene);
        analytics.AddComponent<AttributionController>();
        analytics.AddComponent<ProgressAnalyticsController>();
        analytics.AddComponent<AnalyticsManager>().GameSetting = settings;
        analytics.AddComponent<SocialAppEventsController>();

        _ = new GameObject(nameof(NotificationManager), null, scene).AddComponent<NotificationManager>();

        var social = new GameObject(nameof(SocialManager), null, scene);
        social.AddComponent<SocialManager>();
        social.AddComponent<StageScoreReporter>();
        return settings;
    }
}
