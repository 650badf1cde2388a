using Knockdown.Desktop;
using Knockdown.Desktop.Services;
using Knockdown.Platform;

namespace Knockdown.Tests.Faults;

/// <summary>
/// A child process that saves as the game does, without end, until it is killed: records, settings
/// and the analytics journal on one locked data folder. Each save is acknowledged on stdout once done.
/// </summary>
internal static class SaveSoak
{
    public const string Command = "save-soak";

    public const string Board = "stage_1";

    public static int Run(string dataDir)
    {
        // The services and the store log as in a game: this program's own.
        using var game = new TestGame();
        using var folderLock = DataFolderLock.TryTake(dataDir);
        if (folderLock is null)
        {
            Console.WriteLine("locked");
            return 2;
        }

        var queue = new SdkCallbackQueue();
        var games = new LocalGamesService(queue, dataDir, TimeProvider.System);
        games.Activate(debugLogging: false);
        games.Authenticate(_ => { });
        queue.Pump(0f);
        var settings = SettingsStore.Open(dataDir);
        var journal = new AnalyticsJournal(dataDir);
        var run = settings.GetInt("Runs") + 1;
        settings.SetInt("Runs", run);
        if (!settings.Save())
        {
            return 1;
        }

        Console.WriteLine($"run {run}");
        for (var i = 0; ; i++)
        {
            // Scores only grow, so the board's ten best are always the ten last acknowledged.
            var score = (run * 1_000_000L) + i;
            games.ReportScore(score, Board, _ => { });
            settings.SetInt("Last", i);
            settings.Save();
            journal.Append("soak", "save", ("score", score));
            Console.WriteLine($"saved {score}");
        }
    }
}
