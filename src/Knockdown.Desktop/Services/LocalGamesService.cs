/*
 * Holds one in-memory set of records, loaded when the service is constructed, which the reports
 * change and then hand to the records file to save. Activate makes the first save, and
 * Authenticate has to be answered before reports are stored or loads return anything. Each request
 * works out its result at once, using the sign-in state at the time of the call, and posts only
 * the answer to the callback queue. A caller therefore gets its answer when the queue runs it, not
 * inside its own call.
 */
using System.Globalization;
using Knockdown.Content;
using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>
/// Achievements and leaderboards on the desktop: one local player, always able to sign in, whose
/// progress and best scores (the ten best of each board) are kept in the data folder from one run to
/// the next. The leaderboard screen is the game's Records screen. Answers come on a later frame, as a
/// real service's would.
/// </summary>
internal sealed class LocalGamesService : IGamesService
{
    public const string LocalUserId = "local-player";

    public const int ScoresPerBoard = RecordsFile.EntriesPerBoard;

    private readonly SdkCallbackQueue callbacks;
    private readonly RecordsFile file;
    private readonly TimeProvider clock;
    private readonly RecordsFile.Records records;
    /// <summary>
    /// Null when the loaded records hold no earlier play, which is different from 0, played earlier
    /// the same day.
    /// </summary>
    private readonly int? daysSinceLastPlayed;

    /// <param name="readOnly">Reads the records and never writes the folder (saving is off).</param>
    public LocalGamesService(SdkCallbackQueue callbacks, string dataDir, TimeProvider? clock = null, bool readOnly = false)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
        this.clock = clock ?? TimeProvider.System;
        file = new RecordsFile(dataDir, readOnly);
        records = file.Load();
        if (file.SetAsideAs is { } aside)
        {
            GameContext.Current?.SaveNotices.Add(SaveNotices.SetAside(aside));
        }

        // The gap must be taken before LastPlayed is overwritten below. It counts UTC calendar
        // days, not 24-hour spans: 23:50 to 00:10 the next day gives 1. A clock set back gives 0,
        // not a negative count.
        var now = Now();
        if (records.LastPlayed is { } last)
        {
            daysSinceLastPlayed = Math.Max(0, (int)(now.Date - last.Date).TotalDays);
        }

        records.LastPlayed = now;
    }

    public bool IsActive { get; private set; }

    public bool IsAuthenticated { get; private set; }

    public string FilePath => file.FilePath;

    public void Activate(bool debugLogging)
    {
        if (IsActive)
        {
            return;
        }

        IsActive = true;
        // Puts the new LastPlayed in the file even if nothing is reported during this run.
        file.Save(records);
        Log.Info($"Achievements and records: local profile, kept in {file.FilePath}.");
    }

    public void Authenticate(Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        callbacks.Post(() =>
        {
            // Set when the queue runs this, not when Authenticate is called, so a report made in
            // between is still answered false.
            IsAuthenticated = true;
            answer(true);
        });
    }

    public void LoadAchievements(Action<IReadOnlyList<Achievement>> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        // Built now, so progress reported before the answer is delivered is not in it.
        IReadOnlyList<Achievement> list = IsAuthenticated ? Achievements() : [];
        callbacks.Post(() => answer(list));
    }

    public void ShowAchievementsUI()
    {
        var list = Achievements();
        Log.Info(list.Count == 0
            ? "Achievements: none yet."
            : $"Achievements: {list.Count(a => a.Completed)} of {list.Count} unlocked: {string.Join(", ", list.Select(a => $"{a.Id} {a.PercentCompleted.ToString("0.#", CultureInfo.InvariantCulture)} %"))}.");
    }

    public void ShowLeaderboardUI()
    {
        if (Scene.Current is { } scene)
        {
            RecordsScreen.Open(scene);
        }
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(achievementId);
        ArgumentNullException.ThrowIfNull(answer);
        // NaN would pass through the clamp and the maximum below and be stored as progress;
        // infinities are simply clamped.
        if (double.IsNaN(percent))
        {
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "Achievement progress is a percentage from 0 to 100.");
        }

        var ok = IsAuthenticated;
        if (ok)
        {
            var before = records.Achievements.GetValueOrDefault(achievementId);
            // Progress never goes back, as on the real services.
            var now = Math.Max(before, Math.Clamp(percent, 0.0, 100.0));
            // With 40 stored, a report of 25 leaves 40 and saves nothing. A first report of 0
            // equals the default, so the key check is what gets it recorded.
            if (now != before || !records.Achievements.ContainsKey(achievementId))
            {
                records.Achievements[achievementId] = now;
                file.Save(records);
                // True only on the step that reaches 100, so repeated reports do not log the
                // unlock again.
                if (now >= 100.0 && before < 100.0)
                {
                    Log.Info($"Achievements: unlocked {achievementId}.");
                }
            }
        }

        callbacks.Post(() => answer(ok));
    }

    public void ReportScore(long score, string boardId, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(boardId);
        ArgumentNullException.ThrowIfNull(answer);
        var ok = IsAuthenticated;
        if (ok)
        {
            if (!records.Boards.TryGetValue(boardId, out var board))
            {
                records.Boards[boardId] = board = [];
            }

            board.Add(new RecordsFile.Entry(score, Now()));
            // The ranked result must not be a live view of the board, which is emptied before
            // being refilled from it.
            var ranked = RecordsFile.Records.Ranked(board);
            board.Clear();
            board.AddRange(ranked);
            file.Save(records);
        }

        callbacks.Post(() => answer(ok));
    }

    public void LoadScores(string boardId, Action<IReadOnlyList<LeaderboardScore>> answer)
    {
        ArgumentNullException.ThrowIfNull(boardId);
        ArgumentNullException.ThrowIfNull(answer);
        // Entries keep the board's stored order; a score of 12500 is formatted as "12,500".
        IReadOnlyList<LeaderboardScore> scores = IsAuthenticated && records.Boards.TryGetValue(boardId, out var board)
            ? [.. board.Select(e => new LeaderboardScore(LocalUserId, e.Score, e.Score.ToString("N0", CultureInfo.InvariantCulture), e.Date))]
            : [];
        callbacks.Post(() => answer(scores));
    }

    public void LoadPlayerStats(Action<int, PlayerStats?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var status = IsAuthenticated ? GamesStatus.Success : GamesStatus.NotSignedIn;
        var stats = IsAuthenticated ? new PlayerStats(daysSinceLastPlayed) : null;
        callbacks.Post(() => answer(status, stats));
    }

    private List<Achievement> Achievements() => [.. records.Achievements.Select(a => new Achievement(a.Key, a.Value))];

    private DateTime Now() => clock.GetUtcNow().UtcDateTime;
}
