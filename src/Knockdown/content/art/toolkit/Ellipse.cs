/*
 * Estimates signed distance to an ellipse by scaling the offset by the radii, negative inside.
 */
namespace Knockdown.Content.Art;

/// <summary>An ellipse, optionally turned by an angle in radians. The distance is the usual close approximation.</summary>
public readonly struct Ellipse(float cx, float cy, float rx, float ry, float angle = 0f) : IShape
{
    private readonly float cos = MathF.Cos(angle), sin = MathF.Sin(angle);

    public Bounds Bounds
    {
        get
        {
            // A square of the larger radius covers the ellipse at any angle.
            var m = MathF.Max(rx, ry);
            return Bounds.Around(cx, cy, m, m);
        }
    }

    public float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        var px = dx * cos + dy * sin;
        var py = -dx * sin + dy * cos;
        var ax = px / rx;
        var ay = py / ry;
        var k0 = MathF.Sqrt(ax * ax + ay * ay);
        var bx = ax / rx;
        var by = ay / ry;
        var k1 = MathF.Sqrt(bx * bx + by * by);
        // At the centre k1 is 0 and can't divide, so the depth is the smaller radius. With rx = 4,
        // ry = 2, the unturned point (8, 0) gives 2 * 1 / 0.5 = 4.
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    }
}
