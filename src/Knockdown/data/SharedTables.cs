using System.Collections.Concurrent;

namespace Arcade;

/// <summary>
/// The tables a process plays, parsed once and handed to every game it builds, on any thread: a
/// simulation builds a game for each of thousands of plays, and reading the nine sheets again for
/// each was most of a game's build. The parsed rows are only ever read once loaded (each game
/// makes its own records from them), so one set serves every game at once.
/// A folder of sheets is read again when one of its files changes, so an edited sheet is played
/// from the next game on; a folder that fails to load is not kept, and fails again the next time.
/// </summary>
public static class SharedTables
{
    private static readonly Lazy<TableAssets> Shipped = new(ShippedTables.LoadEmbedded, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly ConcurrentDictionary<string, Loaded> Folders = new(StringComparer.Ordinal);

    /// <summary>The shipped tables, or those of <paramref name="directory"/> as its files stand now.</summary>
    public static TableAssets Get(string? directory = null)
    {
        if (directory is null)
        {
            return Shipped.Value;
        }

        var path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory));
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
}
