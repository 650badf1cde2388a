/*
 * Measures signed distance to a closed outline by walking its edges once per query. The
 * constructor checks the points and precomputes the box and per-edge values, so Distance needs no
 * division. Star and Shaggy only generate points around a centre and pass them to that
 * constructor. Distance finds the nearest edge and the inside test in the same loop, then applies
 * the sign.
 */
namespace Knockdown.Content.Art;

/// <summary>A closed polygon from (x, y) pairs; any winding, may be concave.</summary>
public readonly struct Polygon : IShape
{
    private readonly float[] xy;

    // Per edge i (from point i to the one before it): ex, ey, 1 / length squared, ex / ey.
    private readonly float[] edges;
    private readonly Bounds bounds;

    public Polygon(params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0)
        {
            throw new ArgumentException("A polygon needs at least three (x, y) pairs.", nameof(xy));
        }

        // The array is kept, not copied: changing it afterwards would leave edges and bounds
        // describing the old outline.
        this.xy = xy;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < xy.Length; i += 2)
        {
            x0 = MathF.Min(x0, xy[i]);
            x1 = MathF.Max(x1, xy[i]);
            y0 = MathF.Min(y0, xy[i + 1]);
            y1 = MathF.Max(y1, xy[i + 1]);
        }

        bounds = new Bounds(x0, y0, x1, y1);
        var n = xy.Length / 2;
        edges = new float[n * 4];
        // j trails i and starts at the last point, so the first edge closes the outline.
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float ex = xy[j * 2] - xy[i * 2], ey = xy[j * 2 + 1] - xy[i * 2 + 1];
            var l2 = ex * ex + ey * ey;
            edges[i * 4] = ex;
            edges[i * 4 + 1] = ey;
            // A repeated point makes an edge of zero length; the 0 pins h to 0 in Distance, which
            // then measures to the point itself.
            edges[i * 4 + 2] = l2 > 0f ? 1f / l2 : 0f;
            edges[i * 4 + 3] = ey != 0f ? ex / ey : 0f;
        }
    }

    public Bounds Bounds => bounds;

    /// <summary>A regular star or, with inner == outer, a regular polygon; the first point straight up.</summary>
    public static Polygon Star(float cx, float cy, int points, float outer, float inner, float turn = 0f)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            // Outer and inner points alternate at half steps: 5 points give 10 corners, 36 degrees
            // apart.
            var a = turn - MathF.PI / 2 + i * MathF.PI / points;
            var r = (i & 1) == 0 ? outer : inner;
            xy[i * 2] = cx + MathF.Cos(a) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }

        return new Polygon(xy);
    }

    /// <summary>A circle with a jagged rim: fur, splashes, bursts. Jitter comes from the seed, never from a clock.</summary>
    public static Polygon Shaggy(float cx, float cy, float rx, float ry, int tufts, float depth, uint seed)
    {
        var xy = new float[tufts * 4];
        for (var i = 0; i < tufts * 2; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / tufts;
            var jitter = Noise.Hash01(i, 7, seed);
            // Even corners reach out by 0.3 to 1 times depth, odd ones dip by up to 0.4 times
            // depth.
            var k = (i & 1) == 0 ? 1f + depth * (0.3f + 0.7f * jitter) : 1f - depth * 0.4f * jitter;
            xy[i * 2] = cx + MathF.Cos(a) * rx * k;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * ry * k;
        }

        return new Polygon(xy);
    }

    public float Distance(float x, float y)
    {
        var n = xy.Length / 2;
        var d = float.MaxValue;
        var inside = false;
        var e = edges;
        for (var i = 0; i < n; i++)
        {
            float xi = xy[i * 2], yi = xy[i * 2 + 1];
            float ex = e[i * 4], ey = e[i * 4 + 1], wx = x - xi, wy = y - yi;
            // Clamping keeps the nearest spot on the segment, so past its ends the distance is to
            // a corner.
            var h = Math.Clamp((wx * ex + wy * ey) * e[i * 4 + 2], 0f, 1f);
            float bx = wx - ex * h, by = wy - ey * h;
            d = MathF.Min(d, bx * bx + by * by);
            // Even-odd rule: each edge crossed to the right of the point flips inside. The
            // half-open test counts a shared corner once and rejects horizontal edges, so their
            // stored slope of 0 is not used.
            if ((yi > y) != (yi + ey > y) && x < xi + wy * e[i * 4 + 3])
            {
                inside = !inside;
            }
        }

        // Squared distances are compared in the loop, so one root at the end is enough.
        var dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }
}
