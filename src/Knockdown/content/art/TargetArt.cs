namespace Knockdown.Content.Art;

/// <summary>The faces of the normal targets: six painted bullseyes and two armoured steel plates.</summary>
public static partial class TargetArt
{
    public const int Size = 256;
    private const float C = Size * 0.5f;
    private const float Radius = Size * 0.5f - 3f;

    private static readonly Colour Ink = Colour.Hex(0x1E1A1A);

    /// <summary>Looks 1..6: each its own colours and ring pattern, so a glance tells them apart.</summary>
    public static Canvas Normal(int look)
    {
        var c = new Canvas(Size, Size);
        var seed = (uint)(look * 7919);
        switch (look)
        {
            case 1:
                // Classic red and white, five even bands.
                WoodRim(c, seed, Colour.Hex(0x8A5A32));
                Rings(c, Radius - 14f, 5, Colour.Hex(0xE8E2D4), Colour.Hex(0xD0282C), 0f);
                break;
            case 2:
                // Archery colours, gold in the middle.
                WoodRim(c, seed, Colour.Hex(0x5E3C22));
                Bands(c, Radius - 14f, [Colour.Hex(0xF2F0EA), Colour.Hex(0x202020), Colour.Hex(0x1F7AD6), Colour.Hex(0xDA2A2A), Colour.Hex(0xF6C21C)], true);
                break;
            case 3:
                // Green and cream with a star at the heart.
                WoodRim(c, seed, Colour.Hex(0x7A4E2A));
                Rings(c, Radius - 14f, 4, Colour.Hex(0xF0E6C8), Colour.Hex(0x2E9A48), 2f);
                c.Toon(Polygon.Star(C, C, 5, 30f, 13f), Colour.Hex(0xFFD23A), Ink, 3f);
                c.Bevel(Polygon.Star(C, C, 5, 30f, 13f), 6f, 0.35f);
                break;
            case 4:
                // Orange and charcoal, wide bands split by thin white lines.
                MetalRim(c, Colour.Hex(0x3A3A40));
                Rings(c, Radius - 12f, 4, Colour.Hex(0xFF8A1E), Colour.Hex(0x2A2A30), 0f);
                for (var i = 1; i <= 4; i++)
                {
                    c.StrokeShape(new Circle(C, C, (Radius - 12f) * i / 4f), 3f, Colour.Hex(0xFFF4E0));
                }

                break;
            case 5:
                // Purple and pink with rings of dots.
                WoodRim(c, seed, Colour.Hex(0x4A2E4E));
                Rings(c, Radius - 14f, 4, Colour.Hex(0xFFC6E4), Colour.Hex(0x7A2E9A), 0f);
                DotRing(c, (Radius - 14f) * 0.875f, 18, 5f, Colour.Hex(0xFFF0FA));
                DotRing(c, (Radius - 14f) * 0.375f, 10, 4f, Colour.Hex(0xFFF0FA));
                break;
            default:
                // Teal scoring card: thin rings, cross lines and ring numbers.
                MetalRim(c, Colour.Hex(0x1E4E56));
                c.FillShape(new Circle(C, C, Radius - 12f), Colour.Hex(0xF4F6EE));
                for (var i = 1; i <= 5; i++)
                {
                    c.StrokeShape(new Circle(C, C, (Radius - 12f) * i / 5.5f), 3f, Colour.Hex(0x17707A));
                }

                c.FillShape(new Circle(C, C, (Radius - 12f) / 5.5f), Colour.Hex(0x17A0AA));
                c.FillShape(new Box(C, C, Radius - 16f, 1.2f), Colour.Hex(0x17707A, 0.6f));
                c.FillShape(new Box(C, C, 1.2f, Radius - 16f), Colour.Hex(0x17707A, 0.6f));
                for (var i = 2; i <= 5; i++)
                {
                    var r = (Radius - 12f) * (i - 0.5f) / 5.5f;
                    var label = (11 - i).ToString(System.Globalization.CultureInfo.InvariantCulture);
                    c.FillShape(Glyphs.Centred(label, C + r, C - 9f, 11f, 2.2f), Colour.Hex(0x17707A));
                    c.FillShape(Glyphs.Centred(label, C - r, C + 10f, 11f, 2.2f), Colour.Hex(0x17707A));
                }

                break;
        }

        PaintWear(c, seed);
        return c;
    }

    private static void WoodRim(Canvas c, uint seed, Colour wood)
    {
        var rim = new Circle(C, C, Radius);
        c.FillShape(rim, Paint.Linear(0, 0, 0, Size, wood.Lighter(0.2f), wood.Darker(0.3f)));
        c.NoiseShade(rim, 9f, 3, seed, 0.18f);
        c.Bevel(rim, 8f, 0.5f);
        c.StrokeShape(rim, 2.5f, Ink);
    }

    private static void MetalRim(Canvas c, Colour metal)
    {
        var rim = new Circle(C, C, Radius);
        c.FillShape(rim, Paint.Linear(0, 0, Size, Size, metal.Lighter(0.35f), metal.Darker(0.35f)));
        c.Bevel(rim, 8f, 0.6f);
        c.StrokeShape(rim, 2.5f, Ink);
    }

    /// <summary>Alternating bands from the outside in; the centre gets the second colour.</summary>
    private static void Rings(Canvas c, float outer, int count, Colour a, Colour b, float gap)
    {
        c.StrokeShape(new Circle(C, C, outer), 3f, Ink);
        for (var i = 0; i < count; i++)
        {
            var r = outer * (count - i) / count;
            var band = i % 2 == 0 ? a : b;
            c.FillShape(new Circle(C, C, r - gap), band);
        }

        c.FillShape(new Circle(C, C, outer / count * 0.5f), b.Darker(0.1f));
    }

    /// <summary>One band per colour, outer first, with thin dividing lines like an archery face.</summary>
    private static void Bands(Canvas c, float outer, Colour[] colours, bool split)
    {
        var n = colours.Length * 2;
        for (var i = 0; i < n; i++)
        {
            var r = outer * (n - i) / n;
            c.FillShape(new Circle(C, C, r), colours[i / 2]);
            if (split)
            {
                c.StrokeShape(new Circle(C, C, r), 1.2f, i / 2 == 1 ? Colour.Hex(0xBBBBBB) : Ink.WithAlpha(0.7f));
            }
        }

        c.StrokeShape(new Box(C, C, 5f, 0.5f), 1f, Ink);
        c.StrokeShape(new Box(C, C, 0.5f, 5f), 1f, Ink);
    }

    private static void DotRing(Canvas c, float r, int count, float size, Colour colour)
    {
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            c.FillShape(new Circle(C + MathF.Cos(a) * r, C + MathF.Sin(a) * r, size), colour);
        }
    }

    /// <summary>Uneven brush paint, chips at the rim and a soft sheen so the flat colours read as a painted board.</summary>
    private static void PaintWear(Canvas c, uint seed)
    {
        var face = new Circle(C, C, Radius - 14f);
        c.NoiseShade(face, 26f, 3, seed + 17, 0.09f);
        for (var i = 0; i < 14; i++)
        {
            var a = Noise.Hash01(i, 31, seed) * MathF.Tau;
            var r = Radius - 14f - Noise.Hash01(i, 32, seed) * 10f;
            var chip = Polygon.Shaggy(C + MathF.Cos(a) * r, C + MathF.Sin(a) * r, 3f + Noise.Hash01(i, 33, seed) * 4f, 3f, 6, 0.6f, seed + (uint)i);
            c.FillShape(chip, Colour.Hex(0xE8DCC0, 0.85f));
        }

        c.FillShape(new Ellipse(C - 40f, C - 52f, 70f, 34f, -0.6f).And(face), Colour.White.WithAlpha(0.16f), 30f);
        c.Grain(0.04f, seed);
    }
}
