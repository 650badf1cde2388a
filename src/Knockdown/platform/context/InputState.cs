using System.Numerics;

namespace Knockdown.Platform;

/// <summary>One game's touches and keys of this frame, as its host polled them at the start of the frame.</summary>
public sealed class InputState
{
    private readonly List<Touch> touches = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> held = [];
    private readonly List<Touch> deferredTouches = [];
    private readonly HashSet<Key> deferredKeys = [];
    private readonly List<Touch> merged = [];

    public int TouchCount => touches.Count;

    public IReadOnlyList<Touch> AllTouches => touches;

    /// <summary>Where the pointer last was, in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Touch GetTouch(int index) => touches[index];

    /// <summary>True in the one frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => pressed.Contains(key);

    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>
    /// Reads this frame's devices. While <paramref name="defer"/> (game time held by a hit-stop) the
    /// touches and key presses are kept back, not lost, and come first in the frame after; the
    /// pointer and the held keys follow the devices all along.
    /// </summary>
    internal void Poll(IInputBackend backend, bool defer = false)
    {
        touches.Clear();
        pressed.Clear();
        held.Clear();
        backend.Poll(touches, pressed, held);
        if (touches.Count > 0)
        {
            PointerPosition = touches[0].Position;
        }

        if (defer)
        {
            deferredTouches.AddRange(touches);
            deferredKeys.UnionWith(pressed);
            touches.Clear();
            pressed.Clear();
        }
        else if (deferredTouches.Count > 0 || deferredKeys.Count > 0)
        {
            // The game shoots with the first touch of a frame, and only in the frame it begins: every touch
            // begun (in the hold, then now) goes first, and the ends and moves follow, each in its order, so
            // a click just after the hold is not hidden behind the end of the one kept in it.
            merged.Clear();
            Take(deferredTouches, began: true);
            Take(touches, began: true);
            Take(deferredTouches, began: false);
            Take(touches, began: false);
            touches.Clear();
            touches.AddRange(merged);
            pressed.UnionWith(deferredKeys);
            deferredTouches.Clear();
            deferredKeys.Clear();
        }
    }

    private void Take(List<Touch> from, bool began)
    {
        foreach (var touch in from)
        {
            if ((touch.Phase == TouchPhase.Began) == began)
            {
                merged.Add(touch);
            }
        }
    }

    internal void SetPointer(Vector2 position) => PointerPosition = position;
}
