/*
 * Hands each game-analytics call to the offline service and writes the ones that service was ready
 * to take to the analytics journal. Readiness is read before the inner call and the line is
 * written after it, so an inner call that throws leaves no line. Tracking authorization goes
 * straight through, unjournaled.
 */
using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>The desktop's game-analytics service: the offline stand-in's timers and progressions, each kept in the analytics journal.</summary>
internal sealed class JournaledGameAnalytics(OfflineGameAnalytics inner, AnalyticsJournal journal) : IGameAnalyticsSdk
{
    public const string Service = "game_analytics";

    public OfflineGameAnalytics Inner => inner;

    public bool IsInitialized => inner.IsInitialized;

    public void Initialize()
    {
        // Read first, because the inner call may change the flag; calling again once it is true
        // adds no second line.
        var first = !inner.IsInitialized;
        inner.Initialize();
        if (first)
        {
            journal.Append(Service, "initialize");
        }
    }

    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener) => inner.RequestTrackingAuthorization(listener);

    // Like the real service, events before initialisation are dropped (the stand-in says so in the log).
    public void AddProgressionEvent(ProgressionStatus status, string progression1, string progression2, int? score = null)
    {
        var taken = inner.IsInitialized;
        inner.AddProgressionEvent(status, progression1, progression2, score);
        if (taken)
        {
            journal.Append(Service, "progression", ("status", status.ToString()), ("progression1", progression1), ("progression2", progression2), ("score", score));
        }
    }

    public void StartTimer(string timerId) => Timer(timerId, "timer_start", inner.StartTimer);

    public void PauseTimer(string timerId) => Timer(timerId, "timer_pause", inner.PauseTimer);

    public void ResumeTimer(string timerId) => Timer(timerId, "timer_resume", inner.ResumeTimer);

    private void Timer(string timerId, string name, Action<string> call)
    {
        var taken = inner.IsInitialized;
        call(timerId);
        if (taken)
        {
            // The seconds are read after the call, so the line shows the timer as the start, pause
            // or resume left it.
            journal.Append(Service, name, ("timer", timerId), ("seconds", inner.TimerSeconds(timerId)));
        }
    }
}
