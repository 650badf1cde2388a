/*
 * Forwards each query straight to raylib and caches nothing, so RaylibInput.Poll sees raylib's
 * state as of the moment it asks.
 */
using System.Numerics;
using Raylib_cs;

namespace Knockdown.Desktop.Input;

/// <summary>raylib's input state, read once the window is open.</summary>
internal sealed class RaylibDevices : IWindowDevices
{
    public bool LeftDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool LeftPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public int TouchPointCount => Raylib.GetTouchPointCount();

    /// <summary>
    /// Each call removes a key from raylib's queue, so a second reader would take presses from the
    /// first.
    /// </summary>
    public int NextQueuedKey() => Raylib.GetKeyPressed();

    public bool IsKeyDown(int code) => Raylib.IsKeyDown((KeyboardKey)code);

    public bool IsKeyPressed(int code) => Raylib.IsKeyPressed((KeyboardKey)code);

    public (int Id, Vector2 Position) TouchPoint(int index) => (Raylib.GetTouchPointId(index), Raylib.GetTouchPosition(index));

    /// <summary>
    /// On macOS ClickLatch.TryInstall returns null, so RaylibInput falls back to polling
    /// LeftPressed.
    /// </summary>
    public IDisposable? HearPresses(MousePresses presses) =>
        OperatingSystem.IsWindows() ? WindowsClickHook.TryInstall(presses) : ClickLatch.TryInstall(presses);
}
