using System.Numerics;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Input;

/// <summary>The window's mouse, touch points and keys as the game's touches and keys.</summary>
internal sealed class RaylibInput : IInputBackend, IDisposable
{
    /// <summary>The mouse is finger 0; touch points follow from 1 so the two never share an id.</summary>
    public const int MouseFinger = 0;

    private static readonly (KeyboardKey From, Key To)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
    ];

    private readonly TouchTracker tracker = new();
    private readonly List<(int Id, Vector2 Position)> contacts = [];
    private readonly MousePresses mouse = new();
    private ClickLatch? latch;
    private bool latchTried;

    public void Dispose()
    {
        latch?.Dispose();
        latch = null;
    }

    public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        contacts.Clear();
        if (!latchTried)
        {
            // The window exists by the first poll.
            latchTried = true;
            latch = ClickLatch.TryInstall(mouse);
        }

        if (latch is null && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // Without the latch a press is seen only if the button is still down as the frame polls.
            mouse.Pressed(Raylib.GetMousePosition());
        }

        var points = Raylib.GetTouchPointCount();
        if (points > 0)
        {
            for (var i = 0; i < points; i++)
            {
                contacts.Add((Raylib.GetTouchPointId(i) + 1, Raylib.GetTouchPosition(i)));
            }
        }
        else if (mouse.Contact(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition()) is { } at)
        {
            // A click pressed and released within one frame still shows as a touch that began, where
            // it was pressed; it ends in the next frame.
            contacts.Add((MouseFinger, at));
        }

        if (points > 0)
        {
            // Touch screens report through raylib's touch points; the mouse's presses are theirs too.
            mouse.Clear();
        }

        tracker.Update(contacts, touches);

        // The mouse is the pointer even with no button down: hover and the crosshair follow it.
        // A touch of this frame, if any, takes over when the frame's input is read.
        if (points == 0)
        {
            Knockdown.Platform.Input.SetPointer(Raylib.GetMousePosition());
        }

        // raylib queues every key press, even one released before the frame polled, which
        // IsKeyPressed alone would miss; the queue is drained here once a frame.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (Map(k) is { } key)
            {
                keysPressed.Add(key);
            }
        }

        foreach (var (from, to) in KeyMap)
        {
            if (Raylib.IsKeyPressed(from))
            {
                keysPressed.Add(to);
            }

            if (Raylib.IsKeyDown(from))
            {
                keysHeld.Add(to);
            }
        }
    }

    private static Key? Map(KeyboardKey k)
    {
        foreach (var (from, to) in KeyMap)
        {
            if (from == k)
            {
                return to;
            }
        }

        return null;
    }
}
