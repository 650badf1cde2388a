namespace Knockdown.Content.Art;

/// <summary>A thick line with round ends; radius can differ at each end for tapered strokes (whiskers, horns, fuses).</summary>
public readonly struct Capsule(float ax, float ay, float bx, float by, float ra, float rb) : IShape
{
    public Capsule(float ax, float ay, float bx, float by, float r)
        : this(ax, ay, bx, by, r, r)
    {
    }

    public Bounds Bounds => new(
        MathF.Min(ax - ra, bx - rb), MathF.Min(ay - ra, by - rb), MathF.Max(ax + ra, bx + rb), MathF.Max(ay + ra, by + rb));

    public float Distance(float x, float y)
    {
        float px = x - ax, py = y - ay, ex = bx - ax, ey = by - ay;
        var l2 = ex * ex + ey * ey;
        var h = l2 > 0f ? Math.Clamp((px * ex + py * ey) / l2, 0f, 1f) : 0f;
        float qx = px - ex * h, qy = py - ey * h;
        return MathF.Sqrt(qx * qx + qy * qy) - (ra + (rb - ra) * h);
    }
}
