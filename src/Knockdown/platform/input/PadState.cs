using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// One poll of the first gamepad: sticks in −1…1 with y down (as the screen), triggers in 0…1,
/// and the buttons held. A pad that is not there reads as all zeros.
/// </summary>
public record struct PadState(bool Connected, Vector2 LeftStick, Vector2 RightStick, float LeftTrigger, float RightTrigger, PadButton Buttons);
