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

    /// <summary>Ten boards of ten and a few achievements fill a few kilobytes; a file past this is not ours.</summary>
    public const int MaxFileBytes = 4 << 20;

    private readonly bool readOnly;
    private bool saveFailureReported;
    private bool keepOffDisk;

    /// <param name="readOnly">Reads the file and never writes the folder (saving is off).</param>
    public RecordsFile(string dataDir, bool readOnly = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        Folder = dataDir;
        FilePath = Path.Combine(dataDir, FileName);
        this.readOnly = readOnly;
    }

    /// <summary>Where the file was moved when some of it could not be read; null while it read whole.</summary>
    public string? SetAsideAs { get; private set; }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>What the file holds; empty records when there is none or it was set aside.</summary>
    public Records Load() => Read() ?? new Records();

    public bool Save(Records records)
    {
        if (keepOffDisk || readOnly)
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

    /// <summary>
    /// The file's records, entry by entry: whatever reads is kept, and when anything did not (a bad
    /// entry, a member of another layout) the file is first set aside, so no save replaces what we
    /// could not understand. Null when there is no file or it cannot be used at all.
    /// </summary>
    private Records? Read()
    {
        var file = SavedFile.Read(FilePath, MaxFileBytes);
        switch (file.Kind)
        {
            case SavedFile.Kind.Missing:
                return null;
            case SavedFile.Kind.Folder:
                keepOffDisk = true;
                Log.Error($"Records: {FilePath} is a folder, not a file; records are kept for this run only.");
                return null;
            case SavedFile.Kind.Refused:
                SetAside(file.Problem!, kept: false);
                return null;
        }

        var faults = new List<string>();
        var records = RecordsJson.Read(file.Bytes, faults);
        if (faults.Count > 0)
        {
            SetAside(string.Join("; ", faults.Take(3)) + (faults.Count > 3 ? $" and {faults.Count - 3} more" : string.Empty), kept: records is not null);
        }

        return records;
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

    private void SetAside(string fault, bool kept)
    {
        var starting = kept ? "kept every entry that read" : "started with no records";
        if (readOnly)
        {
            keepOffDisk = true;
            Log.Warning($"Records: {FilePath} could not be read whole ({fault}); {starting}. Saving is off, so the file is left as it is.");
            return;
        }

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
                SetAsideAs = aside;
                Log.Warning($"Records: {FilePath} could not be read whole ({fault}); moved it to {aside} and {starting}.");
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
        Log.Error($"Records: {FilePath} could not be read whole ({fault}) and could not be moved aside; {starting}, leaving it untouched and keeping records for this run only.");
    }

    /// <summary>The file's contents.</summary>
    public sealed class Records
    {
        public DateTime? LastPlayed { get; set; }

        public Dictionary<string, double> Achievements { get; set; } = new(StringComparer.Ordinal);

        public Dictionary<string, List<Entry>> Boards { get; set; } = new(StringComparer.Ordinal);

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
