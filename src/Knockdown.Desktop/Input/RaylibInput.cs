using System.Collections.Frozen;
using Knockdown.Platform;

namespace Knockdown.Desktop.Input;

/// <summary>
/// The window's mouse, touch points and keys as the game's touches and keys. Key presses come from
/// the window's queue, which keeps a key pressed and released between two frames (a quick tap, or
/// any tap on a slow machine); the mouse's presses come from the window's button events where the
/// platform lets us hear them, so a quick click is not lost either.
/// </summary>
internal sealed class RaylibInput(IWindowDevices devices) : IInputBackend, IDisposable
{
    /// <summary>The mouse is finger 0; touch points follow from 1 so the two never share an id.</summary>
    public const int MouseFinger = 0;

    /// <summary>raylib's queue holds 16 presses; a stand-in that never empties must not hang the frame.</summary>
    private const int MaxQueuedKeys = 64;

    // The window's own keys (the keypad's Enter is Enter, F3 the developer's overlay), then every key a
    // player may bind, by the desktop's key code, which is raylib's too.
    private static readonly (int Code, Key Key)[] Keys = BuildKeys();

    private static readonly IReadOnlyDictionary<int, Key> ByCode = Keys.ToFrozenDictionary(k => k.Code, k => k.Key);

    private readonly TouchTracker tracker = new();
    private readonly List<(int Id, System.Numerics.Vector2 Position)> contacts = [];
    private readonly MousePresses mouse = new();
    private IDisposable? listener;
    private bool listenerTried;

    public RaylibInput()
        : this(new RaylibDevices())
    {
    }

    public void Dispose()
    {
        listener?.Dispose();
        listener = null;
    }

    public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        contacts.Clear();
        if (!listenerTried)
        {
            // The window exists by the first poll.
            listenerTried = true;
            listener = devices.HearPresses(mouse);
        }

        if (listener is null && devices.LeftPressed)
        {
            // Without the window's events a press is seen only if the button is still down as the frame polls.
            mouse.Pressed(devices.MousePosition);
        }

        var points = devices.TouchPointCount;
        for (var i = 0; i < points; i++)
        {
            var (id, at) = devices.TouchPoint(i);
            contacts.Add((id + 1, at));
        }

        if (points > 0)
        {
            // Touch screens report through raylib's touch points; the mouse's presses are theirs too.
            mouse.Clear();
        }
        else if (mouse.Contact(devices.LeftDown, devices.MousePosition) is { } at)
        {
            // A click pressed and released within one frame still shows as a touch that began, where
            // it was pressed; it ends in the next frame.
            contacts.Add((MouseFinger, at));
        }

        tracker.Update(contacts, touches);

        // The mouse is the pointer even with no button down: hover and the crosshair follow it.
        // A touch of this frame, if any, takes over when the frame's input is read.
        if (points == 0)
        {
            Knockdown.Platform.Input.SetPointer(devices.MousePosition);
        }

        // Drained every frame, or the queue fills and later presses are dropped.
        var code = devices.NextQueuedKey();
        for (var n = 0; code != 0 && n < MaxQueuedKeys; n++, code = devices.NextQueuedKey())
        {
            if (ByCode.TryGetValue(code, out var key))
            {
                keysPressed.Add(key);
            }
        }

        foreach (var (from, to) in Keys)
        {
            if (devices.IsKeyPressed(from))
            {
                keysPressed.Add(to);
            }

            if (devices.IsKeyDown(from))
            {
                keysHeld.Add(to);
            }
        }
    }

    private static (int Code, Key Key)[] BuildKeys()
    {
        const int KeypadEnter = 335;
        const int F3 = 292;
        var keys = new List<(int Code, Key Key)> { (KeypadEnter, Key.Enter), (F3, Key.F3) };
        foreach (var key in KeyCodes.All)
        {
            keys.Add((KeyCodes.CodeOf(key), key));
        }

        return [.. keys];
    }
}
