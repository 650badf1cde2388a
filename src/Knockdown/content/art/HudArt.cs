namespace Knockdown.Content.Art;

/// <summary>HUD sprites: pickups, ammunition, prompts and the crosshair. Transparent outside the drawing.</summary>
public static class HudArt
{
    private static readonly Colour Ink = Colour.Hex(0x16121A);
    private static readonly Colour Brass = Colour.Hex(0xD8A838);

    public static Canvas Gold()
    {
        var c = new Canvas(96, 96);
        Motifs.Coin(c, 47f, 46f, 42f, 3f);
        return c;
    }

    public static Canvas Heart()
    {
        var c = new Canvas(96, 96);
        Motifs.Heart(c, 48f, 50f, 84f, 3.5f, Colour.Hex(0xE8283C));
        return c;
    }

    /// <summary>A standing cartridge: copper bullet in a brass case.</summary>
    public static Canvas Bullet()
    {
        var c = new Canvas(48, 128);
        const float cx = 24f;
        var tip = new Ellipse(cx, 34f, 12f, 28f).And(Box.FromCorners(0f, 0f, 48f, 48f));
        c.Toon(tip, Paint.Linear(cx - 12f, 0, cx + 12f, 0, new Gradient((0f, Colour.Hex(0xA0502A)), (0.35f, Colour.Hex(0xF8B888)), (1f, Colour.Hex(0x7A3018)))), Ink, 2.5f);
        var casing = Box.FromCorners(cx - 13f, 46f, cx + 13f, 118f, 2f);
        c.Toon(casing, CaseShine(cx, 13f), Ink, 2.5f);
        var rim = Box.FromCorners(cx - 15f, 114f, cx + 15f, 124f, 2f);
        c.Toon(rim, CaseShine(cx, 15f), Ink, 2.5f);
        c.FillShape(Box.FromCorners(cx - 13f, 106f, cx + 13f, 110f), Colour.Hex(0x6A4A10, 0.6f));
        return c;
    }

    /// <summary>The cylinder seen from behind: six chambers, loaded or all empty.</summary>
    public static Canvas Cylinder(bool loaded)
    {
        var c = new Canvas(192, 192);
        const float cx = 96f, cy = 96f;
        var body = new Circle(cx, cy, 88f);
        c.FillShape(new Circle(cx + 3f, cy + 5f, 88f), Colour.Black.WithAlpha(0.4f), 8f);
        c.FillShape(body, Paint.Radial(cx - 30f, cy - 36f, 150f, Colour.Hex(0x9AA2AE), Colour.Hex(0x2A2E36)));

        // Flutes: shallow scoops between the chambers round the rim.
        for (var i = 0; i < 6; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / 6f - MathF.PI / 2;
            var scoop = new Ellipse(cx + MathF.Cos(a) * 90f, cy + MathF.Sin(a) * 90f, 20f, 13f, a);
            c.FillShape(scoop, Colour.Transparent, 1f, BlendMode.Erase);
            c.FillShape(new Ellipse(cx + MathF.Cos(a) * 90f, cy + MathF.Sin(a) * 90f, 23f, 16f, a).And(body), Colour.Black.WithAlpha(0.25f), 4f);
        }

        c.Bevel(body, 8f, 0.5f);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f - MathF.PI / 2;
            float x = cx + MathF.Cos(a) * 54f, y = cy + MathF.Sin(a) * 54f;
            Chamber(c, x, y, 23f, loaded ? ChamberLook.Loaded : ChamberLook.Empty);
        }

        var pin = new Circle(cx, cy, 13f);
        c.FillShape(pin, Paint.Radial(cx - 4f, cy - 4f, 16f, Colour.Hex(0xC8D0DA), Colour.Hex(0x3A3E46)));
        c.StrokeShape(pin, 2f, Ink);
        c.FillShape(new Circle(cx, cy, 4f), Colour.Hex(0x1A1C20));
        c.StrokeShape(body, 3f, Ink);
        return c;
    }

    public static Canvas Chamber(bool spent)
    {
        var c = new Canvas(64, 64);
        Chamber(c, 32f, 32f, 28f, spent ? ChamberLook.Spent : ChamberLook.Loaded);
        return c;
    }

    /// <summary>"RELOAD" on a red banner with a turning arrow.</summary>
    public static Canvas Reload()
    {
        var c = new Canvas(256, 96);
        var banner = new Box(128f, 48f, 122f, 38f, 18f);
        c.FillShape(new Box(130f, 53f, 122f, 38f, 18f), Colour.Black.WithAlpha(0.4f), 6f);
        c.FillShape(banner, Paint.Linear(0, 10, 0, 86, Colour.Hex(0xFF6A4A), Colour.Hex(0xB81A1A)));
        c.Bevel(banner, 7f, 0.5f);
        c.StrokeShape(banner, 3.5f, Ink);

        // Circular arrow: an open ring and a head.
        var arc = new Annulus(46f, 48f, 18f, 7f).Minus(new Polygon(46f, 48f, 80f, 14f, 80f, 48f));
        c.FillShape(arc.Grow(3f), Ink);
        c.FillShape(arc, Colour.White);
        var head = new Polygon(54f, 22f, 72f, 34f, 56f, 44f);
        c.Toon(head, Colour.White, Ink, 3f);
        SpecialTargetArt.LetterMark(c, "RELOAD", 158f, 49f, 34f, Ink);
        return c;
    }

    public static Canvas Pause()
    {
        var c = new Canvas(96, 96);
        IconArt.Button(c, Colour.Hex(0x3A8AE8), true);
        foreach (var x in new[] { 36f, 60f })
        {
            var bar = new Box(x, 48f, 7f, 22f, 3f);
            c.Toon(bar, Colour.White, Ink, 3f);
        }

        return c;
    }

    /// <summary>Ring, four ticks and a centre dot; white with a dark edge so it shows on any sky.</summary>
    public static Canvas Crosshair()
    {
        var c = new Canvas(128, 128);
        const float m = 64f;
        var ring = new Circle(m, m, 34f);
        var ticks = new Capsule(m, m - 56f, m, m - 22f, 3f).Or(new Capsule(m, m + 22f, m, m + 56f, 3f))
            .Or(new Capsule(m - 56f, m, m - 22f, m, 3f)).Or(new Capsule(m + 22f, m, m + 56f, m, 3f));
        c.StrokeShape(ring, 9f, Ink.WithAlpha(0.8f));
        c.FillShape(ticks.Grow(2.5f), Ink.WithAlpha(0.8f));
        c.StrokeShape(ring, 4f, Colour.White);
        c.FillShape(ticks, Colour.White);
        c.FillShape(new Circle(m, m, 6f), Ink.WithAlpha(0.8f));
        c.FillShape(new Circle(m, m, 3.5f), Colour.Hex(0xFF3A3A));
        return c;
    }

    /// <summary>Four diagonal strokes round an empty centre, white on a dark edge, so it reads over the crosshair and any board.</summary>
    public static Canvas HitMarker()
    {
        var c = new Canvas(128, 128);
        const float m = 64f;
        var strokes = new Capsule(m - 44f, m - 44f, m - 16f, m - 16f, 4f).Or(new Capsule(m + 16f, m - 16f, m + 44f, m - 44f, 4f))
            .Or(new Capsule(m - 44f, m + 44f, m - 16f, m + 16f, 4f)).Or(new Capsule(m + 16f, m + 16f, m + 44f, m + 44f, 4f));
        c.FillShape(strokes.Grow(3f), Ink.WithAlpha(0.85f));
        c.FillShape(strokes, Paint.Radial(m, m, 64f, Colour.White, Colour.Hex(0xFFD890)));
        return c;
    }

    /// <summary>A hot eight-point star with a soft glow: white at the heart, orange at the tips.</summary>
    public static Canvas MuzzleFlash()
    {
        var c = new Canvas(128, 128);
        const float m = 64f;
        c.Glow(new Circle(m, m, 18f), Colour.Hex(0xFFB040), 40f);
        c.FillShape(Polygon.Star(m, m, 8, 58f, 16f, 0.2f), Paint.Radial(m, m, 58f, Colour.Hex(0xFFF8D8), Colour.Hex(0xFF8A20).WithAlpha(0.2f)));
        c.FillShape(new Circle(m, m, 14f), Colour.Hex(0xFFFFF4), 6f);
        return c;
    }

    /// <summary>A ragged chip of dust round a dark hole, for a shot into the scenery.</summary>
    public static Canvas MissMark()
    {
        var c = new Canvas(96, 96);
        const float m = 48f;
        c.FillShape(new Circle(m, m, 30f), Colour.Hex(0xC8B890, 0.45f), 12f);
        c.FillShape(new Circle(m, m, 16f), Paint.Radial(m, m, 16f, Colour.Hex(0xF4ECD4, 0.85f), Colour.Hex(0xB8A47C, 0.6f)), 3f);
        for (var i = 0; i < 6; i++)
        {
            // Chips thrown out round the hole.
            var a = (i * 1.05f) + 0.4f;
            var r = 20f + ((i % 3) * 4f);
            c.FillShape(new Circle(m + (MathF.Cos(a) * r), m + (MathF.Sin(a) * r), 2.5f + (i % 2)), Colour.Hex(0xE8DCC0, 0.8f), 1f);
        }

        c.FillShape(new Circle(m, m, 7f), Colour.Hex(0x1A140E), 1.5f);
        c.StrokeShape(new Circle(m, m, 7.5f), 1.5f, Colour.Hex(0x000000, 0.6f));
        return c;
    }

    private static Paint CaseShine(float cx, float half) => Paint.Linear(cx - half, 0, cx + half, 0, new Gradient(
        (0f, Brass.Darker(0.45f)), (0.3f, Brass.Lighter(0.55f)), (0.55f, Brass), (1f, Brass.Darker(0.55f))));

    private static void Chamber(Canvas c, float x, float y, float r, ChamberLook look)
    {
        var hole = new Circle(x, y, r);
        c.FillShape(hole, Paint.Radial(x + r * 0.3f, y + r * 0.3f, r * 1.2f, Colour.Hex(0x2A2C30), Colour.Hex(0x050506)));
        c.StrokeShape(hole, 2f, Ink);
        if (look == ChamberLook.Empty)
        {
            c.Bevel(hole, r * 0.35f, -0.5f);
            return;
        }

        var spent = look == ChamberLook.Spent;
        var brass = spent ? Colour.Hex(0x8A6A3A) : Brass;
        var rim = new Circle(x, y, r * 0.86f);
        c.FillShape(rim, Paint.Radial(x - r * 0.35f, y - r * 0.35f, r * 1.4f, brass.Lighter(spent ? 0.15f : 0.5f), brass.Darker(0.45f)));
        c.Bevel(rim, r * 0.15f, 0.5f);
        c.StrokeShape(new Circle(x, y, r * 0.62f), 1.2f, brass.Darker(0.5f).WithAlpha(0.7f));
        var primer = new Circle(x, y, r * 0.3f);
        c.FillShape(primer, Paint.Radial(x - r * 0.1f, y - r * 0.1f, r * 0.4f, Colour.Hex(0xE8ECF0), Colour.Hex(0x8A9098)));
        c.StrokeShape(primer, 1.2f, Ink.WithAlpha(0.8f));
        if (spent)
        {
            // Fired: the pin's dent in the primer and soot round it.
            c.FillShape(new Circle(x, y, r * 0.7f), Colour.Hex(0x2A2218, 0.45f), r * 0.3f);
            c.FillShape(new Circle(x, y, r * 0.1f), Colour.Hex(0x1A1A1A));
            c.Bevel(new Circle(x, y, r * 0.12f), r * 0.1f, -0.6f);
        }
    }

    /// <summary>
    /// Red that gathers at the edges and leaves the middle clear: the damage cue for players who asked
    /// for fewer flashes. Painted square and stretched over the view, so the ring becomes an oval that
    /// touches every edge.
    /// </summary>
    public static Canvas Vignette()
    {
        var c = new Canvas(160, 160);
        var paint = Paint.Radial(80f, 80f, 113f, new Gradient(
            (0f, Colour.Hex(0xF04020, 0f)),
            (0.45f, Colour.Hex(0xF04020, 0f)),
            (0.62f, Colour.Hex(0xF04020, 0.4f)),
            (0.7f, Colour.Hex(0xE02818, 0.85f)),
            (1f, Colour.Hex(0x500404, 1f))));
        c.FillShape(Box.FromCorners(0f, 0f, 160f, 160f), paint, 0f);
        return c;
    }
}
