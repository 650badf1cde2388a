namespace Orrivel;

/// <summary>What the maker's games share: store pages, the attribution keys and the ad networks per platform.</summary>
public sealed class GameSettingSharedInfo
{
    /// <summary>The publisher's search page on the Android store, which a new asset starts with.</summary>
    public const string DefaultCompanyURL = "https://play.google.com/store/apps/developer?id=Orrivel";

    /// <summary>Name of an art-kit image; nothing in the game reads it.</summary>
    public string? DefaultIcon;

    public string playStoreCompanyURL = DefaultCompanyURL;

    public string playStoreURL = string.Empty;

    public string itunesAppID = string.Empty;

    public string itunesURL = string.Empty;

    /// <summary>The attribution service's developer key: a secret, so it is read from here and never logged.</summary>
    public string attributionDevKey = string.Empty;

    public List<GameSetting.ADS> adsData = DefaultAdsData();

    /// <summary>The video-ads network on Android and iOS, with its three placements each and no app id yet.</summary>
    public static List<GameSetting.ADS> DefaultAdsData() =>
    [
        new GameSetting.ADS
        {
            mediaName = GameSetting.VideoAdsMediaName,
            adOSType = GameSetting.OSType.AOS,
            appID = string.Empty,
            adPlacements =
            [
                new GameSetting.AdUnit(ADTYPE.RewardedVidio, "Rewarded_Android"),
                new GameSetting.AdUnit(ADTYPE.InterstitialVidio, "Interstitial_Android"),
                new GameSetting.AdUnit(ADTYPE.Banner, "Banner_Android"),
            ],
        },
        new GameSetting.ADS
        {
            mediaName = GameSetting.VideoAdsMediaName,
            adOSType = GameSetting.OSType.IOS,
            appID = string.Empty,
            adPlacements =
            [
                new GameSetting.AdUnit(ADTYPE.RewardedVidio, "Rewarded_iOS"),
                new GameSetting.AdUnit(ADTYPE.InterstitialVidio, "Interstitial_iOS"),
                new GameSetting.AdUnit(ADTYPE.Banner, "Banner_iOS"),
            ],
        },
    ];
}
