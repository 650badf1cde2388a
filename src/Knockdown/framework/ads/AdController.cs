using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// One ad network behind the ads manager. It takes its app id and placements from the settings under
/// its media name (its class name without "Controller"), and reports every outcome through one callback.
/// </summary>
public abstract class AdController : Component
{
    /// <summary>Where results go.</summary>
    public Action<AdShowResult>? OnShowResult;

    /// <summary>The network's app id from the settings.</summary>
    public string appId = string.Empty;

    /// <summary>The last placement asked for.</summary>
    public string AdId { get; set; } = string.Empty;

    /// <summary>The network's placements from the settings; null when the settings list none for it.</summary>
    public List<GameSetting.AdUnit>? placementIds { get; set; }

    /// <summary>The full class name with every "Controller" taken out: Orrivel.VideoAdsController is Orrivel.VideoAds.</summary>
    public string MediaName => GetType().FullName!.Replace("Controller", string.Empty, StringComparison.Ordinal);

    public void Initialization(GameSetting settings, Action<AdShowResult>? handle)
    {
        ArgumentNullException.ThrowIfNull(settings);
        OnShowResult = handle;
        var mediaName = MediaName;
        appId = settings.GetAdAppID(mediaName, GameSetting.OSType.AOS);
        placementIds = settings.GetAdData(mediaName, GameSetting.OSType.AOS)?.adPlacements;
        InitAds(settings);
    }

    public abstract void InitAds(GameSetting settings);

    /// <summary>Asks the network to show a placement; true when the request was taken.</summary>
    public abstract bool ShowAd(string adId);

    public abstract void LoadAd(string adId);

    public virtual bool IsReady(string adId) => false;

    /// <summary>False when the network will never have this placement ready, so no request should wait for it.</summary>
    public virtual bool CanEverBeReady(string adId) => true;

    public virtual void SetSoundEnabled(bool isEnabled)
    {
    }

    /// <summary>Logs the outcome, then hands it to the result callback.</summary>
    public void ShowAdResult(AdShowResult result)
    {
        Log.Info(string.Format(ResultFormat(result), GetType().FullName, result));
        OnShowResult?.Invoke(result);
    }

    /// <summary>The log line of an outcome; {0} is the controller, {1} the result's name (its number when it has none).</summary>
    internal static string ResultFormat(AdShowResult result) => result switch
    {
        AdShowResult.Failed => "{0} - ShowAdResult 광고 시청 실패 {1}",
        AdShowResult.Success => "{0} - ShowAdResult 광고 시청 완료 {1}",
        AdShowResult.Skipped => "{0} - ShowAdResult 광고 스킵(Skipped) {1}",
        AdShowResult.Cancel => "{0} - ShowAdResult 광고 취소 {1}",
        AdShowResult.Close => "{0} - ShowAdResult 광고가 닫힘 {1}",
        AdShowResult.EmptyAds => "{0} - ShowAdResult 모든 광고 소진 {1}",
        AdShowResult.AdsAutoSkip => "{0} - ShowAdResult 광고 자동 스킵 {1}",
        _ => "{0} - ShowAdResult 알수 없는 에러 {1}",
    };
}
