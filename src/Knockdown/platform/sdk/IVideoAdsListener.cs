namespace Knockdown.Platform;

/// <summary>What the video-ads service tells its listener, always on the main thread, on a later frame.</summary>
public interface IVideoAdsListener
{
    void OnVideoAdsReady(string placementId);

    void OnVideoAdsDidError(string message);

    void OnVideoAdsDidStart(string placementId);

    void OnVideoAdsDidFinish(string placementId, VideoAdFinishState showResult);
}
