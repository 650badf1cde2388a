using Knockdown.Host;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop;

/// <summary>The window's size, focus, minimising and the frame rate the game asks for, handed to the game as they change.</summary>
internal sealed class WindowStateFollower
{
    private bool focused = true;
    private bool minimised;
    private int targetFps;

    /// <summary>Keeps the game's screen size, focus and pause in step with the window.</summary>
    public void Follow(GameHost host)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w != (int)host.ScreenSize.X || h != (int)host.ScreenSize.Y)
        {
            host.Resize(w, h);
        }

        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            host.SetFocused(focused);
        }

        if (Application.TargetFrameRate != targetFps)
        {
            // The game may ask for a frame rate; 0 leaves it to the display's vsync.
            targetFps = Application.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, targetFps));
        }

        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            host.SetPaused(minimised);
        }
    }
}
