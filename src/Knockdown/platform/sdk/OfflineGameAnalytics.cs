/*
 * Records analytics calls in memory and in the log, so they can be read back through the public
 * lists. Progression and timer calls check their arguments, pass one shared initialisation gate,
 * and only then change any state. Tracking requests skip that gate and are answered through the
 * callback queue. That queue also supplies the clock for the timers, whose state lives in a
 * dictionary keyed by id.
 */
namespace Knockdown.Platform;

/// <summary>
/// The desktop's game-analytics service: events are logged and kept, nothing is sent. Timers run on
/// the callback queue's real-time clock, so the log says how long an ad kept the player.
/// Like the real service, it drops events sent before it was initialised, and says so.
/// </summary>
public sealed class OfflineGameAnalytics : IGameAnalyticsSdk
{
    private readonly SdkCallbackQueue callbacks;
    private readonly List<ProgressionEvent> progressions = [];
    private readonly List<TimerCall> timerCalls = [];
    /// <summary>
    /// Ids are compared ordinally, so they are case-sensitive. Entries are never removed, so a
    /// paused timer can still be read.
    /// </summary>
    private readonly Dictionary<string, Timer> timers = new(StringComparer.Ordinal);

    public OfflineGameAnalytics(SdkCallbackQueue callbacks)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
    }

    /// <summary>What a tracking request is answered with; a desktop never asks, so nobody decided.</summary>
    public TrackingAuthorization TrackingAnswer { get; set; } = TrackingAuthorization.NotDetermined;

    public bool IsInitialized { get; private set; }

    public int TrackingRequests { get; private set; }

    public IReadOnlyList<ProgressionEvent> Progressions => progressions;

    public IReadOnlyList<TimerCall> TimerCalls => timerCalls;

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        Log.Info("Game analytics (offline): initialised; events stay on this computer.");
    }

    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        TrackingRequests++;
        // The answer is fixed at the time of the request; changing TrackingAnswer afterwards
        // affects only later requests.
        var answer = TrackingAnswer;
        callbacks.Post(() =>
        {
            switch (answer)
            {
                case TrackingAuthorization.Restricted: listener.OnTrackingRestricted(); break;
                case TrackingAuthorization.Denied: listener.OnTrackingDenied(); break;
                case TrackingAuthorization.Authorized: listener.OnTrackingAuthorized(); break;
                // NotDetermined and any unlisted value land here, so the listener gets exactly one
                // call per request.
                default: listener.OnTrackingNotDetermined(); break;
            }
        });
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression1, string progression2, int? score = null)
    {
        // Null names throw even before initialisation, because these checks come ahead of the
        // gate.
        ArgumentNullException.ThrowIfNull(progression1);
        ArgumentNullException.ThrowIfNull(progression2);
        var e = new ProgressionEvent(status, progression1, progression2, score);
        if (Dropped($"progression {e}"))
        {
            return;
        }

        progressions.Add(e);
        Log.Info($"Game analytics (offline): progression {e}");
    }

    public void StartTimer(string timerId)
    {
        ArgumentNullException.ThrowIfNull(timerId);
        if (Dropped($"timer {timerId} start"))
        {
            return;
        }

        timerCalls.Add(new TimerCall(TimerAction.Start, timerId));
        // Starting an id again replaces its entry, so the count restarts from zero.
        timers[timerId] = new Timer(0, callbacks.Now);
        Log.Info($"Game analytics (offline): timer {timerId} started.");
    }

    public void PauseTimer(string timerId)
    {
        ArgumentNullException.ThrowIfNull(timerId);
        if (Dropped($"timer {timerId} pause"))
        {
            return;
        }

        // The call is recorded even if the timer is unknown or already paused, so this list holds
        // requests, not changes of state.
        timerCalls.Add(new TimerCall(TimerAction.Pause, timerId));
        if (timers.TryGetValue(timerId, out var t) && t.RunningSince is { } since)
        {
            // Banks the stretch just ended: started at 10 and paused at 14 stores 4. Resumed at 20
            // and read at 23, it gives 4 + 3 = 7 seconds.
            timers[timerId] = new Timer(t.Accumulated + (callbacks.Now - since), null);
            Log.Info($"Game analytics (offline): timer {timerId} paused at {TimerSeconds(timerId):0.0} s.");
        }
    }

    public void ResumeTimer(string timerId)
    {
        ArgumentNullException.ThrowIfNull(timerId);
        if (Dropped($"timer {timerId} resume"))
        {
            return;
        }

        timerCalls.Add(new TimerCall(TimerAction.Resume, timerId));
        // Only a paused timer resumes. Resetting the start of a running one would lose the time
        // since then.
        if (timers.TryGetValue(timerId, out var t) && t.RunningSince is null)
        {
            timers[timerId] = t with { RunningSince = callbacks.Now };
            Log.Info($"Game analytics (offline): timer {timerId} resumed.");
        }
    }

    /// <summary>Seconds a timer has run, pauses left out; null for a timer never started.</summary>
    public double? TimerSeconds(string timerId) =>
        timers.TryGetValue(timerId, out var t) ? t.Accumulated + (t.RunningSince is { } since ? callbacks.Now - since : 0) : null;

    /// <summary>
    /// True tells the caller to return at once, leaving the lists and timers untouched.
    /// </summary>
    private bool Dropped(string what)
    {
        if (IsInitialized)
        {
            return false;
        }

        Log.Warning($"Game analytics (offline): {what} dropped; the service is not initialised yet.");
        return true;
    }

    /// <summary>
    /// Accumulated holds finished stretches only; RunningSince is the clock reading that opened the
    /// current one, or null while paused.
    /// </summary>
    private readonly record struct Timer(double Accumulated, double? RunningSince);
}
