namespace Knockdown.Platform;

/// <summary>
/// The desktop's ad network: there is none, so an ad "plays" for <see cref="AdDuration"/> seconds of
/// real time and ends with <see cref="Result"/>, which is Finished unless a test or a player option
/// says otherwise. A reward offered for watching an ad thus still pays out on the desktop.
/// Every answer comes through the callback queue, on a later frame, as a real network's would.
/// </summary>
public sealed class OfflineVideoAds : IVideoAdsSdk
{
    private readonly SdkCallbackQueue callbacks;
    private readonly List<string> shown = [];
    private IVideoAdsListener? listener;
    private double readyAt = double.PositiveInfinity;

    public OfflineVideoAds(SdkCallbackQueue callbacks)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
    }

    /// <summary>How an ad shown from now on ends.</summary>
    public VideoAdFinishState Result { get; set; } = VideoAdFinishState.Finished;

    /// <summary>Seconds from initialising until the first ads are ready.</summary>
    public double ReadyDelay { get; set; } = 0.5;

    /// <summary>Seconds an ad plays before it ends.</summary>
    public double AdDuration { get; set; } = 1.0;

    /// <summary>Placements that never fill, as when the network has no ad to give.</summary>
    public ISet<string> UnfilledPlacements { get; } = new HashSet<string>(StringComparer.Ordinal);

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>The placement playing now, or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>Every placement shown, in order.</summary>
    public IReadOnlyList<string> Shown => shown;

    public void SetListener(IVideoAdsListener? listener) => this.listener = listener;

    public void Initialize(string gameId, bool testMode)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        TestMode = testMode;
        if (!IsInitialized)
        {
            IsInitialized = true;
            readyAt = callbacks.Now + ReadyDelay;
        }

        // The game id stays out of the log on purpose.
        Log.Info($"Video ads (offline): no ad network on this platform; ads play as a short pause (test mode {(testMode ? "on" : "off")}).");
    }

    public bool IsReady(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        return IsInitialized && Showing is null && callbacks.Now >= readyAt && !UnfilledPlacements.Contains(placementId);
    }

    public void Show(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        if (!IsReady(placementId))
        {
            var why = !IsInitialized ? "the ad service is not initialised"
                : Showing is not null ? "another ad is already showing"
                : $"no ad is ready for placement {placementId}";
            callbacks.Post(() => listener?.OnVideoAdsDidError(why));
            return;
        }

        Showing = placementId;
        shown.Add(placementId);
        var result = Result;
        Log.Info($"Video ads (offline): playing placement {placementId} for {AdDuration:0.##} s, ending {result}.");
        callbacks.Post(() => listener?.OnVideoAdsDidStart(placementId));
        callbacks.Post(
            () =>
            {
                Showing = null;
                listener?.OnVideoAdsDidFinish(placementId, result);
                // The next ad of the placement is loaded as soon as this one closes.
                if (IsReady(placementId))
                {
                    listener?.OnVideoAdsReady(placementId);
                }
            },
            AdDuration);
    }
}
