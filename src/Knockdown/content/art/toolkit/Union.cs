/*
 * Joins two shapes: the smaller signed distance is negative wherever either one is.
 */
namespace Knockdown.Content.Art;

public readonly struct Union<TA, TB>(TA a, TB b) : IShape
    where TA : struct, IShape
    where TB : struct, IShape
{
    public Bounds Bounds => a.Bounds.Union(b.Bounds);

    public float Distance(float x, float y) => MathF.Min(a.Distance(x, y), b.Distance(x, y));
}
