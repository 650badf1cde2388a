using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// Input for the headless host: taps and key presses queued by a test or the bot. A tap begins in
/// the next frame and ends in the one after.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly Queue<Vector2> taps = new();
    private readonly List<Touch> ending = [];
    private readonly HashSet<Key> keys = [];
    private int nextFinger;
    private Vector2? pointer;

    public void Tap(Vector2 screenPoint) => taps.Enqueue(screenPoint);

    /// <summary>Moves the pointer (with no button down) from the next frame on, as a mouse would.</summary>
    public void Point(Vector2 screenPoint) => pointer = screenPoint;

    public void Press(Key key) => keys.Add(key);

    public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        // One new finger a frame, as a player's taps would come. It comes first in the list: the game
        // looks only at the first touch, and a tap every frame must not hide behind the last one's end.
        var began = taps.TryDequeue(out var point);
        var touch = new Touch(nextFinger & 0xFF, point, TouchPhase.Began);
        if (began)
        {
            nextFinger++;
            touches.Add(touch);
        }

        foreach (var t in ending)
        {
            touches.Add(t with { Phase = TouchPhase.Ended });
        }

        ending.Clear();
        if (began)
        {
            ending.Add(touch);
        }

        if (pointer is { } at)
        {
            Input.SetPointer(at);
        }

        foreach (var k in keys)
        {
            keysPressed.Add(k);
            keysHeld.Add(k);
        }

        keys.Clear();
    }
}
