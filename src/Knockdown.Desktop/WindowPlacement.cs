using Knockdown.Platform;

namespace Knockdown.Desktop;

/// <summary>
/// Where the window opens: the size and place it had when the player last left it, kept on the
/// monitor it opens on. A saved size larger than that monitor shrinks to fit it (a laptop after a big
/// screen); a place that would leave the window off the monitor centres it instead.
/// </summary>
internal static class WindowPlacement
{
    public const string WidthKey = "OptionWindowWidth";
    public const string HeightKey = "OptionWindowHeight";
    public const string XKey = "OptionWindowX";
    public const string YKey = "OptionWindowY";

    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>Room left for the desktop's panels and the title bar when a saved size has to shrink.</summary>
    private const float FitShare = 0.9f;

    public readonly record struct Rect(int X, int Y, int Width, int Height);

    /// <summary>The saved windowed size and place, or null when none was saved (or it is unusable).</summary>
    public static Rect? Saved()
    {
        if (!PlayerPrefs.HasKey(WidthKey) || !PlayerPrefs.HasKey(HeightKey))
        {
            return null;
        }

        int w = PlayerPrefs.GetInt(WidthKey), h = PlayerPrefs.GetInt(HeightKey);
        if (w < MinWidth || h < MinHeight)
        {
            Log.Warning($"settings: the saved window size {w}x{h} is below {MinWidth}x{MinHeight}; opening at the default size");
            return null;
        }

        // No saved place centres the window.
        var x = PlayerPrefs.HasKey(XKey) ? PlayerPrefs.GetInt(XKey) : int.MinValue;
        var y = PlayerPrefs.HasKey(YKey) ? PlayerPrefs.GetInt(YKey) : int.MinValue;
        return new Rect(x, y, w, h);
    }

    public static void Save(Rect window)
    {
        PlayerPrefs.SetInt(WidthKey, window.Width);
        PlayerPrefs.SetInt(HeightKey, window.Height);
        PlayerPrefs.SetInt(XKey, window.X);
        PlayerPrefs.SetInt(YKey, window.Y);
    }

    /// <summary>
    /// The saved window made to fit the monitor it was on, when that one is still there (its centre
    /// on it), else the first monitor.
    /// </summary>
    public static Rect Fit(Rect saved, IReadOnlyList<Rect> monitors)
    {
        if (monitors.Count == 0)
        {
            return saved;
        }

        var monitor = monitors[0];
        if (saved.X != int.MinValue && saved.Y != int.MinValue)
        {
            long cx = saved.X + (long)saved.Width / 2, cy = saved.Y + (long)saved.Height / 2;
            foreach (var m in monitors)
            {
                if (cx >= m.X && cx < m.X + m.Width && cy >= m.Y && cy < m.Y + m.Height)
                {
                    monitor = m;
                    break;
                }
            }
        }

        return Fit(saved, monitor);
    }

    /// <summary>The saved window made to fit a monitor of the given place and size.</summary>
    public static Rect Fit(Rect saved, Rect monitor)
    {
        var (w, h) = (saved.Width, saved.Height);
        if (w > monitor.Width || h > monitor.Height)
        {
            // Keep the shape the player chose, as big as fits.
            var scale = Math.Min(monitor.Width * FitShare / w, monitor.Height * FitShare / h);
            w = Math.Max(MinWidth, (int)(w * scale));
            h = Math.Max(MinHeight, (int)(h * scale));
            w = Math.Min(w, monitor.Width);
            h = Math.Min(h, monitor.Height);
        }

        var (x, y) = (saved.X, saved.Y);
        // In long: a hand-edited place near int.MaxValue must not wrap round onto the screen.
        var inside = x != int.MinValue && y != int.MinValue
            && x >= monitor.X && y >= monitor.Y
            && (long)x + w <= (long)monitor.X + monitor.Width && (long)y + h <= (long)monitor.Y + monitor.Height;
        if (!inside || w != saved.Width || h != saved.Height)
        {
            x = monitor.X + (monitor.Width - w) / 2;
            y = monitor.Y + (monitor.Height - h) / 2;
        }

        return new Rect(x, y, w, h);
    }
}
