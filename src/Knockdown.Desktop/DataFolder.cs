using Knockdown.Platform;

namespace Knockdown.Desktop;

/// <summary>
/// Where saves and screenshots live: --data-dir, else the platform's own place for a program's
/// data: $XDG_DATA_HOME/knockdown (else ~/.local/share/knockdown) on Linux, %LOCALAPPDATA%\Knockdown on
/// Windows, ~/Library/Application Support/Knockdown on macOS. The log and crash reports go to the
/// platform's place for a program's state, the painted and rendered cache to its place for caches
/// (see <see cref="StateFolder"/> and <see cref="CacheFolder"/>); --data-dir keeps all of them together.
/// </summary>
internal static class DataFolder
{
    public static DesktopOs CurrentOs =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    public static string Resolve(string? overrideDir, Func<string, string?> environment) => Resolve(overrideDir, environment, CurrentOs);

    public static string Resolve(string? overrideDir, Func<string, string?> environment, DesktopOs os)
    {
        if (string.IsNullOrWhiteSpace(overrideDir))
        {
            return Default(environment, os);
        }

        // A shell leaves "~" alone after "--data-dir=", so do what the player meant.
        if (overrideDir == "~" || overrideDir.StartsWith("~/", StringComparison.Ordinal))
        {
            var home = environment("HOME");
            if (!string.IsNullOrWhiteSpace(home))
            {
                overrideDir = home + overrideDir[1..];
            }
        }

        return Path.GetFullPath(overrideDir);
    }

    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The saves of a play: those of <see cref="Resolve(string?)"/>, except that a play of other sheets
    /// (--tables) without --data-dir keeps its own in a sub-folder named after the sheets, so a
    /// designer's trial never spends the player's gold or tops the player's boards.
    /// </summary>
    public static string ForPlay(string? overrideDir, string? tablesDir, Func<string, string?> environment) =>
        PlayFolder(Resolve(overrideDir, environment), overrideDir, tablesDir);

    /// <summary>The play's folder within <paramref name="dir"/>, the folder <see cref="ForPlay(string?, string?, Func{string, string?})"/> starts from.</summary>
    public static string PlayFolder(string dir, string? overrideDir, string? tablesDir) =>
        tablesDir is null || !string.IsNullOrWhiteSpace(overrideDir)
            ? dir
            : Path.Combine(dir, "tables-" + Commands.TableGate.Hash(tablesDir));

    /// <summary>The platform's place for the game's data.</summary>
    public static string Default(Func<string, string?> environment, DesktopOs os)
    {
        switch (os)
        {
            case DesktopOs.Windows:
            {
                var local = environment("LOCALAPPDATA");
                if (string.IsNullOrWhiteSpace(local) || !Path.IsPathRooted(local))
                {
                    local = Path.Combine(Home(environment, "USERPROFILE"), "AppData", "Local");
                }

                return Path.Combine(local, "Knockdown");
            }

            case DesktopOs.MacOS:
                return Path.Combine(Home(environment, "HOME"), "Library", "Application Support", "Knockdown");
            default:
                return SettingsStore.DefaultFolder(environment);
        }
    }

    /// <summary>
    /// The log's and crash reports' folder for the play folder <paramref name="playDir"/> (within
    /// <paramref name="dataDir"/>): $XDG_STATE_HOME/knockdown (else ~/.local/state/knockdown) on Linux,
    /// ~/Library/Logs/Knockdown on macOS, the data folder itself on Windows, which has no place of
    /// its own for them; the data folder with --data-dir. A play of other sheets gets its own, as its saves do.
    /// </summary>
    public static string StateFolder(string? overrideDir, string dataDir, string playDir, Func<string, string?> environment, DesktopOs os)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return playDir;
        }

        var state = os switch
        {
            DesktopOs.Windows => dataDir,
            DesktopOs.MacOS => Path.Combine(Home(environment, "HOME"), "Library", "Logs", "Knockdown"),
            _ => Xdg(environment, "XDG_STATE_HOME", ".local", "state"),
        };
        return Path.GetFullPath(Path.Combine(state, Path.GetRelativePath(dataDir, playDir)));
    }

    /// <summary>
    /// The player's options' folder (the OPTIONS screen, the window's place) for the play folder
    /// <paramref name="playDir"/>: $XDG_CONFIG_HOME/knockdown (else ~/.config/knockdown) on Linux,
    /// %APPDATA%\Knockdown on Windows; on macOS, and with --data-dir, the play folder, with the saves.
    /// </summary>
    public static string ConfigFolder(string? overrideDir, string dataDir, string playDir, Func<string, string?> environment, DesktopOs os)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir) || os == DesktopOs.MacOS)
        {
            return playDir;
        }

        string config;
        if (os == DesktopOs.Windows)
        {
            var roaming = environment("APPDATA");
            if (string.IsNullOrWhiteSpace(roaming) || !Path.IsPathRooted(roaming))
            {
                return playDir;
            }

            config = Path.Combine(roaming, "Knockdown");
        }
        else
        {
            config = Xdg(environment, "XDG_CONFIG_HOME", ".config");
        }

        return Path.GetFullPath(Path.Combine(config, Path.GetRelativePath(dataDir, playDir)));
    }

    /// <summary>
    /// The cache's folder, which holds only what the game makes again when it is missing:
    /// $XDG_CACHE_HOME/knockdown (else ~/.cache/knockdown) on Linux, ~/Library/Caches/Knockdown on macOS,
    /// cache/ in the data folder on Windows and with --data-dir.
    /// </summary>
    public static string CacheFolder(string? overrideDir, string dataDir, Func<string, string?> environment, DesktopOs os) =>
        !string.IsNullOrWhiteSpace(overrideDir) || os == DesktopOs.Windows
            ? Path.Combine(dataDir, CacheName)
            : os == DesktopOs.MacOS
                ? Path.Combine(Home(environment, "HOME"), "Library", "Caches", "Knockdown")
                : Xdg(environment, "XDG_CACHE_HOME", ".cache");

    /// <summary>The name of the cache's folder where it sits inside the data folder, as every build before kept it.</summary>
    public const string CacheName = "cache";

    /// <summary>
    /// Moves what earlier builds kept in the data folder to its own folder by kind, once: each file or
    /// folder in <paramref name="moves"/> goes only when it is there and nothing is in its new place yet.
    /// A move that fails leaves the old file where it was (the game then starts afresh in the new
    /// place); each move, and each failure, is a line for the log.
    /// </summary>
    public static List<string> MoveByKind(IEnumerable<(string From, string To)> moves)
    {
        var notes = new List<string>();
        foreach (var (from, to) in moves)
        {
            if (PathsEqual(from, to) || !(File.Exists(from) || Directory.Exists(from)) || File.Exists(to) || Directory.Exists(to))
            {
                continue;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(to))!);
                if (File.Exists(from))
                {
                    File.Move(from, to);
                }
                else
                {
                    MoveTree(from, to);
                }

                notes.Add($"Moved {from} to {to}, this platform's place for it.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                notes.Add($"Could not move {from} to {to} ({e.Message}); it is left where it was.");
            }
        }

        return notes;
    }

    /// <summary>
    /// Where earlier builds kept the data on this platform, when that differs from <see cref="Default"/>:
    /// they used the Linux rule everywhere.
    /// </summary>
    public static string? OldPlace(Func<string, string?> environment, DesktopOs os) =>
        os == DesktopOs.Linux ? null : SettingsStore.DefaultFolder(environment);

    /// <summary>
    /// Moves the saves from <paramref name="oldDir"/> to <paramref name="newDir"/> once: only when the old
    /// folder holds something and the new one does not yet. The whole folder goes across first (a rename,
    /// or a copy under a temporary name renamed into place); only then is the old one removed, so a move
    /// that fails half way leaves the old folder whole and the game plays from it. Returns the folder to
    /// use and a line for the log, or no line when there was nothing to move.
    /// </summary>
    public static (string Folder, string? Note) MoveFromOldPlace(string? oldDir, string newDir)
    {
        if (oldDir is null || PathsEqual(oldDir, newDir) || !HasFiles(oldDir) || HasFiles(newDir))
        {
            return (newDir, null);
        }

        try
        {
            if (Directory.Exists(newDir))
            {
                Directory.Delete(newDir, recursive: true); // empty but for empty folders
            }

            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(newDir))!);
            try
            {
                Directory.Move(oldDir, newDir);
                return (newDir, $"Moved the saves from {oldDir} to {newDir}, this platform's place for them.");
            }
            catch (IOException)
            {
                // Another volume: copy instead, below.
            }

            var temp = newDir + ".moving";
            if (Directory.Exists(temp))
            {
                Directory.Delete(temp, recursive: true);
            }

            try
            {
                CopyTree(oldDir, temp);
                Directory.Move(temp, newDir);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (oldDir, $"Could not move the saves from {oldDir} to {newDir} ({e.Message}); playing from {oldDir} as before, nothing was changed there.");
        }

        var removed = TryDelete(oldDir);
        return (newDir, removed
            ? $"Moved the saves from {oldDir} to {newDir}, this platform's place for them."
            : $"Copied the saves from {oldDir} to {newDir}, this platform's place for them; the old folder could not be removed and is no longer used.");
    }

    /// <summary>The first free "screenshot-NNN.png" in the folder's screenshots directory.</summary>
    public static string NextScreenshotPath(string dataDir)
    {
        var dir = Path.Combine(dataDir, "screenshots");
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(dir, $"screenshot-{n:000}.png");
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }

    /// <summary>An XDG base folder's knockdown folder: the variable when it is an absolute path (the rules say to ignore a relative one), else its default under the home.</summary>
    private static string Xdg(Func<string, string?> environment, string variable, params string[] fallback)
    {
        var xdg = environment(variable);
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, "knockdown")
            : Path.Combine([Home(environment, "HOME"), .. fallback, "knockdown"]);
    }

    /// <summary>A folder moved whole: a rename, or across volumes a copy under a temporary name renamed into place, then the old one removed.</summary>
    private static void MoveTree(string from, string to)
    {
        try
        {
            Directory.Move(from, to);
            return;
        }
        catch (IOException)
        {
            // Another volume: copy instead, below.
        }

        var temp = to + ".moving";
        TryDelete(temp);
        try
        {
            CopyTree(from, temp);
            Directory.Move(temp, to);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        TryDelete(from);
    }

    private static string Home(Func<string, string?> environment, string variable)
    {
        var home = environment(variable);
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return string.IsNullOrEmpty(home) ? "." : home;
    }

    private static bool HasFiles(string dir)
    {
        try
        {
            return Directory.Exists(dir) && Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we cannot even list is treated as holding something, so nothing is moved over it or from it.
            return true;
        }
    }

    private static bool PathsEqual(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            using (var source = File.OpenRead(file))
            using (var target = new FileStream(Path.Combine(to, Path.GetFileName(file)), FileMode.CreateNew, FileAccess.Write))
            {
                source.CopyTo(target);
                target.Flush(flushToDisk: true);
            }
        }

        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    private static bool TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
