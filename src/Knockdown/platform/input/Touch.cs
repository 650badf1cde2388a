using System.Numerics;

namespace Knockdown.Platform;

/// <summary>One finger (or the mouse) in one frame; position in screen pixels from the top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
