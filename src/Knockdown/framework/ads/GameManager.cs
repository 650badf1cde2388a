using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// The framework's own small ad driver, for scenes without a game of their own to ask for ads. Not part
/// of the game's scene: initialising the ads from here would replace the game's result handler.
/// </summary>
public sealed class GameManager : Component
{
    public GameSetting settings = new();

    public string currentAdID = GameSetting.VideoAdsMediaName;

    public ADTYPE currentAdType;

    public void OnShowAds(string adName, ADTYPE adType)
    {
        currentAdID = adName;
        currentAdType = adType;
        AdsManager.Instance?.ShowAd(settings.GetAdPlacementId(adName, adType), adType);
    }

    public void OnShowVideoAds(ADTYPE adType) => OnShowAds(currentAdID, adType);

    public void OnInterstitialAd() => OnShowAds(currentAdID, ADTYPE.InterstitialVidio);

    public void OnRewardedAd() => OnShowAds(currentAdID, ADTYPE.RewardedVidio);

    public void OnBannerAd() => OnShowAds(currentAdID, ADTYPE.Banner);

    public void OnShowResult(AdShowResult result)
    {
    }

    protected internal override void Start() => AdsManager.Instance?.Initialization(settings, OnShowResult);
}
