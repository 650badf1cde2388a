using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// This frame's gamepad as the game reads it: what is held, what went down this frame, and whether
/// it was plugged in or pulled out since the last one. Sticks come with a dead zone taken off, so a
/// pad at rest reads as zero however worn its sticks are.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Below this a stick counts as at rest; worn sticks drift by a few hundredths.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>
    /// A trigger past this is pulled, as a button would be. Above half travel: a pad whose trigger
    /// axis rests at 0 rather than −1 reads as half pulled at rest.
    /// </summary>
    public const float TriggerPoint = 0.6f;

    private PadState now;
    private PadState before;

    public bool IsConnected => now.Connected;

    /// <summary>It came or went between the last frame and this one.</summary>
    public bool ConnectionChanged => now.Connected != before.Connected;

    public Vector2 LeftStick => WithoutDeadZone(now.LeftStick);

    public Vector2 RightStick => WithoutDeadZone(now.RightStick);

    public float RightTrigger => now.RightTrigger;

    /// <summary>The right trigger crossed its point this frame.</summary>
    public bool RightTriggerPulled => now.RightTrigger >= TriggerPoint && before.RightTrigger < TriggerPoint;

    public bool GetButton(PadButton button) => (now.Buttons & button) != 0;

    public bool GetButtonDown(PadButton button) => (now.Buttons & button) != 0 && (before.Buttons & button) == 0;

    internal void Poll(IGamepadBackend backend)
    {
        before = now;
        now = backend.Poll();
    }

    /// <summary>Rescales past the dead zone, so the stick still reaches 1 and starts from 0 at its edge.</summary>
    private static Vector2 WithoutDeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= DeadZone || float.IsNaN(length))
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick / length * scaled;
    }
}
