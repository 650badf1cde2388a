using System.Numerics;

namespace Knockdown.Platform;

/// <summary>This frame's touches and keys, as the host polled them at the start of the frame.</summary>
public static class Input
{
    private static readonly List<Touch> Touches = [];
    private static readonly HashSet<Key> Pressed = [];
    private static readonly HashSet<Key> Held = [];

    public static int TouchCount => Touches.Count;

    public static IReadOnlyList<Touch> AllTouches => Touches;

    /// <summary>Where the pointer last was, in screen pixels.</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static Touch GetTouch(int index) => Touches[index];

    /// <summary>True in the one frame in which the key went down.</summary>
    public static bool GetKeyDown(Key key) => Pressed.Contains(key);

    public static bool GetKey(Key key) => Held.Contains(key);

    internal static void Reset()
    {
        Touches.Clear();
        Pressed.Clear();
        Held.Clear();
        PointerPosition = Vector2.Zero;
    }

    internal static void Poll(IInputBackend backend)
    {
        Touches.Clear();
        Pressed.Clear();
        Held.Clear();
        backend.Poll(Touches, Pressed, Held);
        if (Touches.Count > 0)
        {
            PointerPosition = Touches[0].Position;
        }
    }

    internal static void SetPointer(Vector2 position) => PointerPosition = position;
}
