using System.Text.Json;
using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>
/// The player's achievements and best scores, kept as records.json in the data folder. Written whole
/// each time (a temporary file, flushed, renamed over the old one), so a crash mid-write leaves the old
/// file; and each write first reads what the file holds and merges it in, so a board never loses an
/// entry it had, whoever wrote it. A file that cannot be understood is moved aside, never overwritten;
/// one that cannot be written costs the change on disk (it stays for this run) and is logged once.
/// </summary>
internal sealed class RecordsFile
{
    public const string FileName = "records.json";

    /// <summary>The best scores a board keeps.</summary>
    public const int EntriesPerBoard = 10;

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true, TypeInfoResolver = DesktopJsonContext.Default };

    private bool saveFailureReported;
    private bool keepOffDisk;

    public RecordsFile(string dataDir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        Folder = dataDir;
        FilePath = Path.Combine(dataDir, FileName);
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>What the file holds; empty records when there is none or it was set aside.</summary>
    public Records Load() => Read() ?? new Records();

    public bool Save(Records records)
    {
        if (keepOffDisk)
        {
            return false;
        }

        // Read, merge, write: what the file gained since it was loaded (another run, a restored
        // backup) is kept, and so is everything this run holds.
        if (Read() is { } onDisk)
        {
            records.Merge(onDisk);
        }

        return !keepOffDisk && Write(records);
    }

    /// <summary>The file's records; null when there is none, or it was set aside or cannot be used.</summary>
    private Records? Read()
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(FilePath))
            {
                keepOffDisk = true;
                Log.Error($"Records: {FilePath} is a folder, not a file; records are kept for this run only.");
                return null;
            }

            if (!File.Exists(FilePath))
            {
                return null;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"unreadable: {e.Message}");
            return null;
        }

        try
        {
            var records = JsonSerializer.Deserialize(bytes, Options.Contract<Records>()) ?? throw new JsonException("the file holds null");
            return records.Checked();
        }
        catch (JsonException e)
        {
            SetAside($"corrupt ({e.Message})");
            return null;
        }
    }

    private bool Write(Records records)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(records, Options.Contract<Records>()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailureReported)
            {
                saveFailureReported = true;
                Log.Error($"Records: cannot save to {FilePath} ({e.Message}); new records are kept for this run only. The game plays on.");
            }

            return false;
        }

        if (saveFailureReported)
        {
            saveFailureReported = false;
            Log.Info($"Records: saved to {FilePath} again.");
        }

        return true;
    }

    private void SetAside(string fault)
    {
        for (var n = 1; n < 10_000; n++)
        {
            var aside = $"{FilePath}.corrupt-{n}";
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, aside);
                Log.Warning($"Records: {FilePath} is {fault}; moved it to {aside} and started with no records.");
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                break;
            }
        }

        keepOffDisk = true;
        Log.Error($"Records: {FilePath} is {fault} and could not be moved aside; leaving it untouched and keeping records for this run only.");
    }

    /// <summary>The file's contents.</summary>
    public sealed class Records
    {
        public DateTime? LastPlayed { get; set; }

        public Dictionary<string, double> Achievements { get; set; } = new(StringComparer.Ordinal);

        public Dictionary<string, List<Entry>> Boards { get; set; } = new(StringComparer.Ordinal);

        /// <summary>Refuses what would break the game later (nulls where lists belong, percentages that are not numbers).</summary>
        public Records Checked()
        {
            if (Achievements is null || Boards is null)
            {
                throw new JsonException("achievements or boards are missing");
            }

            foreach (var (id, percent) in Achievements)
            {
                if (!double.IsFinite(percent))
                {
                    throw new JsonException($"achievement {id} has no percentage");
                }
            }

            foreach (var (id, entries) in Boards)
            {
                if (entries is null || entries.Any(e => e is null))
                {
                    throw new JsonException($"board {id} holds an empty entry");
                }
            }

            Achievements = new Dictionary<string, double>(Achievements, StringComparer.Ordinal);

            // A board holds its best ten; a file with more (written by hand, or by an older game) is cut on load.
            Boards = Boards.ToDictionary(b => b.Key, b => Ranked(b.Value), StringComparer.Ordinal);
            return this;
        }

        /// <summary>Takes in what <paramref name="other"/> holds: every board entry, the higher progress, the later play.</summary>
        public void Merge(Records other)
        {
            if (other.LastPlayed is { } theirs && (LastPlayed is not { } ours || theirs > ours))
            {
                LastPlayed = theirs;
            }

            foreach (var (id, percent) in other.Achievements)
            {
                Achievements[id] = Math.Max(percent, Achievements.GetValueOrDefault(id));
            }

            foreach (var (id, entries) in other.Boards)
            {
                if (!Boards.TryGetValue(id, out var board))
                {
                    Boards[id] = board = [];
                }

                var ranked = Ranked(board.Union(entries));
                board.Clear();
                board.AddRange(ranked);
            }
        }

        /// <summary>Best first; of equal scores the earlier one stays ahead; the best <see cref="EntriesPerBoard"/> only.</summary>
        public static List<Entry> Ranked(IEnumerable<Entry> entries) =>
            entries.OrderByDescending(e => e.Score).ThenBy(e => e.Date).Take(EntriesPerBoard).ToList();
    }

    public sealed record Entry(long Score, DateTime Date);
}
