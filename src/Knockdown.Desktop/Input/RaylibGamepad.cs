using System.Numerics;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Input;

/// <summary>The first gamepad raylib sees (of four), as the game's pad; none plugged in reads as unplugged.</summary>
internal sealed class RaylibGamepad : IGamepadBackend
{
    private const int Slots = 4;

    /// <summary>
    /// The second pair of triggers is absent because Read reports those as analogue amounts, not as
    /// buttons.
    /// </summary>
    private static readonly (GamepadButton From, PadButton To)[] ButtonMap =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    ];

    public PadState Poll() => FirstPlugged() is { } pad ? Read(pad) : default;

    /// <summary>The slot of the pad the game plays with: the first of the four that has one; null with none.</summary>
    public static int? FirstPlugged()
    {
        for (var pad = 0; pad < Slots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                return pad;
            }
        }

        return null;
    }

    private static PadState Read(int pad)
    {
        var buttons = PadButton.None;
        foreach (var (from, to) in ButtonMap)
        {
            if (Raylib.IsGamepadButtonDown(pad, from))
            {
                // Each button adds its own flag, so buttons held together all show in the one
                // value.
                buttons |= to;
            }
        }

        // Stick axes are passed on as raylib gives them, with no dead zone or sign change applied
        // here.
        var left = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));

        // Triggers travel −1 (released) to 1 (pulled); the digital trigger button counts as pulled too.
        var lt = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger2) ? 1f : Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
        var rt = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2) ? 1f : Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
        return new PadState(true, left, right, lt, rt, buttons);
    }

    /// <summary>
    /// Maps −1 to 0, 0 to 0.5 and 1 to 1; the clamp keeps an axis that overshoots, such as −1.02,
    /// within 0 to 1.
    /// </summary>
    private static float Trigger(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);
}
