using System.Text.Json.Serialization;

namespace Orrivel;

/// <summary>
/// Build mode and where the shared service data (ad networks, placements, store pages, keys) live.
/// Read from the game's settings asset; the code only looks things up in it.
/// </summary>
public sealed partial class GameSetting
{
    /// <summary>
    /// The video-ads network's media name: what the game asks ads for, the entry the settings hold its
    /// ids under, and part of the name the network's controller derives from its class (Orrivel.VideoAds).
    /// </summary>
    public const string VideoAdsMediaName = "VideoAds";

    [JsonConverter(typeof(JsonStringEnumConverter<Target>))]
    public enum Target
    {
        DEV = 1,
        PRODUCTION = 10,
    }

    [JsonConverter(typeof(JsonStringEnumConverter<OSType>))]
    public enum OSType
    {
        AOS = 0,
        IOS = 1,
    }

    /// <summary>DEV puts the video ads in test mode. A new asset starts there, so nobody ships live ads by accident.</summary>
    public Target BuildTarget = Target.DEV;

    public GameSettingSharedInfo SharedInfo = new();

    public string StoreURL => SharedInfo.playStoreURL;

    /// <summary>
    /// The first entry for the platform whose media name is contained, ignoring case, in <paramref name="mediaName"/>:
    /// a controller's longer name ("Orrivel.VideoAds") finds the entry that holds only the network's.
    /// </summary>
    public ADS? GetAdData(string mediaName, OSType adOSType)
    {
        ArgumentNullException.ThrowIfNull(mediaName);
        var entries = SharedInfo?.adsData;
        if (entries is null)
        {
            return null;
        }

        var wanted = mediaName.ToLowerInvariant();
        foreach (var entry in entries)
        {
            if (entry is not null && entry.adOSType == adOSType && wanted.Contains((entry.mediaName ?? string.Empty).ToLowerInvariant(), StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    public string GetAdAppID(string mediaName, OSType adOSType) => GetAdData(mediaName, adOSType)?.appID ?? string.Empty;

    public List<AdUnit>? GetAdPlacementIds(string mediaName, OSType adOSType) => GetAdData(mediaName, adOSType)?.adPlacements;

    public string GetAdAppID(string mediaName) => GetAdAppID(mediaName, OSType.AOS);

    public List<AdUnit>? GetAdPlacementIds(string mediaName) => GetAdPlacementIds(mediaName, OSType.AOS);

    /// <summary>The placement of that ad type on the network's Android entry; empty when the settings have none.</summary>
    public string GetAdPlacementId(string mediaName, ADTYPE adType)
    {
        var units = GetAdPlacementIds(mediaName);
        if (units is null)
        {
            return string.Empty;
        }

        foreach (var unit in units)
        {
            if (unit is not null && unit.adType == adType)
            {
                return unit.placementID ?? string.Empty;
            }
        }

        return string.Empty;
    }
}
