using System.Globalization;

namespace Knockdown.Platform;

/// <summary>
/// The desktop's achievements and leaderboards: one local player, always able to sign in unless a test
/// says otherwise, with progress and best scores kept in memory for the run. The service's screens
/// have no overlay on the desktop, so showing one writes what it would list to the log.
/// </summary>
public sealed class OfflineGamesService : IGamesService
{
    public const string LocalUserId = "local-player";

    private readonly SdkCallbackQueue callbacks;
    private readonly Func<DateTime> clock;
    private readonly List<string> achievementOrder = [];
    private readonly Dictionary<string, double> progress = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LeaderboardScore> best = new(StringComparer.Ordinal);
    private readonly List<string> screensShown = [];

    /// <param name="clock">Dates the scores; without one, dates count from the Unix epoch by real time pumped.</param>
    public OfflineGamesService(SdkCallbackQueue callbacks, Func<DateTime>? clock = null)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
        this.clock = clock ?? (() => DateTime.UnixEpoch.AddSeconds(this.callbacks.Now));
    }

    /// <summary>Whether a sign-in request succeeds.</summary>
    public bool SignInSucceeds { get; set; } = true;

    /// <summary>Whether progress and score reports succeed (while signed in).</summary>
    public bool ReportsSucceed { get; set; } = true;

    /// <summary>What the player stats carry; null, as the desktop keeps no play history.</summary>
    public int? DaysSinceLastPlayed { get; set; }

    public bool IsActive { get; private set; }

    public bool DebugLogging { get; private set; }

    public bool IsAuthenticated { get; private set; }

    public int SignInRequests { get; private set; }

    /// <summary>"achievements" or "leaderboard", each time one was shown.</summary>
    public IReadOnlyList<string> ScreensShown => screensShown;

    /// <summary>Progress of every known or reported achievement, in the order they became known.</summary>
    public IReadOnlyList<Achievement> Achievements => [.. achievementOrder.Select(id => new Achievement(id, progress[id]))];

    /// <summary>Declares achievements the game has, at 0 %, so a load lists them before any progress.</summary>
    public void DefineAchievements(IEnumerable<string> ids)
    {
        foreach (var id in ids)
        {
            Know(id);
        }
    }

    public long? BestScore(string boardId) => best.TryGetValue(boardId, out var s) ? s.Value : null;

    public void Activate(bool debugLogging)
    {
        DebugLogging = debugLogging;
        if (!IsActive)
        {
            IsActive = true;
            Log.Info("Achievements (offline): local profile; progress is kept for this run only.");
        }
    }

    public void Authenticate(Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        SignInRequests++;
        var ok = SignInSucceeds;
        callbacks.Post(() =>
        {
            IsAuthenticated = ok;
            answer(ok);
        });
    }

    public void LoadAchievements(Action<IReadOnlyList<Achievement>> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        IReadOnlyList<Achievement> list = IsAuthenticated ? Achievements : [];
        callbacks.Post(() => answer(list));
    }

    public void ShowAchievementsUI()
    {
        if (!Shown("achievements"))
        {
            return;
        }

        var list = Achievements;
        var done = list.Count(a => a.Completed);
        Log.Info(list.Count == 0
            ? "Achievements (offline): no achievements yet."
            : $"Achievements (offline): {done} of {list.Count} unlocked: {string.Join(", ", list.Select(a => $"{a.Id} {a.PercentCompleted:0.#} %"))}.");
    }

    public void ShowLeaderboardUI()
    {
        if (!Shown("leaderboard"))
        {
            return;
        }

        Log.Info(best.Count == 0
            ? "Leaderboards (offline): no scores yet."
            : $"Leaderboards (offline): {string.Join(", ", best.Select(b => $"{b.Key} best {b.Value.FormattedValue}"))}.");
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(achievementId);
        ArgumentNullException.ThrowIfNull(answer);
        if (double.IsNaN(percent))
        {
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "Achievement progress is a percentage from 0 to 100.");
        }

        var ok = IsAuthenticated && ReportsSucceed;
        if (ok)
        {
            Know(achievementId);
            var before = progress[achievementId];
            // Progress never goes back, as on the real services.
            var now = Math.Max(before, Math.Clamp(percent, 0.0, 100.0));
            progress[achievementId] = now;
            if (now >= 100.0 && before < 100.0)
            {
                Log.Info($"Achievements (offline): unlocked {achievementId}.");
            }
        }

        callbacks.Post(() => answer(ok));
    }

    public void ReportScore(long score, string boardId, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(boardId);
        ArgumentNullException.ThrowIfNull(answer);
        var ok = IsAuthenticated && ReportsSucceed;
        if (ok && (!best.TryGetValue(boardId, out var old) || score > old.Value))
        {
            best[boardId] = new LeaderboardScore(LocalUserId, score, score.ToString("N0", CultureInfo.InvariantCulture), clock());
            Log.Info($"Leaderboards (offline): new best on {boardId}: {score}.");
        }

        callbacks.Post(() => answer(ok));
    }

    public void LoadScores(string boardId, Action<IReadOnlyList<LeaderboardScore>> answer)
    {
        ArgumentNullException.ThrowIfNull(boardId);
        ArgumentNullException.ThrowIfNull(answer);
        IReadOnlyList<LeaderboardScore> scores = IsAuthenticated && best.TryGetValue(boardId, out var s) ? [s] : [];
        callbacks.Post(() => answer(scores));
    }

    public void LoadPlayerStats(Action<int, PlayerStats?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var status = IsAuthenticated ? GamesStatus.Success : GamesStatus.NotSignedIn;
        var stats = IsAuthenticated ? new PlayerStats(DaysSinceLastPlayed) : null;
        callbacks.Post(() => answer(status, stats));
    }

    private bool Shown(string screen)
    {
        if (!IsAuthenticated)
        {
            Log.Warning($"Achievements (offline): the {screen} screen needs a signed-in player.");
            return false;
        }

        screensShown.Add(screen);
        return true;
    }

    private void Know(string id)
    {
        if (progress.TryAdd(id, 0.0))
        {
            achievementOrder.Add(id);
        }
    }
}
