namespace Orrivel;

/// <summary>Build mode and where the shared service data (ad networks, placements, store pages, keys) live.</summary>
public sealed class GameSetting
{
    /// <summary>The video-ads network's media name: what the game asks ads for, and what the controller's name contains.</summary>
    public const string VideoAdsMediaName = "VideoAds";

    public string GetAdPlacementId(string mediaName, ADTYPE adType) => string.Empty;
}
