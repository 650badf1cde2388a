/*
 * Keeps only the points inside both shapes, since the larger signed distance is negative only when
 * both are.
 */
namespace Knockdown.Content.Art;

public readonly struct Intersect<TA, TB>(TA a, TB b) : IShape
    where TA : struct, IShape
    where TB : struct, IShape
{
    public Bounds Bounds => a.Bounds.Intersect(b.Bounds);

    public float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
}
