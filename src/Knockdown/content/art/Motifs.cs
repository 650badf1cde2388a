namespace Knockdown.Content.Art;

/// <summary>Drawings used by more than one family: the coin, the heart, the bomb, a sparkle.</summary>
public static class Motifs
{
    private static readonly Colour Ink = Colour.Hex(0x1E1A1A);

    /// <summary>A gold coin of radius r with a reeded edge, a raised rim and a star struck in the middle.</summary>
    public static void Coin(Canvas c, float cx, float cy, float r, float outline)
    {
        var face = new Circle(cx, cy, r);
        c.FillShape(new Circle(cx + r * 0.04f, cy + r * 0.07f, r), Colour.Black.WithAlpha(0.35f), r * 0.1f);
        c.FillShape(face, Paint.Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.6f, new Gradient(
            (0f, Colour.Hex(0xFFF3A6)), (0.45f, Colour.Hex(0xF7C531)), (1f, Colour.Hex(0xB57A10)))));

        // Reeding: short ticks all the way round the edge.
        var ticks = r > 60f ? 72 : 36;
        for (var i = 0; i < ticks; i++)
        {
            var a = i * MathF.Tau / ticks;
            float ca = MathF.Cos(a), sa = MathF.Sin(a);
            c.FillShape(new Capsule(cx + ca * r * 0.9f, cy + sa * r * 0.9f, cx + ca * r * 0.99f, cy + sa * r * 0.99f, r * 0.012f + 0.4f), Colour.Hex(0x9A6408, 0.6f));
        }

        var inner = new Circle(cx, cy, r * 0.78f);
        c.FillShape(inner, Paint.Radial(cx + r * 0.3f, cy + r * 0.35f, r * 1.3f, Colour.Hex(0xFBD34A), Colour.Hex(0xD9981A)));
        c.Bevel(inner, r * 0.08f, -0.5f);
        var star = Polygon.Star(cx, cy + r * 0.03f, 5, r * 0.5f, r * 0.21f);
        c.FillShape(star, Paint.Linear(cx, cy - r * 0.5f, cx, cy + r * 0.5f, Colour.Hex(0xFFF0A0), Colour.Hex(0xE8A820)));
        c.Bevel(star, r * 0.12f, 0.6f);
        c.StrokeShape(star, MathF.Max(1f, r * 0.02f), Colour.Hex(0x9A6408, 0.8f));
        c.Bevel(face, r * 0.12f, 0.55f);
        c.StrokeShape(face, outline, Colour.Hex(0x5A3A06));
        Sparkle(c, cx - r * 0.45f, cy - r * 0.5f, r * 0.22f, Colour.White.WithAlpha(0.9f));
    }

    /// <summary>The classic heart curve as a polygon, centred on (cx, cy) and size wide.</summary>
    public static Polygon HeartShape(float cx, float cy, float size)
    {
        const int n = 56;
        var xy = new float[n * 2];
        var k = size / 34f;
        for (var i = 0; i < n; i++)
        {
            var t = i * MathF.Tau / n;
            var s = MathF.Sin(t);
            xy[i * 2] = cx + 16f * s * s * s * k;
            xy[i * 2 + 1] = cy - (13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t)) * k - 1.5f * k;
        }

        return new Polygon(xy);
    }

    public static void Heart(Canvas c, float cx, float cy, float size, float outline, Colour body)
    {
        var heart = HeartShape(cx, cy, size);
        c.FillShape(HeartShape(cx + size * 0.03f, cy + size * 0.05f, size), Colour.Black.WithAlpha(0.35f), size * 0.06f);
        c.FillShape(heart, Paint.Radial(cx - size * 0.2f, cy - size * 0.2f, size * 0.9f, body.Lighter(0.35f), body.Darker(0.35f)));
        c.Bevel(heart, size * 0.07f, 0.5f);
        c.StrokeShape(heart, outline, body.Darker(0.7f));
        c.FillShape(new Ellipse(cx - size * 0.22f, cy - size * 0.2f, size * 0.1f, size * 0.055f, -0.7f), Colour.White.WithAlpha(0.8f), size * 0.02f + 1f);
    }

    /// <summary>A round black bomb with its cap, a curling fuse and a lit spark; body radius r, centre (cx, cy).</summary>
    public static void Bomb(Canvas c, float cx, float cy, float r, float outline)
    {
        var body = new Circle(cx, cy, r);
        c.FillShape(new Circle(cx + r * 0.06f, cy + r * 0.08f, r), Colour.Black.WithAlpha(0.4f), r * 0.12f);

        // Fuse first so the cap sits over its root: an S of three segments ending in the spark.
        float fx0 = cx + r * 0.42f, fy0 = cy - r * 0.9f;
        float fx1 = cx + r * 0.5f, fy1 = cy - r * 1.28f;
        float fx2 = cx + r * 0.82f, fy2 = cy - r * 1.34f;
        float fx3 = cx + r * 0.98f, fy3 = cy - r * 1.62f;
        var fuse = new Capsule(fx0, fy0, fx1, fy1, r * 0.075f).Or(new Capsule(fx1, fy1, fx2, fy2, r * 0.07f)).Or(new Capsule(fx2, fy2, fx3, fy3, r * 0.07f, r * 0.055f));
        c.Toon(fuse, Colour.Hex(0xC8A070), Ink, outline * 0.8f);
        foreach (var (ax, ay, bx, by) in new[] { (fx0, fy0, fx1, fy1), (fx1, fy1, fx2, fy2), (fx2, fy2, fx3, fy3) })
        {
            for (var i = 0; i < 2; i++)
            {
                var t = (i + 0.5f) / 2f;
                float x = ax + (bx - ax) * t, y = ay + (by - ay) * t;
                c.FillShape(new Capsule(x - r * 0.05f, y - r * 0.03f, x + r * 0.04f, y + r * 0.05f, r * 0.014f + 0.5f), Colour.Hex(0x7A5A38));
            }
        }

        float sparkX = fx3, sparkY = fy3;
        c.FillShape(body, Paint.Radial(cx - r * 0.38f, cy - r * 0.42f, r * 1.5f, new Gradient(
            (0f, Colour.Hex(0x6A7080)), (0.35f, Colour.Hex(0x2A2E38)), (1f, Colour.Hex(0x0A0B10)))));
        c.StrokeShape(body, outline, Colour.Hex(0x050508));
        c.FillShape(new Ellipse(cx - r * 0.38f, cy - r * 0.45f, r * 0.28f, r * 0.14f, -0.7f), Colour.White.WithAlpha(0.55f), r * 0.06f);
        c.FillShape(new Circle(cx + r * 0.45f, cy + r * 0.4f, r * 0.06f), Colour.White.WithAlpha(0.15f), r * 0.08f);

        var cap = new Box(cx + r * 0.36f, cy - r * 0.86f, r * 0.22f, r * 0.16f, r * 0.04f, 0.6f);
        c.Toon(cap, Paint.Linear(cx, cy - r, cx + r * 0.6f, cy - r * 0.7f, Colour.Hex(0xB8BEC8), Colour.Hex(0x555A64)), Ink, outline * 0.8f);

        // The spark: a hot glow and a yellow star with a white core.
        c.Glow(new Circle(sparkX, sparkY, r * 0.12f), Colour.Hex(0xFF8A20, 0.9f), r * 0.55f);
        var spark = Polygon.Star(sparkX, sparkY, 8, r * 0.42f, r * 0.13f, 0.2f);
        c.FillShape(spark.Grow(outline * 0.5f), Colour.Hex(0xE8501A));
        c.FillShape(spark, Colour.Hex(0xFFD23A));
        c.FillShape(Polygon.Star(sparkX, sparkY, 4, r * 0.24f, r * 0.07f), Colour.Hex(0xFFFBE0));
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(Canvas c, float cx, float cy, float size, Colour colour)
    {
        c.FillShape(Polygon.Star(cx, cy, 4, size, size * 0.22f), colour);
        c.Glow(new Circle(cx, cy, size * 0.12f), colour.WithAlpha(colour.A * 0.5f), size * 0.5f);
    }
}
