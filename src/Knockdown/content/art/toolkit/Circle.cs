/*
 * Measures signed distance to a circle: negative inside, zero on the edge, positive outside.
 */
namespace Knockdown.Content.Art;

public readonly struct Circle(float cx, float cy, float r) : IShape
{
    public Bounds Bounds => Bounds.Around(cx, cy, r, r);

    public float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
}
