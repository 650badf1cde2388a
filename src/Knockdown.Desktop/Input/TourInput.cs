using Knockdown.Platform;

namespace Knockdown.Desktop.Input;

/// <summary>The window's own input with a developer's scripted taps and keys mixed in (a screen tour for screenshots).</summary>
internal sealed class TourInput(IInputBackend window) : IInputBackend
{
    private readonly ScriptedInput script = new();

    public void Tap(System.Numerics.Vector2 point) => script.Tap(point);

    public void Press(Key key) => script.Press(key);

    public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        script.Poll(touches, keysPressed, keysHeld);
        window.Poll(touches, keysPressed, keysHeld);
    }
}
