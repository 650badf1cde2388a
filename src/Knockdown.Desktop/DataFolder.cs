using Knockdown.Platform;

namespace Knockdown.Desktop;

/// <summary>Where saves and screenshots live: --data-dir, else $XDG_DATA_HOME/knockdown, else ~/.local/share/knockdown.</summary>
internal static class DataFolder
{
    public static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        if (string.IsNullOrWhiteSpace(overrideDir))
        {
            return SettingsStore.DefaultFolder(environment);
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
    public static string ForPlay(string? overrideDir, string? tablesDir, Func<string, string?> environment)
    {
        var dir = Resolve(overrideDir, environment);
        return tablesDir is null || !string.IsNullOrWhiteSpace(overrideDir)
            ? dir
            : Path.Combine(dir, "tables-" + Commands.TableGate.Hash(tablesDir));
    }

    public static string ForPlay(string? overrideDir, string? tablesDir) => ForPlay(overrideDir, tablesDir, Environment.GetEnvironmentVariable);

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
}
