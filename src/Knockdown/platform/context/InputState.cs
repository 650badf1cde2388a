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
            // The game takes the first touch in the frame it begins: a touch begun in the hold goes
            // before the ends and moves kept with it, which still follow in their order.
            var at = 0;
            for (var i = 0; i < deferredTouches.Count; i++)
            {
                if (deferredTouches[i].Phase == TouchPhase.Began)
                {
                    (deferredTouches[at], deferredTouches[i]) = (deferredTouches[i], deferredTouches[at]);
                    at++;
                }
            }

            touches.InsertRange(0, deferredTouches);
            pressed.UnionWith(deferredKeys);
            deferredTouches.Clear();
            deferredKeys.Clear();
        }
    }

    internal void SetPointer(Vector2 position) => PointerPosition = position;
}
