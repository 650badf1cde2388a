/*
 * Signs the player in to the platform's games service, reports achievements and scores, and opens
 * its screens. Initialize starts a chain of callbacks: ProcessAuthentication receives the sign-in
 * answer and, on success, asks for the achievements that ProcessLoadedAchievements counts. The
 * screens don't depend on that chain, because SignedIn checks for a session and asks for one
 * itself. The service is activated when the singleton awakes, and no call here returns a result to
 * its caller.
 */
using System.Globalization;
using System.Text;
using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// The platform's achievements and leaderboards. Every answer is only logged; the screens sign the
/// player in first when needed and show nothing if that fails.
/// </summary>
public sealed class SocialManager : MonoSingleton<SocialManager>
{
    /// <summary>Runs after every achievement report that succeeded.</summary>
    public Action? CallBack;

    public void Initialize() => Sdk.Games.Authenticate(ProcessAuthentication);

    public void ProcessAuthentication(bool success)
    {
        if (!success)
        {
            Log.Warning("Failed to authenticate");
            return;
        }

        Log.Info("Authenticated, checking achievements");
        Sdk.Games.LoadAchievements(ProcessLoadedAchievements);
    }

    /// <summary>
    /// A null list and an empty one end the same way, with a warning and no retry.
    /// </summary>
    public void ProcessLoadedAchievements(IReadOnlyList<Achievement>? achievements)
    {
        if (achievements is null || achievements.Count == 0)
        {
            Log.Warning("Error: no achievements found");
            return;
        }

        Log.Info("Got " + achievements.Count.ToString(CultureInfo.InvariantCulture) + " achievements");
    }

    public void ShowAchievementsUI() => SignedIn(Sdk.Games.ShowAchievementsUI);

    public void ShowLeaderboardUI() => SignedIn(Sdk.Games.ShowLeaderboardUI);

    /// <summary>
    /// The percentage goes to the service unchecked, and the default of 100 reports the achievement
    /// as complete.
    /// </summary>
    public void AchievementReportProgress(string id, double percent = 100.0)
    {
        ArgumentNullException.ThrowIfNull(id);
        Sdk.Games.ReportProgress(id, percent, success =>
        {
            if (!success)
            {
                Log.Warning("Failed to report achievement");
                return;
            }

            // CallBack is read when the answer arrives, so a handler set after the report was sent
            // still runs. It runs before the success line, which is not logged if the handler
            // throws.
            CallBack?.Invoke();
            Log.Info("Successfully reported achievement progress");
        });
    }

    public void LeaderboardReportScore(long score, string boardID)
    {
        ArgumentNullException.ThrowIfNull(boardID);
        Sdk.Games.ReportScore(score, boardID, success => Log.Info(string.Format(CultureInfo.InvariantCulture, "LeaderboardReportScore / {0}", success)));
    }

    public void LeaderboardLoadScores(string boardID)
    {
        ArgumentNullException.ThrowIfNull(boardID);
        Sdk.Games.LoadScores(boardID, scores =>
        {
            if (scores is null || scores.Count == 0)
            {
                Log.Info("No scores loaded");
                return;
            }

            Log.Info("Got " + scores.Count.ToString(CultureInfo.InvariantCulture) + " scores");
            // The table is built whole and logged as one entry, one tab-indented row per score.
            var board = new StringBuilder("Leaderboard:\n");
            foreach (var score in scores)
            {
                board.Append('\t').Append(score.UserId).Append(' ').Append(score.FormattedValue).Append(' ')
                    .Append(score.Date.ToString(CultureInfo.InvariantCulture)).Append('\n');
            }

            Log.Info(board.ToString());
        });
    }

    public void HasDaysSinceLastPlayed() =>
        Sdk.Games.LoadPlayerStats((status, stats) =>
        {
            // Nothing is logged when the status is not a success, the stats are null or they hold
            // no day count.
            if (GamesStatus.Succeeded(status) && stats?.DaysSinceLastPlayed is { } days)
            {
                Log.Info("It has been " + days.ToString(CultureInfo.InvariantCulture) + " days");
            }
        });

    protected override void OnSingletonAwake() => Sdk.Games.Activate(debugLogging: true);

    /// <summary>
    /// Runs show at once when a session exists; otherwise it waits for the sign-in answer, so the
    /// screen may open some time after the call returned.
    /// </summary>
    private static void SignedIn(Action show)
    {
        if (Sdk.Games.IsAuthenticated)
        {
            show();
            return;
        }

        Sdk.Games.Authenticate(success =>
        {
            if (success)
            {
                show();
            }
        });
    }
}
