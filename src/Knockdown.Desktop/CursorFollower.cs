using Knockdown.Host;
using Raylib_cs;

namespace Knockdown.Desktop;

/// <summary>The crosshair stands in for the system cursor while it shows; over a button the cursor is back.</summary>
internal sealed class CursorFollower
{
    private Knockdown.Content.ScreenControls? screenControls;
    private bool cursorHidden;

    /// <summary>Follows the game the window shows (the player's, or a replay's).</summary>
    public void Follow(GameHost shown)
    {
        if (screenControls is null || screenControls.GameObject.IsDestroyed || screenControls.GameObject.Scene != shown.Scene)
        {
            screenControls = shown.Scene.FindObjectOfType<Knockdown.Content.ScreenControls>();
        }

        var hide = screenControls is { CrosshairShown: true };
        if (hide == cursorHidden)
        {
            return;
        }

        cursorHidden = hide;
        if (hide)
        {
            Raylib.HideCursor();
        }
        else
        {
            Raylib.ShowCursor();
        }
    }

    /// <summary>The game shown has changed: its controls are looked for again.</summary>
    public void Forget() => screenControls = null;
}
