namespace Knockdown.Platform;

/// <summary>The game-analytics service: progression events and named timers.</summary>
public interface IGameAnalyticsSdk
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Asks the player whether they may be tracked (phones only); the listener hears one answer.</summary>
    void RequestTrackingAuthorization(ITrackingAuthorizationListener listener);

    void AddProgressionEvent(ProgressionStatus status, string progression1, string progression2, int? score = null);

    void StartTimer(string timerId);

    void PauseTimer(string timerId);

    void ResumeTimer(string timerId);
}
