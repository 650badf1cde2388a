namespace Knockdown.Platform;

/// <summary>The video-ads network: initialise once, then ask for placements and show them.</summary>
public interface IVideoAdsSdk
{
    bool IsInitialized { get; }

    /// <summary>The one listener that receives every answer; null drops them.</summary>
    void SetListener(IVideoAdsListener? listener);

    /// <summary>Starts the service for a game id; test mode shows test ads that pay nobody.</summary>
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    /// <summary>
    /// False when this network will never have the placement this run (it has no fill at all), so a
    /// request need not wait for it to load. A network still loading answers true.
    /// </summary>
    bool CanFill(string placementId) => true;

    /// <summary>Shows a placement; the listener hears how it started and ended.</summary>
    void Show(string placementId);
}
