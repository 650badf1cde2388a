using Knockdown.Platform;

namespace Knockdown.Desktop.Input;

/// <summary>The window's own input with a developer's scripted taps and keys mixed in (a screen tour for screenshots).</summary>
internal sealed class TourInput(IInputBackend window) : IInputBackend
{
    private readonly ScriptedInput script = new();
    private System.Numerics.Vector2? pointer;

    /// <summary>A tap there, with the pointer left there as a mouse would be.</summary>
    public void Tap(System.Numerics.Vector2 point)
    {
        script.Tap(point);
        pointer = point;
    }

    public void Press(Key key) => script.Press(key);

    public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        script.Poll(touches, keysPressed, keysHeld);
        window.Poll(touches, keysPressed, keysHeld);
        if (pointer is { } at && touches.Count == 0)
        {
            Knockdown.Platform.Input.SetPointer(at);
        }
    }
}
