namespace Knockdown.Platform;

/// <summary>Where the gamepad's state comes from: the window's first pad, or a test's script.</summary>
public interface IGamepadBackend
{
    /// <summary>The pad as it is now; polled once a frame, right after the touches and keys.</summary>
    PadState Poll();
}
