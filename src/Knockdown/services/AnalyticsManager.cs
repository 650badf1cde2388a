using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// Forwards each event to every analytics controller on its own object, in component order. The
/// controllers are found once, when the manager is created, so they go on the object before it.
/// </summary>
public sealed class AnalyticsManager : MonoSingleton<AnalyticsManager>
{
    /// <summary>Handed to every controller before the first frame.</summary>
    public GameSetting? GameSetting;

    private AnalyticsInterface[] AnalyticsInterfaces = [];

    /// <summary>The controllers found at creation, in the order events reach them.</summary>
    public IReadOnlyList<AnalyticsInterface> Controllers => AnalyticsInterfaces;

    public void LevelEvent(int level, int userScore = 0)
    {
        foreach (var controller in AnalyticsInterfaces)
        {
            controller.LevelEvent(level, userScore);
        }
    }

    public void AdStartTimerEvent(string placementId)
    {
        foreach (var controller in AnalyticsInterfaces)
        {
            controller.AdStartTimerEvent(placementId);
        }
    }

    public void AdPauseTimerEvent(string placementId)
    {
        foreach (var controller in AnalyticsInterfaces)
        {
            controller.AdPauseTimerEvent(placementId);
        }
    }

    public void AdResumeTimerEvent(string placementId)
    {
        foreach (var controller in AnalyticsInterfaces)
        {
            controller.AdResumeTimerEvent(placementId);
        }
    }

    protected override void OnSingletonAwake() => AnalyticsInterfaces = [.. GameObject.GetComponents<AnalyticsInterface>()];

    protected internal override void Start()
    {
        if (GameSetting is null && AnalyticsInterfaces.Length > 0)
        {
            Log.Warning("AnalyticsManager has no game settings; its controllers start from the default settings, with no attribution keys.");
        }

        var settings = GameSetting ?? new GameSetting();
        foreach (var controller in AnalyticsInterfaces)
        {
            controller.Initialize(settings);
        }
    }
}
