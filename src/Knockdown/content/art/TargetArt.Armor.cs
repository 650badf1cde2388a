/*
 * Paints the armoured face in a light or a heavy version, using one routine with different
 * colours, sizes and counts. Armor lays down the outer plate, then the raised centre plate with
 * its faded rings, then rivets, rust on the heavy version, and scratches last so that they mark
 * everything beneath. The random details come from Noise.Hash01 with a fixed seed per version, and
 * the helpers use different channel numbers so that their values don't repeat each other.
 */
namespace Knockdown.Content.Art;

// The armoured faces: scuffed steel plates that take more than one hit.
public static partial class TargetArt
{
    /// <summary>Scuffed steel plates. Heavy is darker, thicker, with two rows of rivets and rust.</summary>
    public static Canvas Armor(bool heavy)
    {
        var c = new Canvas(Size, Size);
        // Fixed per version, so the wear doesn't vary from call to call.
        var seed = heavy ? 5101u : 5011u;
        var dark = heavy ? Colour.Hex(0x2C3036) : Colour.Hex(0x6E757E);
        var light = heavy ? Colour.Hex(0x5A616A) : Colour.Hex(0xC8CED6);
        var plate = new Circle(C, C, Radius);
        c.FillShape(plate, Paint.Linear(0, 0, Size, Size, light, dark));
        BrushedSteel(c, plate, seed);
        c.StrokeShape(plate, 3f, Colour.Hex(0x15171A));

        // A raised centre plate and the faded rings still painted on it.
        var inner = new Circle(C, C, Radius * (heavy ? 0.58f : 0.64f));
        // The shadow has the centre plate's radius, 72.5 heavy or 80 light, shifted right and
        // down; it goes first so only its edge shows.
        c.FillShape(new Circle(C + 3f, C + 4f, Radius * (heavy ? 0.58f : 0.64f)), Colour.Hex(0x000000, 0.35f), 6f);
        c.FillShape(inner, Paint.Linear(0, 40, 0, Size - 40, light.Lighter(0.15f), dark));
        // The next seed keeps these streaks from repeating those on the outer plate.
        BrushedSteel(c, inner, seed + 1);
        // Translucent discs of radius 50, 32.5 and 15 stack, so the brushed steel shows through
        // and the middle mixes all three.
        c.FillShape(new Circle(C, C, Radius * 0.4f), Colour.Hex(0xC83030, heavy ? 0.35f : 0.5f));
        c.FillShape(new Circle(C, C, Radius * 0.26f), Colour.Hex(0xE8E0D0, heavy ? 0.3f : 0.45f));
        c.FillShape(new Circle(C, C, Radius * 0.12f), Colour.Hex(0xC83030, heavy ? 0.4f : 0.55f));
        c.Bevel(inner, 8f, 0.45f);
        c.StrokeShape(inner, 2f, Colour.Hex(0x15171A, 0.8f));
        c.Bevel(plate, heavy ? 14f : 10f, 0.4f);

        // Rivets around the rim, a second row inside on the heavy plate.
        RivetRing(c, Radius - 12f, heavy ? 16 : 12, heavy ? 7f : 6f, light);
        if (heavy)
        {
            // The 0.58 must match the heavy centre plate's radius above, so that this ring stays
            // 12 px inside its edge: 72.5 - 12 = 60.5.
            RivetRing(c, Radius * 0.58f - 12f, 8, 5f, light);
            Rust(c, plate, seed);
        }

        Scratches(c, seed, heavy ? 26 : 18);
        return c;
    }

    /// <summary>
    /// Spaces count rivets evenly round the canvas centre at distance r; a count of zero draws
    /// nothing.
    /// </summary>
    internal static void RivetRing(Canvas c, float r, int count, float size, Colour metal)
    {
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count + 0.2f;
            var x = C + MathF.Cos(a) * r;
            var y = C + MathF.Sin(a) * r;
            c.FillShape(new Circle(x + 1.5f, y + 2f, size), Colour.Hex(0x000000, 0.45f), 3f);
            // The bright spot sits up and to the left, opposite the shadow, so the rivet looks
            // domed.
            c.FillShape(new Circle(x, y, size), Paint.Radial(x - size * 0.4f, y - size * 0.4f, size * 1.6f, metal.Lighter(0.5f), metal.Darker(0.5f)));
            c.StrokeShape(new Circle(x, y, size), 1.2f, Colour.Hex(0x111111, 0.8f));
        }
    }

    /// <summary>
    /// Generic over struct shapes so that a Circle is passed by reference without being boxed as
    /// IShape.
    /// </summary>
    private static void BrushedSteel<T>(Canvas c, in T shape, uint seed)
        where T : struct, IShape
    {
        c.NoiseShade(shape, 40f, 3, seed, 0.12f);

        // Streaks of brushing: long thin strokes of slightly lighter and darker metal.
        for (var i = 0; i < 60; i++)
        {
            var y = Noise.Hash01(i, 1, seed) * Size;
            var x = Noise.Hash01(i, 2, seed) * Size;
            var len = 30f + Noise.Hash01(i, 3, seed) * 90f;
            var tone = Noise.Hash01(i, 4, seed) > 0.5f ? Colour.White.WithAlpha(0.07f) : Colour.Black.WithAlpha(0.08f);
            // Streaks of 30 to 120 px start anywhere on the canvas and drop 8 px per 100, so
            // And(shape) has to cut them to the plate.
            c.FillShape(new Capsule(x, y, x + len, y + len * 0.08f, 0.7f).And(shape), tone);
        }
    }

    private static void Scratches(Canvas c, uint seed, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Starts fall in a square from 30 to 226 whose corners lie about 139 px from the
            // centre, outside the face's 121, so some scratches are trimmed or vanish.
            var x = 30f + Noise.Hash01(i, 11, seed) * (Size - 60);
            var y = 30f + Noise.Hash01(i, 12, seed) * (Size - 60);
            var a = Noise.Hash01(i, 13, seed) * MathF.PI;
            var len = 5f + Noise.Hash01(i, 14, seed) * 14f;
            float dx = MathF.Cos(a) * len, dy = MathF.Sin(a) * len;
            var face = new Circle(C, C, Radius - 4f);
            c.FillShape(new Capsule(x, y, x + dx, y + dy, 0.9f, 0.25f).And(face), Colour.White.WithAlpha(0.22f));
            // A dark copy shifted 0.8 px down and right makes the light line read as a groove.
            c.FillShape(new Capsule(x + 0.8f, y + 0.8f, x + dx + 0.8f, y + dy + 0.8f, 0.7f, 0.2f).And(face), Colour.Black.WithAlpha(0.25f));
        }

        // Bullet dings: a dark pit with a bright lip.
        for (var i = 0; i < count / 4; i++)
        {
            // The tighter square, 50 to 206, keeps dings on the plate without clipping: 110 px to
            // a corner plus a radius of 7 is below 125.
            var x = 50f + Noise.Hash01(i, 15, seed) * (Size - 100);
            var y = 50f + Noise.Hash01(i, 16, seed) * (Size - 100);
            var r = 3f + Noise.Hash01(i, 17, seed) * 4f;
            c.FillShape(new Circle(x, y, r), Colour.Black.WithAlpha(0.4f), 2f);
            // The negative strength is the opposite of the raised plates' bevel, so the pit looks
            // sunken.
            c.Bevel(new Circle(x, y, r), r, -0.5f);
        }
    }

    private static void Rust(Canvas c, in Circle plate, uint seed)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = Noise.Hash01(i, 21, seed) * MathF.Tau;
            // Stains centre 100 px out, and a run adds 30 px downwards, so the lower ones would
            // leave the plate without And(plate).
            var x = C + MathF.Cos(a) * Radius * 0.8f;
            var y = C + MathF.Sin(a) * Radius * 0.8f;
            // Rust bleeds from the rivet line and runs down the plate.
            var stain = new Ellipse(x, y, 9f, 12f);
            c.FillShape(stain.And(plate), Colour.Hex(0xA0522A, 0.5f), 10f, BlendMode.Multiply);
            c.FillShape(new Capsule(x, y, x + 1.5f, y + 30f, 3.5f, 1f).And(plate), Colour.Hex(0xA0522A, 0.4f), 4f, BlendMode.Multiply);
            c.FillShape(new Circle(x - 2f, y - 1f, 3f).And(plate), Colour.Hex(0xC86A2A, 0.35f), 3f);
        }
    }
}
