using System.Collections.Concurrent;

namespace Arcade;

/// <summary>
/// The tables a process plays, parsed once and handed to every game it builds, on any thread: a
/// simulation builds a game for each of thousands of plays, and reading the nine sheets again for
/// each was most of a game's build. The parsed rows are only ever read once loaded (each game
/// makes its own records from them), so one set serves every game at once.
/// A folder of sheets is read again when one of its files changes, so an edited sheet is played
/// from the next game on; a folder that fails to load is not kept, and fails again the next time.
/// A folder's check (<see cref="Check"/>) runs once per version of its files too, and the rows it
/// read are the ones the folder's games then play: the sheets are read and parsed once in all.
/// </summary>
public static class SharedTables
{
    private static readonly Lazy<TableAssets> Shipped = new(ShippedTables.LoadEmbedded, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly ConcurrentDictionary<string, Loaded> Folders = new(StringComparer.Ordinal);

    private static readonly ConcurrentDictionary<string, Checked> Checks = new(StringComparer.Ordinal);

    /// <summary>The shipped tables, or those of <paramref name="directory"/> as its files stand now.</summary>
    public static TableAssets Get(string? directory = null)
    {
        if (directory is null)
        {
            return Shipped.Value;
        }

        var path = FullPath(directory);
        var stamp = Stamp(path);
        while (true)
        {
            if (Folders.TryGetValue(path, out var kept) && kept.Stamp == stamp)
            {
                return kept.Assets.Value;
            }

            var fresh = new Loaded(stamp, new Lazy<TableAssets>(() => ShippedTables.LoadDirectory(path), LazyThreadSafetyMode.ExecutionAndPublication));
            var stored = kept is null ? Folders.TryAdd(path, fresh) : Folders.TryUpdate(path, fresh, kept);
            if (!stored)
            {
                continue; // another thread stored its own first: take that one
            }

            try
            {
                return fresh.Assets.Value;
            }
            catch
            {
                Folders.TryRemove(new KeyValuePair<string, Loaded>(path, fresh));
                throw;
            }
        }
    }

    /// <summary>
    /// The check of <paramref name="directory"/>'s sheets as its files stand now. Sheets that pass are
    /// checked once, the same result for every caller until one of the files changes, and hand their
    /// parsed rows on, so the <see cref="Get"/> after it plays what was checked instead of reading the
    /// folder again.
    /// </summary>
    /// <param name="scene">The content's names; the one result serves only callers that pass the same.</param>
    public static TableCheckResult Check(string directory, TableCheckScene? scene)
    {
        var path = FullPath(directory);

        // The version is taken before the files are read: a save during the check leaves a newer
        // version behind, which is checked and read again when next asked for.
        var stamp = Stamp(path);
        while (true)
        {
            if (Checks.TryGetValue(path, out var kept) && kept.Stamp == stamp && ReferenceEquals(kept.Scene, scene))
            {
                return kept.Result.Value;
            }

            var fresh = new Checked(stamp, scene, new Lazy<TableCheckResult>(() => TableCheck.Run(path, scene), LazyThreadSafetyMode.ExecutionAndPublication));
            var stored = kept is null ? Checks.TryAdd(path, fresh) : Checks.TryUpdate(path, fresh, kept);
            if (!stored)
            {
                continue;
            }

            TableCheckResult result;
            try
            {
                result = fresh.Result.Value;
            }
            catch
            {
                Checks.TryRemove(new KeyValuePair<string, Checked>(path, fresh));
                throw;
            }

            if (result.Tables is { } tables)
            {
                var loaded = new Loaded(stamp, new Lazy<TableAssets>(tables));
                Folders.AddOrUpdate(path, loaded, (_, old) => old.Stamp == stamp ? old : loaded);
            }
            else
            {
                // Refused sheets are checked afresh each time: what kept a file from being read (its
                // rights, a lock) may be mended without the file changing.
                Checks.TryRemove(new KeyValuePair<string, Checked>(path, fresh));
            }

            return result;
        }
    }

    private static string FullPath(string directory) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory));

    /// <summary>Each sheet's size and last write, in load order (its JSON form where the sheet is absent).</summary>
    private static string Stamp(string directory)
    {
        var parts = new List<string>(ShippedTables.SheetFiles.Count);
        foreach (var file in ShippedTables.SheetFiles)
        {
            var sheet = new FileInfo(Path.Combine(directory, file));
            var used = sheet.Exists ? sheet : new FileInfo(Path.ChangeExtension(sheet.FullName, ".json"));
            parts.Add(used.Exists ? $"{used.Name}:{used.Length}:{used.LastWriteTimeUtc.Ticks}" : $"{file}:-");
        }

        return string.Join('|', parts);
    }

    private sealed record Loaded(string Stamp, Lazy<TableAssets> Assets);

    private sealed record Checked(string Stamp, TableCheckScene? Scene, Lazy<TableCheckResult> Result);
}
