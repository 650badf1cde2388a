/*
 * Draws the switch icons and letter lamps, each call returning a fresh canvas, so nothing mutable
 * is shared. Later paint covers earlier, and that order carries the design: a switch icon lays
 * down Button, then its symbol, then any red off mark. Symbols get their outline by filling a
 * grown copy in Ink before the shape itself. FeverLetter skips Button and builds its own smaller
 * lamp, while HudArt.Pause borrows Button for its own canvas.
 */
namespace Knockdown.Content.Art;

/// <summary>Round switch icons (sound, music, effects) and the F-E-V-E-R letter lamps.</summary>
public static class IconArt
{
    public const int Size = 96;
    /// <summary>
    /// Symbols are placed by fixed pixel offsets from this centre (48), so a new Size would move
    /// them without scaling them, though Button's disc would grow.
    /// </summary>
    private const float C = Size * 0.5f;

    private static readonly Colour Ink = Colour.Hex(0x16121A);
    private static readonly Colour OffRed = Colour.Hex(0xE8303A);

    public static Canvas Sound(bool on)
    {
        var c = new Canvas(Size, Size);
        Button(c, Colour.Hex(0x2EA0E8), on);
        Speaker(c, C - 12f, C, on);
        if (on)
        {
            // The box keeps only x from 48 rightwards, where the speaker cone ends, and the wedge
            // from the rings' centre narrows them to arcs.
            var side = new Box(C + 30f, C, 30f, 40f);
            var waves = new Annulus(C - 8f, C, 16f, 5f).Or(new Annulus(C - 8f, C, 28f, 5f)).And(side)
                .And(new Polygon(C - 8f, C, C + 40f, C - 34f, C + 40f, C + 34f));
            c.FillShape(waves.Grow(2.5f), Ink);
            c.FillShape(waves, Colour.White);
        }
        else
        {
            var cross = new Capsule(C + 10f, C - 11f, C + 30f, C + 9f, 4f).Or(new Capsule(C + 30f, C - 11f, C + 10f, C + 9f, 4f));
            c.FillShape(cross.Grow(2.5f), Ink);
            c.FillShape(cross, OffRed);
        }

        return c;
    }

    public static Canvas Music(bool on)
    {
        var c = new Canvas(Size, Size);
        Button(c, Colour.Hex(0xA050E0), on);
        // Heads, stems and beam are one union, so the ink runs round the whole and not across the
        // joins. The beam ends flush with the stems: 42.5 - 2.8 = 39.7 = C - 8.3.
        var notes = new Ellipse(C - 14f, C + 16f, 10f, 7.5f, -0.4f).Or(new Ellipse(C + 14f, C + 10f, 10f, 7.5f, -0.4f))
            .Or(new Capsule(C - 5.5f, C + 14f, C - 5.5f, C - 22f, 2.8f)).Or(new Capsule(C + 22.5f, C + 8f, C + 22.5f, C - 28f, 2.8f))
            .Or(new Polygon(C - 8.3f, C - 26f, C + 25.3f, C - 34f, C + 25.3f, C - 24f, C - 8.3f, C - 16f));
        c.FillShape(notes.Grow(2.5f), Ink);
        c.FillShape(notes, on ? Colour.White : Colour.Hex(0xD0D0D8));
        if (!on)
        {
            Slash(c);
        }

        return c;
    }

    public static Canvas Effects(bool on)
    {
        var c = new Canvas(Size, Size);
        Button(c, Colour.Hex(0xF08A20), on);
        var burst = Polygon.Star(C, C, 10, 32f, 17f, 0.15f);
        c.FillShape(burst.Grow(2.5f), Ink);
        c.FillShape(burst, on ? Colour.Hex(0xFFE040) : Colour.Hex(0xD0D0D8));
        var core = Polygon.Star(C, C, 10, 18f, 10f, 0.45f);
        c.FillShape(core, on ? Colour.White : Colour.Hex(0xF0F0F4));
        if (!on)
        {
            Slash(c);
        }

        return c;
    }

    /// <summary>A round lamp for a collected (lit) or missing letter; index 1..5 for F, E, V, E, R.</summary>
    public static Canvas FeverLetter(int index, bool lit)
    {
        var c = new Canvas(64, 64);
        // The index is one-based: 2 reads entry 1, and 0 would ask for entry -1.
        var hue = SpecialTargetArt.FeverColours[index - 1];
        var lamp = new Circle(32f, 32f, 26f);
        if (lit)
        {
            // Painted before the lamp so that only the halo outside it stays visible; radius 26
            // leaves 6 pixels to the canvas edge.
            c.Glow(lamp, hue.Lighter(0.3f).WithAlpha(0.7f), 6f, BlendMode.Over);
            c.FillShape(lamp, Paint.Radial(26f, 24f, 34f, hue.Lighter(0.55f), hue.Darker(0.1f)));
        }
        else
        {
            c.FillShape(lamp, Paint.Radial(26f, 24f, 34f, Colour.Hex(0x5A5A64), Colour.Hex(0x2A2A30)));
        }

        c.Bevel(lamp, 5f, 0.5f);
        c.StrokeShape(lamp, 3f, Ink);
        var letter = SpecialTargetArt.FeverLetters[index - 1];
        if (lit)
        {
            SpecialTargetArt.LetterMark(c, letter, 32f, 33f, 34f, hue.Darker(0.6f));
        }
        else
        {
            c.FillShape(Glyphs.Centred(letter, 32f, 33f, 27f, 6.5f), Colour.Hex(0x7A7A86));
        }

        return c;
    }

    /// <summary>The round button every switch icon sits on; off is greyed.</summary>
    internal static void Button(Canvas c, Colour colour, bool on)
    {
        // Both centre coordinates come from the width, so the canvas should be square; 96 gives a
        // radius of 43.
        var m = c.Width * 0.5f;
        var r = m - 5f;
        var body = on ? colour : colour.Greyed(0.15f).Darker(0.2f);
        c.FillShape(new Circle(m + 1.5f, m + 3f, r), Colour.Black.WithAlpha(0.4f), 4f);
        var disc = new Circle(m, m, r);
        c.FillShape(disc, Paint.Linear(0, m - r, 0, m + r, body.Lighter(0.35f), body.Darker(0.3f)));
        c.Bevel(disc, r * 0.16f, 0.55f);
        c.StrokeShape(disc, 3f, Ink);
        c.FillShape(new Ellipse(m, m - r * 0.5f, r * 0.6f, r * 0.3f).And(disc), Colour.White.WithAlpha(0.18f), 4f);
    }

    private static void Speaker(Canvas c, float x, float y, bool on)
    {
        var body = new Box(x - 8f, y, 8f, 10f, 2f).Or(new Polygon(x - 4f, y - 10f, x + 12f, y - 24f, x + 12f, y + 24f, x - 4f, y + 10f));
        c.FillShape(body.Grow(2.5f), Ink);
        c.FillShape(body, on ? Colour.White : Colour.Hex(0xD0D0D8));
    }

    private static void Slash(Canvas c)
    {
        // Reaches past the button's rim: each end is about 42.4 from the centre plus the 5 radius,
        // against 43. Call it last, or the symbol would cover it.
        var slash = new Capsule(C - 30f, C + 30f, C + 30f, C - 30f, 5f);
        c.FillShape(slash.Grow(2.5f), Ink);
        c.FillShape(slash, OffRed);
    }
}
