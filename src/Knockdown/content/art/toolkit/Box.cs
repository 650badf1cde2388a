/*
 * Gives a rounded rectangle as a signed distance, negative inside, plus a box that covers it.
 */
namespace Knockdown.Content.Art;

/// <summary>A rectangle with rounded corners, centred on (cx, cy), optionally turned by an angle in radians.</summary>
public readonly struct Box(float cx, float cy, float halfWidth, float halfHeight, float radius = 0f, float angle = 0f) : IShape
{
    private readonly float cos = MathF.Cos(angle), sin = MathF.Sin(angle);

    public static Box FromCorners(float x0, float y0, float x1, float y1, float radius = 0f) =>
        new((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (x1 - x0) * 0.5f, (y1 - y0) * 0.5f, radius);

    public Bounds Bounds
    {
        get
        {
            if (sin == 0f)
            {
                return Bounds.Around(cx, cy, halfWidth, halfHeight);
            }

            // At any angle the corners stay within the half diagonal: half sizes 3 and 4 give m =
            // 5.
            var m = MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight);
            return Bounds.Around(cx, cy, m, m);
        }
    }

    public float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        // Turning the offset back by the angle and folding it with Abs leaves one upright quadrant
        // to solve.
        var px = MathF.Abs(dx * cos + dy * sin);
        var py = MathF.Abs(-dx * sin + dy * cos);
        var qx = px - halfWidth + radius;
        var qy = py - halfHeight + radius;
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        // The root measures outside the inner corner; the Min term supplies the negative depth
        // when both qx and qy are below zero.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
