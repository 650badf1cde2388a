namespace Knockdown.Content.Range;

/// <summary>
/// One row of target slots across the range at depth <see cref="Z"/> (world), standing
/// <see cref="Height"/> above the ground. Each slot is given by where it shows across the screen:
/// x over depth from the camera, so rows at any depth keep their boards apart on screen.
/// </summary>
public readonly record struct SlotRow(float Z, float Height, float[] ScreenAcross);
