namespace Knockdown.Platform;

/// <summary>
/// The platform's achievements and leaderboards. Every answer comes on a later frame, on the main thread.
/// </summary>
public interface IGamesService
{
    bool IsActive { get; }

    bool IsAuthenticated { get; }

    /// <summary>Makes this the active games service, with the default client set-up.</summary>
    void Activate(bool debugLogging);

    /// <summary>Signs the local player in; the answer says whether it worked.</summary>
    void Authenticate(Action<bool> answer);

    void LoadAchievements(Action<IReadOnlyList<Achievement>> answer);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();

    void ReportProgress(string achievementId, double percent, Action<bool> answer);

    void ReportScore(long score, string boardId, Action<bool> answer);

    void LoadScores(string boardId, Action<IReadOnlyList<LeaderboardScore>> answer);

    /// <summary>The answer carries a status code (<see cref="GamesStatus"/>) and the stats when there are any.</summary>
    void LoadPlayerStats(Action<int, PlayerStats?> answer);
}
