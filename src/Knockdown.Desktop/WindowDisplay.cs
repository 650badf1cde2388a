using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop;

/// <summary>
/// The window's place and full screen: the place the player left it in, the options' full screen
/// row (and F11, which sets it), and the windowed place kept for the next start.
/// </summary>
internal sealed class WindowDisplay
{
    private WindowPlacement.Rect lastPlace;
    private Knockdown.Content.GameOptions? gameOptions;
    private int optionsVersion;

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static void ToggleFullscreen()
    {
        // Borderless at the desktop's resolution: no video mode switch, and alt-tab stays quick.
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// The window as the player left it: its saved size and place (fitted to the monitors there are
    /// now), then full screen if the options say so. A developer's window size and the command line's
    /// --windowed / --fullscreen win for this start and change nothing saved.
    /// </summary>
    public void Place(Scene scene, DesktopOptions options, bool developerSize)
    {
        if (!developerSize && WindowPlacement.Saved() is { } saved)
        {
            var monitors = new List<WindowPlacement.Rect>();
            for (var i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                var at = Raylib.GetMonitorPosition(i);
                monitors.Add(new WindowPlacement.Rect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            }

            var place = WindowPlacement.Fit(saved, monitors);
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
        }

        lastPlace = CurrentPlace();
        gameOptions = scene.FindObjectOfType<Knockdown.Content.GameOptions>();
        optionsVersion = gameOptions?.Version ?? 0;
        var full = options.Fullscreen || (!options.Windowed && gameOptions is { IsFullscreen: true });
        if (full != IsFullscreen)
        {
            ToggleFullscreen();
        }

        Log.Info($"window placed: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(IsFullscreen ? ", full screen" : string.Empty)}");
    }

    private static WindowPlacement.Rect CurrentPlace()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement.Rect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Full screen follows the options (the popup's row, or F11); the windowed size and place are kept for the next start.</summary>
    public void Follow()
    {
        if (gameOptions is { } o && o.Version != optionsVersion)
        {
            optionsVersion = o.Version;
            if (o.IsFullscreen != IsFullscreen)
            {
                ToggleFullscreen();
            }
        }

        if (!IsFullscreen && !Raylib.IsWindowMinimized())
        {
            var place = CurrentPlace();
            if (place != lastPlace)
            {
                lastPlace = place;
                WindowPlacement.Save(place);
            }
        }
    }

    /// <summary>F11: the options keep the choice, so the next start opens the same way.</summary>
    public void ToggleByKey()
    {
        if (gameOptions is { } o)
        {
            o.Set(Knockdown.Content.GameOptions.Fullscreen, IsFullscreen ? 0 : 1);
        }
        else
        {
            ToggleFullscreen();
        }

        Follow();
    }
}
