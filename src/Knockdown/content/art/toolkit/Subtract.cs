namespace Knockdown.Content.Art;

/// <summary>A with B cut out of it: crescents, notches, rings with gaps.</summary>
public readonly struct Subtract<TA, TB>(TA a, TB b) : IShape
    where TA : struct, IShape
    where TB : struct, IShape
{
    public Bounds Bounds => a.Bounds;

    public float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
}
