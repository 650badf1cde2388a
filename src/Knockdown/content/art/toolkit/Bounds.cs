/*
 * Holds an axis-aligned box as minimum and maximum corners, combined componentwise.
 */
namespace Knockdown.Content.Art;

public readonly record struct Bounds(float X0, float Y0, float X1, float Y1)
{
    public static Bounds Around(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    public Bounds Union(in Bounds o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    /// <summary>
    /// Boxes that don't overlap come out with X0 &gt; X1 or Y0 &gt; Y1.
    /// </summary>
    public Bounds Intersect(in Bounds o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
}
