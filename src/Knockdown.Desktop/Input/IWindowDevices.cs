using System.Numerics;

namespace Knockdown.Desktop.Input;

/// <summary>
/// The window's devices as raylib leaves them after a frame's events: its key queue, key and button
/// states, the pointer and touch points, and a way to hear button presses as they happen. The
/// window reads raylib through it; a test gives its own, so the reading is the one the window does.
/// </summary>
internal interface IWindowDevices
{
    /// <summary>The next key code from the window's queue of presses since the last frame, 0 once it is empty.</summary>
    int NextQueuedKey();

    bool IsKeyDown(int code);

    /// <summary>The key went down since the last frame and is still down (a tap may be missing here, never in the queue).</summary>
    bool IsKeyPressed(int code);

    bool LeftDown { get; }

    /// <summary>The left button went down since the last frame and is still down.</summary>
    bool LeftPressed { get; }

    Vector2 MousePosition { get; }

    int TouchPointCount { get; }

    (int Id, Vector2 Position) TouchPoint(int index);

    /// <summary>
    /// Starts handing every left-button press to <paramref name="presses"/> as the window system
    /// reports it, between frames; null where this platform or build gives no way to.
    /// </summary>
    IDisposable? HearPresses(MousePresses presses);
}
