using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>
/// The desktop's video-ads network: each ad is a sponsor break drawn in the window, ended by the player
/// and reported to the listener as the network would: finished, skipped, or failed when the break is
/// torn down unfinished. A break the player asked for (rewarded) counts down, Skip opening after two
/// seconds; one the game asks for between plays can be skipped from its first frame, and is paced
/// (<see cref="BreakPacing"/>): when it may not show, the network has none to fill, so the request
/// fails at once and the play starts. With no fill (--no-ads) nothing is ever ready either.
/// </summary>
internal sealed class SponsorBreakAds : IVideoAdsSdk
{
    /// <summary>Seconds from initialising until the first break is ready, as a network loads its first ads.</summary>
    public const double LoadSeconds = 1.0;

    private static readonly string[] Tips =
    [
        "Hit a target close to its centre for a perfect hit: it counts for more damage.",
        "Collect the letters F, E, V, E and R to open a fever stage full of gold targets.",
        "A bomb target costs a life when it breaks. Leave it standing.",
        "Press R to reload before the magazine runs dry; the wave clock keeps running.",
        "Spend gold between plays on POWER, RANGE, HIT RATE and TIME.",
        "Far targets take less damage: upgrade RANGE to hit them harder.",
        "A wave lost to the clock costs one life; a heart target gives one back.",
    ];

    private readonly SdkCallbackQueue callbacks;
    private readonly bool noFill;
    private readonly BreakPacing pacing;
    private BreakPacingWatcher? watcher;
    private string? lastRefusal;
    private IVideoAdsListener? listener;
    private SponsorBreak? card;
    private double readyAt = double.PositiveInfinity;
    private int nextTip;

    public SponsorBreakAds(SdkCallbackQueue callbacks, bool noFill, BreakPacing? pacing = null)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
        this.noFill = noFill;
        this.pacing = pacing ?? new BreakPacing();
    }

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>The placement whose break is on screen, or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>The card of the running break (or the last one), for tests.</summary>
    public SponsorBreak? Card => card;

    public void SetListener(IVideoAdsListener? listener) => this.listener = listener;

    public void Initialize(string gameId, bool testMode)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        TestMode = testMode;
        if (!IsInitialized)
        {
            IsInitialized = true;
            readyAt = callbacks.Now + LoadSeconds;
        }

        Watch();
        Log.Info(noFill
            ? "Video ads (desktop): no ads this run (--no-ads); every ad request fails at once."
            : $"Video ads (desktop): ads play as a sponsor break in the window (test mode {(testMode ? "on" : "off")}).");
    }

    public bool IsReady(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        return IsInitialized && !noFill && Showing is null && callbacks.Now >= readyAt && Paced(placementId) is null;
    }

    /// <summary>False with no fill, and for a paced break that may not show now: the request need not wait for one.</summary>
    public bool CanFill(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        if (noFill)
        {
            return false;
        }

        var refusal = Paced(placementId);
        if (refusal is not null && refusal != lastRefusal)
        {
            Log.Info($"Video ads (desktop): no break for placement {placementId} now: {refusal}.");
        }

        lastRefusal = refusal;
        return refusal is null;
    }

    public void Show(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        var scene = Scene.Current;
        if (!IsReady(placementId) || scene is null)
        {
            var why = !IsInitialized ? "the ad service is not initialised"
                : noFill ? "no ads are available"
                : Showing is not null ? "another ad is already showing"
                : scene is null ? "there is no window to show an ad in"
                : $"no ad is ready for placement {placementId}";
            callbacks.Post(() => listener?.OnVideoAdsDidError(why));
            return;
        }

        if (card is null || !EngineObject.IsAlive(card) || !ReferenceEquals(card.GameObject.Scene, scene))
        {
            card = SponsorBreak.Build(scene);
        }

        Showing = placementId;
        var tip = Tips[nextTip++ % Tips.Length];
        var rewarded = IsRewarded(placementId);
        if (!rewarded)
        {
            pacing.Shown();
        }

        Log.Info($"Video ads (desktop): sponsor break for placement {placementId}.");
        card.Run(placementId, tip, rewarded, TestMode, how => Ended(placementId, how));
        callbacks.Post(() => listener?.OnVideoAdsDidStart(placementId));
    }

    private static bool IsRewarded(string placementId) => placementId.Contains("Rewarded", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why the game's own break may not show now; null for one the player asked for.</summary>
    private string? Paced(string placementId)
    {
        if (IsRewarded(placementId))
        {
            return null;
        }

        Watch();
        return pacing.Refusal(callbacks.Now);
    }

    /// <summary>The pacing hears every frame of the scene the network is used in, from its first use on.</summary>
    private void Watch()
    {
        if (Scene.Current is not { } scene || (watcher is not null && EngineObject.IsAlive(watcher) && ReferenceEquals(watcher.GameObject.Scene, scene)))
        {
            return;
        }

        watcher = new GameObject(BreakPacingWatcher.ObjectName, null, scene).AddComponent<BreakPacingWatcher>();
        watcher.Pacing = pacing;
        watcher.Clock = callbacks;
    }

    private void Ended(string placementId, VideoAdFinishState how)
    {
        Showing = null;
        Log.Info($"Video ads (desktop): sponsor break for placement {placementId} ended: {how}.");
        callbacks.Post(() =>
        {
            listener?.OnVideoAdsDidFinish(placementId, how);
            if (IsReady(placementId))
            {
                listener?.OnVideoAdsReady(placementId);
            }
        });
    }
}
