using System.Collections;
using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// Serves ad requests by placement: shows the waiting indicator, waits up to 10 s of game time for a
/// network that has the placement ready, shows the ad there and reports one result through the game's
/// callback. With no network that could ever fill the placement, the request fails in that first step,
/// before the indicator is drawn. One request waits at a time: a second one made meanwhile is refused, so a wait can never
/// end in two ads (or two rewards).
/// </summary>
public sealed class AdsManager : MonoSingleton<AdsManager>
{
    /// <summary>How long a request waits for a ready network, in scaled seconds.</summary>
    public const float AdTimeoutSeconds = 10f;

    /// <summary>Shown from a request until the game's result handler calls <see cref="OnEndAd"/>.</summary>
    public GameObject? IndicatorPanel;

    /// <summary>The networks, in priority order: the first one ready shows the ad.</summary>
    public List<AdController>? adControllers;

    private ADTYPE AdType = ADTYPE.InterstitialVidio;
    private string PlacementId = string.Empty;
    private ADSTATE AdState;
    private Action<AdShowResult>? OnAdShowResult;
    private IEnumerator? waiting;
    private int lastStepFrame = -1;

    public enum ADSTATE
    {
        NONE = 0,
        READY = 1,
        START = 2,
        FAILED = 3,
        MAX = 4,
    }

    /// <summary>Whether a request is waiting for a network right now.</summary>
    public bool IsWaiting => waiting is not null;

    /// <summary>The type of the last request.</summary>
    public ADTYPE LastAdType => AdType;

    /// <summary>Hands the settings and the result handler to every network; a second call replaces both.</summary>
    public void Initialization(GameSetting? settingsData, Action<AdShowResult> showResult)
    {
        if (settingsData is null)
        {
            Log.Warning("AdsManager was initialised without game settings; the ad networks start from the default settings, in test mode.");
            settingsData = new GameSetting();
        }

        OnAdShowResult = showResult;
        foreach (var controller in adControllers ?? [])
        {
            if (IsAlive(controller))
            {
                controller.Initialization(settingsData, OnAdShowResult);
            }
        }
    }

    /// <summary>
    /// Starts a request: the indicator shows and the first waiting step runs at once, so a ready ad
    /// shows within this call. False when another request is still waiting; that one is left alone.
    /// </summary>
    public bool ShowAd(string placementId, ADTYPE adType)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        if (waiting is not null)
        {
            return false;
        }

        IndicatorPanel?.SetActive(true);
        AdType = adType;
        PlacementId = placementId;
        waiting = WaitForAd(placementId);
        StepWait();
        return true;
    }

    /// <summary>One step now, then one a frame: counts the timeout down and looks for a ready network.</summary>
    public IEnumerator WaitForAd(string placementId)
    {
        var timeout = AdTimeoutSeconds;
        AdState = ADSTATE.NONE;
        AdController? adController = null;
        while (true)
        {
            timeout -= Time.DeltaTime;
            if (timeout <= 0f || !AnyCouldFill(placementId))
            {
                AdState = ADSTATE.FAILED;
            }

            // Looked for even once the time is up: a network that became ready on the last step still shows.
            foreach (var controller in adControllers ?? [])
            {
                if (IsAlive(controller) && controller.CanEverBeReady(placementId) && controller.IsReady(placementId))
                {
                    adController = controller;
                    AdState = ADSTATE.READY;
                    break;
                }
            }

            if (AdState == ADSTATE.FAILED)
            {
                EndWait();
                OnAdShowResult?.Invoke(AdShowResult.Failed);
                yield break;
            }

            if (AdState == ADSTATE.READY)
            {
                EndWait();
                if (adController!.ShowAd(placementId))
                {
                    AnalyticsManager.Instance?.AdStartTimerEvent(placementId);
                }

                yield break;
            }

            yield return null;
        }
    }

    // The wait is for a network that is still loading; with none that could ever fill, a request fails at once.
    private bool AnyCouldFill(string placementId)
    {
        foreach (var controller in adControllers ?? [])
        {
            if (IsAlive(controller) && controller.CanEverBeReady(placementId))
            {
                return true;
            }
        }

        return false;
    }

    public void OnEndAd() => IndicatorPanel?.SetActive(false);

    protected override void OnSingletonAwake()
    {
        adControllers ??= [];
        if (adControllers.Count == 0)
        {
            adControllers.AddRange(GameObject.GetComponents<AdController>());
        }
    }

    protected internal override void Update()
    {
        // A request made earlier in this frame has had its step already.
        if (waiting is not null && lastStepFrame != Time.FrameCount)
        {
            StepWait();
        }
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (string.IsNullOrEmpty(PlacementId))
        {
            return;
        }

        if (paused)
        {
            AnalyticsManager.Instance?.AdPauseTimerEvent(PlacementId);
        }
        else
        {
            AnalyticsManager.Instance?.AdResumeTimerEvent(PlacementId);
        }
    }

    private void StepWait()
    {
        lastStepFrame = Time.FrameCount;
        var step = waiting!;
        if (!step.MoveNext() && ReferenceEquals(waiting, step))
        {
            waiting = null;
        }
    }

    // The wait is over before its outcome is told, so a handler that asks for the next ad at once is heard.
    private void EndWait() => waiting = null;
}
