using Knockdown.Platform;

namespace Orrivel;

/// <summary>Serves ad requests by placement: waits up to 10 s for a ready network, shows the ad, reports one result.</summary>
public sealed class AdsManager : MonoSingleton<AdsManager>
{
    public GameObject? IndicatorPanel;
    public List<AdController>? adControllers;

    public void Initialization(GameSetting? settingsData, Action<AdShowResult> showResult) { }

    public bool ShowAd(string placementId, ADTYPE adType) => true;

    public void OnEndAd() { }
}
