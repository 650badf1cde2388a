namespace Knockdown.Platform;

public sealed partial class Scene
{
    /// <summary>The game's gamepad, polled by the host each frame beside the touches and keys.</summary>
    public Gamepad Gamepad { get; } = new();
}
