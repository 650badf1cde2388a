/*
 * Chooses the branch in Paint.At; Solid is zero, so a default Paint is solid.
 */
namespace Knockdown.Content.Art;

public enum PaintKind
{
    Solid,
    Linear,
    Radial,
}
