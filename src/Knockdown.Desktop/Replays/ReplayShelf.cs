using System.Globalization;
using System.Text.RegularExpressions;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Desktop.Replays;

/// <summary>
/// The data folder's replays/: every play's replay, named by date, stage and score. It keeps the last
/// <see cref="LastPlays"/> plays and the best play of each stage, and never more than
/// <see cref="CapBytes"/> in all (the oldest plays that are no stage's best go first).
/// </summary>
internal sealed partial class ReplayShelf(string dataDir)
{
    public const int LastPlays = 20;

    public const long CapBytes = 8L * 1024 * 1024;

    public string Folder { get; } = Path.Combine(dataDir, "replays");

    /// <summary>"2027-01-03_01-28-05_stage-3_score-12450.kdreplay": sorts by date, and says what it holds.</summary>
    public static string NameOf(DateTime when, int stage, int score) =>
        string.Create(CultureInfo.InvariantCulture, $"{when:yyyy-MM-dd_HH-mm-ss}_stage-{stage}_score-{score}{Replay.Extension}");

    /// <summary>Writes a play's replay and lets the ones no longer worth keeping go; null (and a log line) when it cannot be written.</summary>
    public string? Keep(Replay replay, int stage, int score, DateTime when)
    {
        var path = Path.Combine(Folder, NameOf(when, stage, score));
        try
        {
            Directory.CreateDirectory(Folder);
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(Folder, Path.GetFileNameWithoutExtension(NameOf(when, stage, score)) + $"_{n}{Replay.Extension}");
            }

            AtomicFile.Write(path, replay.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replay not saved: cannot write {path}: {e.Message}");
            return null;
        }

        Prune();
        return path;
    }

    /// <summary>The best play of each stage the shelf holds, by stage.</summary>
    public IReadOnlyDictionary<int, string> Bests()
    {
        var best = new Dictionary<int, Entry>();
        foreach (var e in Entries())
        {
            if (!best.TryGetValue(e.Stage, out var b) || e.Score > b.Score || (e.Score == b.Score && string.CompareOrdinal(e.Name, b.Name) < 0))
            {
                best[e.Stage] = e;
            }
        }

        return best.ToDictionary(p => p.Key, p => p.Value.Path);
    }

    /// <summary>The best replay of all (the highest score), for the title's demo; null when there is none.</summary>
    public string? Best()
    {
        Entry? top = null;
        foreach (var e in Entries())
        {
            if (top is null || e.Score > top.Score)
            {
                top = e;
            }
        }

        return top?.Path;
    }

    private void Prune()
    {
        var entries = Entries().OrderByDescending(e => e.Name, StringComparer.Ordinal).ToList();
        var bests = new HashSet<string>(Bests().Values, StringComparer.Ordinal);
        var kept = new List<Entry>();
        for (var i = 0; i < entries.Count; i++)
        {
            if (i < LastPlays || bests.Contains(entries[i].Path))
            {
                kept.Add(entries[i]);
            }
            else
            {
                Delete(entries[i].Path);
            }
        }

        // Over the cap, the oldest that are no stage's best go, then the oldest bests; the newest stays.
        var total = kept.Sum(e => e.Bytes);
        foreach (var e in kept.OrderBy(e => bests.Contains(e.Path)).ThenBy(e => e.Name, StringComparer.Ordinal).ToList())
        {
            if (total <= CapBytes || ReferenceEquals(e, kept[0]))
            {
                continue;
            }

            Delete(e.Path);
            total -= e.Bytes;
        }
    }

    private List<Entry> Entries()
    {
        var list = new List<Entry>();
        if (!Directory.Exists(Folder))
        {
            return list;
        }

        foreach (var file in new DirectoryInfo(Folder).EnumerateFiles("*" + Replay.Extension))
        {
            var m = NamePattern().Match(file.Name);
            if (m.Success
                && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var stage)
                && int.TryParse(m.Groups[2].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score))
            {
                list.Add(new Entry(file.FullName, file.Name, stage, score, file.Length));
            }
        }

        return list;
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot remove the old replay {path}: {e.Message}");
        }
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d_stage-(\d+)_score-(-?\d+)(?:_\d+)?\.kdreplay$")]
    private static partial Regex NamePattern();

    private sealed record Entry(string Path, string Name, int Stage, int Score, long Bytes);
}
