using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// The headless host's gamepad, driven by a test or the bot as <see cref="ScriptedInput"/> drives the
/// mouse: plug it in, hold buttons and sticks, or press a button for one frame.
/// </summary>
public sealed class ScriptedGamepad : IGamepadBackend
{
    private PadButton held;
    private PadButton tapped;

    public bool Connected { get; set; }

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    public void Hold(PadButton button) => held |= button;

    public void Release(PadButton button) => held &= ~button;

    /// <summary>Down in the next frame, up in the one after, as a quick press would be.</summary>
    public void Press(PadButton button) => tapped |= button;

    public PadState Poll()
    {
        var buttons = held | tapped;
        tapped = PadButton.None;
        return Connected
            ? new PadState(true, LeftStick, RightStick, LeftTrigger, RightTrigger, buttons)
            : default;
    }
}
