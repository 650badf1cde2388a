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
