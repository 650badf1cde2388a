namespace Knockdown.Platform;

/// <summary>Where a frame's touches and keys come from: the window, or a test's script.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="touches"/> with this frame's touches and <paramref name="keysPressed"/> with keys pressed since the last frame.</summary>
    void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld);
}
