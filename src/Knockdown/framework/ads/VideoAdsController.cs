using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// The video-ads network. It loads its own ads, so there is nothing to preload; it only asks whether a
/// placement is ready and shows it, and turns the network's answers into ad results.
/// </summary>
public class VideoAdsController : AdController, IVideoAdsListener
{
    public override void InitAds(GameSetting settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Log.Info($"{GetType().FullName} - InitAds video ads game id: {LogMask.Secret(appId)}");
        Sdk.VideoAds.SetListener(this);
        Sdk.VideoAds.Initialize(appId, settings.BuildTarget == GameSetting.Target.DEV);
    }

    public override bool IsReady(string adId) => Sdk.VideoAds.IsReady(adId);

    /// <summary>Never, for a placement the settings do not configure (none for this network, or an empty id), or a network with no fill.</summary>
    public override bool CanEverBeReady(string adId) =>
        !string.IsNullOrEmpty(adId) && placementIds is { Count: > 0 } && Sdk.VideoAds.CanFill(adId);

    /// <summary>Shows the placement if the network has it ready; true either way, as the answer comes through the listener.</summary>
    public override bool ShowAd(string adId)
    {
        AdId = adId;
        if (Sdk.VideoAds.IsReady(adId))
        {
            Sdk.VideoAds.Show(adId);
        }

        return true;
    }

    public override void LoadAd(string adId)
    {
        AdId = adId;
        Log.Info($"{GetType().FullName} - LoadAd {adId}: video ads load by themselves; nothing to preload.");
    }

    public virtual void OnVideoAdsReady(string placementId) =>
        Log.Info($"{GetType().FullName} - OnVideoAdsReady {placementId}");

    public virtual void OnVideoAdsDidError(string message)
    {
        Log.Info($"{GetType().FullName} - OnVideoAdsDidError {message}");
        ShowAdResult(AdShowResult.Failed);
    }

    public virtual void OnVideoAdsDidStart(string placementId) =>
        Log.Info($"{GetType().FullName} - OnVideoAdsDidStart {placementId}");

    public virtual void OnVideoAdsDidFinish(string placementId, VideoAdFinishState showResult) =>
        ShowAdResult(GetAdShowResult(showResult));

    public static AdShowResult GetAdShowResult(VideoAdFinishState result) => result switch
    {
        VideoAdFinishState.Finished => AdShowResult.Success,
        VideoAdFinishState.Skipped => AdShowResult.Skipped,
        _ => AdShowResult.Failed,
    };
}
