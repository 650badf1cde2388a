/*
 * Paints the round faces of the special targets, each on a new canvas that the method returns.
 * Gold, Life and Fever first call Board for the disc and its rim, then lay their motif on top;
 * Bomb builds its own striped disc instead. Later fills cover earlier ones, so the order of the
 * calls is the layering. Nothing mutable is shared between calls.
 */
namespace Knockdown.Content.Art;

/// <summary>The faces of the gold, life, bomb and fever-letter targets.</summary>
public static class SpecialTargetArt
{
    private const int Size = TargetArt.Size;
    private const float C = Size * 0.5f;
    /// <summary>
    /// Keeps 3 px between the disc and the canvas edge: 128 - 3 = 125.
    /// </summary>
    private const float Radius = Size * 0.5f - 3f;

    /// <summary>F, E, V, E, R: one hue each so the row of letters reads as a rainbow.</summary>
    internal static readonly Colour[] FeverColours =
        [Colour.Hex(0xE8323C), Colour.Hex(0xFF8C1A), Colour.Hex(0x3CC84A), Colour.Hex(0x2A8CF0), Colour.Hex(0xA04AE8)];

    /// <summary>
    /// Parallel to FeverColours: Fever reads both arrays with the same index, so they must keep
    /// equal length and order.
    /// </summary>
    internal static readonly string[] FeverLetters = ["F", "E", "V", "E", "R"];

    private static readonly Colour Ink = Colour.Hex(0x1E1A1A);

    public static Canvas Gold()
    {
        var c = new Canvas(Size, Size);
        Board(c, Colour.Hex(0x5A3A10), Colour.Hex(0x2A1A08));
        Motifs.Coin(c, C, C, Radius * 0.78f, 4f);
        return c;
    }

    public static Canvas Life()
    {
        var c = new Canvas(Size, Size);
        Board(c, Colour.Hex(0xFFE4EC), Colour.Hex(0xE0486A));
        Motifs.Heart(c, C, C + 4f, Radius * 1.45f, 5f, Colour.Hex(0xE8283C));
        return c;
    }

    public static Canvas Bomb()
    {
        var c = new Canvas(Size, Size);
        var face = new Circle(C, C, Radius);
        c.FillShape(face, Colour.Hex(0xF4C21C));

        // Hazard stripes on the rim, then a plain inner field for the bomb.
        for (var i = -8; i < 8; i++)
        {
            // Sixteen centres 36 px apart run from -160 to 380, well past the disc, so the tilted
            // stripes still cover its whole width; And(face) trims the rest.
            var x = C + i * 36f;
            c.FillShape(new Box(x, C, 9f, Size, 0f, 0.6f).And(face), Colour.Hex(0x1A1A1A));
        }

        // Radius 105 against the disc's 125 hides the stripes except in a 20 px rim.
        var field = new Circle(C, C, Radius - 20f);
        c.FillShape(field, Paint.Radial(C, C - 20f, Radius, Colour.Hex(0xFFF4D0), Colour.Hex(0xF0C870)));
        c.StrokeShape(field, 4f, Ink);
        c.Bevel(face, 10f, 0.5f);
        c.StrokeShape(face, 3f, Ink);
        Motifs.Bomb(c, C - 12f, C + 22f, Radius * 0.5f, 4f);
        return c;
    }

    /// <summary>Letter boards 1..5 (F, E, V, E, R).</summary>
    public static Canvas Fever(int index)
    {
        var c = new Canvas(Size, Size);
        // Index counts from 1, so 0 or 6 throws here on the array access.
        var hue = FeverColours[index - 1];
        Board(c, hue, hue.Darker(0.55f));
        var field = new Circle(C, C, Radius - 22f);
        c.FillShape(field, Paint.Radial(C - 30f, C - 40f, Radius * 1.3f, hue.Lighter(0.55f), hue));

        // Sun rays behind the letter.
        for (var i = 0; i < 12; i++)
        {
            // Rays sit 0.52 rad apart and are 0.24 rad wide, leaving gaps wider than the rays.
            // They reach past the field's radius of 103, so And(field) gives them round ends.
            var a = i * MathF.Tau / 12f;
            var ray = new Polygon(C, C, C + MathF.Cos(a - 0.12f) * Radius, C + MathF.Sin(a - 0.12f) * Radius, C + MathF.Cos(a + 0.12f) * Radius, C + MathF.Sin(a + 0.12f) * Radius);
            c.FillShape(ray.And(field), Colour.White.WithAlpha(0.18f));
        }

        c.StrokeShape(field, 5f, Colour.White);
        LetterMark(c, FeverLetters[index - 1], C, C + 2f, 128f, hue.Darker(0.6f));
        Motifs.Sparkle(c, C + 62f, C - 64f, 16f, Colour.White.WithAlpha(0.95f));
        Motifs.Sparkle(c, C - 70f, C + 56f, 10f, Colour.White.WithAlpha(0.85f));
        return c;
    }

    /// <summary>A chunky letter: dark outline, white face, lit bevel.</summary>
    internal static void LetterMark(Canvas c, string letter, float cx, float cy, float height, Colour outline)
    {
        // Stroke weight comes out of the height: 128 gives strokes of 25.6 and a glyph height of
        // 102.4.
        var weight = height * 0.2f;
        var strokes = Glyphs.Centred(letter, cx, cy, height - weight, weight);
        // Shadow, outline and face must go down in this order, as each partly covers the one
        // before.
        c.FillShape(Glyphs.Centred(letter, cx + height * 0.03f, cy + height * 0.05f, height - weight, weight).Widened(height * 0.1f), Colour.Black.WithAlpha(0.35f), height * 0.04f);
        c.FillShape(strokes.Widened(height * 0.1f), outline);
        c.FillShape(strokes, Paint.Linear(cx, cy - height * 0.5f, cx, cy + height * 0.5f, Colour.White, Colour.Hex(0xE4E4F0)));
        c.Bevel(strokes, weight * 0.35f, 0.5f);
    }

    /// <summary>The round painted board with a bevelled rim that the special faces sit on.</summary>
    private static void Board(Canvas c, Colour face, Colour rim)
    {
        var disc = new Circle(C, C, Radius);
        c.FillShape(disc, Paint.Linear(0, 0, 0, Size, rim.Lighter(0.25f), rim.Darker(0.2f)));
        c.Bevel(disc, 10f, 0.5f);
        // Covers all but the outer 14 px of the disc, which stays visible as the rim.
        var inner = new Circle(C, C, Radius - 14f);
        c.FillShape(inner, Paint.Radial(C - 30f, C - 40f, Radius * 1.3f, face.Lighter(0.3f), face));
        c.Bevel(inner, 6f, -0.4f);
        c.StrokeShape(disc, 3f, Ink);
        c.NoiseShade(inner, 30f, 3, 881u, 0.06f);
    }
}
