using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// This frame's touches and keys in the game current on this thread (its <see cref="GameContext.Input"/>).
/// Inside a component, the component's own <c>Input</c> answers first, for its own game.
/// </summary>
public static class Input
{
    public static int TouchCount => GameContext.Require().Input.TouchCount;

    public static IReadOnlyList<Touch> AllTouches => GameContext.Require().Input.AllTouches;

    /// <summary>Where the pointer last was, in screen pixels.</summary>
    public static Vector2 PointerPosition => GameContext.Require().Input.PointerPosition;

    public static Touch GetTouch(int index) => GameContext.Require().Input.GetTouch(index);

    /// <summary>True in the one frame in which the key went down.</summary>
    public static bool GetKeyDown(Key key) => GameContext.Require().Input.GetKeyDown(key);

    public static bool GetKey(Key key) => GameContext.Require().Input.GetKey(key);

    internal static void SetPointer(Vector2 position) => GameContext.Require().Input.SetPointer(position);
}
