namespace Knockdown.Desktop;

/// <summary>Where saves and screenshots live: --data-dir, else $XDG_DATA_HOME/knockdown, else ~/.local/share/knockdown.</summary>
internal static class DataFolder
{
    public const string AppFolder = "knockdown";

    public static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        // The XDG rules say a relative path in the variable is to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", AppFolder);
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
