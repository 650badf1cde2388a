using System.Numerics;

namespace Knockdown.Platform;

/// <summary>One game's touches and keys of this frame, as its host polled them at the start of the frame.</summary>
public sealed class InputState
{
    private readonly List<Touch> touches = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> held = [];

    public int TouchCount => touches.Count;

    public IReadOnlyList<Touch> AllTouches => touches;

    /// <summary>Where the pointer last was, in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Touch GetTouch(int index) => touches[index];

    /// <summary>True in the one frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => pressed.Contains(key);

    public bool GetKey(Key key) => held.Contains(key);

    internal void Poll(IInputBackend backend)
    {
        touches.Clear();
        pressed.Clear();
        held.Clear();
        backend.Poll(touches, pressed, held);
        if (touches.Count > 0)
        {
            PointerPosition = touches[0].Position;
        }
    }

    internal void SetPointer(Vector2 position) => PointerPosition = position;
}
