namespace Knockdown.Content.Art;

/// <summary>Line segments of one width joined into a single shape, so crossings and joints blend once. Glyphs are these.</summary>
public readonly struct Strokes : IShape
{
    private readonly float[] segments;
    private readonly float radius;
    private readonly Bounds bounds;

    /// <param name="segments">x0, y0, x1, y1 per segment.</param>
    public Strokes(float[] segments, float width)
    {
        if (segments.Length % 4 != 0)
        {
            throw new ArgumentException("Strokes take four numbers per segment.", nameof(segments));
        }

        this.segments = segments;
        radius = width * 0.5f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < segments.Length; i += 2)
        {
            x0 = MathF.Min(x0, segments[i]);
            x1 = MathF.Max(x1, segments[i]);
            y0 = MathF.Min(y0, segments[i + 1]);
            y1 = MathF.Max(y1, segments[i + 1]);
        }

        bounds = segments.Length == 0 ? default : new Bounds(x0 - radius, y0 - radius, x1 + radius, y1 + radius);
    }

    public Bounds Bounds => bounds;

    public bool IsEmpty => segments.Length == 0;

    /// <summary>The same strokes, thicker: outlines drawn under a caption or letter.</summary>
    public Strokes Widened(float extra) => new(segments, radius * 2f + extra);

    public float Distance(float x, float y)
    {
        var best = float.MaxValue;
        for (var i = 0; i < segments.Length; i += 4)
        {
            float px = x - segments[i], py = y - segments[i + 1];
            float ex = segments[i + 2] - segments[i], ey = segments[i + 3] - segments[i + 1];
            var l2 = ex * ex + ey * ey;
            var h = l2 > 0f ? Math.Clamp((px * ex + py * ey) / l2, 0f, 1f) : 0f;
            float qx = px - ex * h, qy = py - ey * h;
            best = MathF.Min(best, qx * qx + qy * qy);
        }

        return MathF.Sqrt(best) - radius;
    }
}
