using System.Diagnostics;
using System.Text.Json;
using Knockdown.Desktop.Services;
using Knockdown.Platform;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Faults;

/// <summary>
/// A game killed at any moment of its saving loses nothing it had saved: the process is killed again
/// and again mid-save, and after each kill every file reads whole and holds every save acknowledged.
/// Three folders are soaked side by side, as a child process mostly spends its short life starting.
/// </summary>
public sealed class KillMidSaveTests
{
    private const int Folders = 3;

    private const int KillsEach = 12;

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(1);

    [Fact]
    public async Task KilledManyTimesMidSave_TheFilesStayWhole_AndKeepEveryAcknowledgedSave() =>
        await Task.WhenAll(Enumerable.Range(0, Folders).Select(seed => Task.Run(() => Soak(seed))));

    private static void Soak(int seed)
    {
        using var dir = new TempFolder();
        var random = new Random(21 + seed);
        var runs = 0;
        var lastAcknowledged = -1L;
        var totalAcknowledged = 0;
        for (var kill = 0; kill < KillsEach; kill++)
        {
            var saves = random.Next(1, 40);
            var (started, acknowledged) = RunAndKill(dir.Path, saves);
            totalAcknowledged += saves;
            Assert.True(started, $"kill {kill}: the child did not start saving (a stale lock?)");
            runs++;
            lastAcknowledged = Math.Max(lastAcknowledged, acknowledged);

            // Records: the file parses, and its board holds the ten best saved (scores only grow).
            var records = JsonSerializer.Deserialize<JsonElement>(File.ReadAllBytes(dir.File(RecordsFile.FileName)));
            var board = records.GetProperty("Boards").GetProperty(SaveSoak.Board).EnumerateArray().Select(e => e.GetProperty("Score").GetInt64()).ToList();
            // The child saves on for a moment after its last word is read, so newer scores may have
            // pushed the last acknowledged one off the top ten, but never an older one.
            Assert.True(board.Contains(lastAcknowledged) || (board.Count == RecordsFile.EntriesPerBoard && board.Min() > lastAcknowledged), $"kill {kill}: {lastAcknowledged} is lost from [{string.Join(", ", board)}]");
            Assert.True(board.Count >= Math.Min(totalAcknowledged, RecordsFile.EntriesPerBoard), $"kill {kill}: the board lost entries: {board.Count}");

            // Settings: every run's start was saved before it said so.
            var settings = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(dir.File(SettingsStore.FileName)))!;
            Assert.True(settings["Runs"] >= runs, $"kill {kill}: {settings["Runs"]} runs saved of {runs}");

            // The journal: whole lines, but for at most a cut last one, which its reader skips.
            var lines = File.ReadAllLines(dir.File(AnalyticsJournal.FileName));
            foreach (var line in lines[..^1])
            {
                JsonDocument.Parse(line).Dispose();
            }

            Assert.DoesNotContain(dir.Names(), n => n.Contains(".corrupt-", StringComparison.Ordinal));
        }
    }

    /// <summary>Starts the saver, lets it acknowledge <paramref name="saves"/> saves, kills it mid-loop; the last save it acknowledged.</summary>
    private static (bool Started, long Acknowledged) RunAndKill(string dataDir, int saves)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveSoak).Assembly.Location);
        start.ArgumentList.Add(SaveSoak.Command);
        start.ArgumentList.Add(dataDir);

        using var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        var started = false;
        var acknowledged = -1L;
        var seen = 0;
        var deadline = DateTime.UtcNow + Timeout;
        while (seen < saves && DateTime.UtcNow < deadline && process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("run ", StringComparison.Ordinal))
            {
                started = true;
            }
            else if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                acknowledged = long.Parse(line["saved ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                seen++;
            }
        }

        process.Kill();
        process.WaitForExit();
        return (started && seen == saves, acknowledged);
    }
}
