/*
 * Paints the skies that Sky returns for stages 1, 3 and 5. Each method starts with NewSky and
 * Vertical, then adds sun, clouds, hills and silhouettes with the shared helpers, from far to
 * near. Paint order is the only depth there is, so moving a call changes what stands in front.
 * Positions are literal pixels with y growing downwards, and some shapes run past the bottom edge
 * to hide their base.
 */
namespace Knockdown.Content.Art;

// Skies with a low sun: forest dusk, jurassic haze, Japanese sunset.
public static partial class SkyArt
{
    private static Canvas ForestDusk()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x1A1E4A)), (0.45f, Colour.Hex(0x6A3A78)), (0.75f, Colour.Hex(0xE07A5A)), (1f, Colour.Hex(0xFFC070))));
        Stars(c, 60, 101u, 90f, Colour.White);
        Sun(c, 330f, 214f, 26f, Colour.Hex(0xFFE0A0), Colour.Hex(0xFF9A50, 0.6f), 90f);
        Clouds(c, 102u, 64f, 0.47f, 80f, 200f, Colour.Hex(0xFFB08A, 0.9f), Colour.Hex(0x5A3060, 0.9f));
        Ridge(c, 236f, 30f, 64f, 103u, Colour.Hex(0x3A2A4A));
        for (var i = 0; i < 34; i++)
        {
            // 34 trees at 15.06 px cover 512 px, so the row has no wider gap where the picture
            // wraps. The jitter of up to 8 px is less than one step, which keeps the trees in
            // order.
            var x = i * 15.06f + Noise.Hash01(i, 1, 104u) * 8f;
            var h = 26f + Noise.Hash01(i, 2, 104u) * 34f;
            var w = h * 0.3f;
            // For h = 40 the tip is at y = 204 and the base is 24 px wide. The base lies at 258,
            // below the last row, so its edge doesn't show.
            var tree = new Polygon(x, 256f - h - 12f, x + w, 258f, x - w, 258f);
            c.FillShape(tree, Colour.Hex(0x141828));
        }

        return c;
    }

    private static Canvas JurassicHaze()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x8A6A3A)), (0.5f, Colour.Hex(0xD8A860)), (1f, Colour.Hex(0xF0D8A0))));
        Sun(c, 380f, 70f, 30f, Colour.Hex(0xFFF0C0, 0.85f), Colour.Hex(0xFFD080, 0.5f), 110f);

        // The volcano and its smoke, then the haze that swallows the far hills.
        var volcano = new Polygon(90f, 256f, 170f, 150f, 200f, 146f, 280f, 256f);
        c.FillShape(volcano, Colour.Hex(0x6A4A3A));
        // Centred on the middle of the crater rim, which runs from (170, 150) to (200, 146); move
        // both together.
        c.Glow(new Box(185f, 148f, 14f, 3f), Colour.Hex(0xFF6A20, 0.7f), 12f);
        for (var i = 0; i < 9; i++)
        {
            var t = i / 8f;
            // Each puff is higher, wider and fainter than the last: radius 12 to 38, alpha 0.55 to
            // 0.2. The sine sways the column as it drifts right.
            c.FillShape(new Circle(185f + t * 70f + MathF.Sin(t * 6f) * 10f, 135f - t * 110f, 12f + t * 26f), Colour.Hex(0x5A4A40, 0.55f - t * 0.35f), 10f);
        }

        Clouds(c, 301u, 128f, 0.55f, 10f, 140f, Colour.Hex(0xF8E0B0, 0.7f), Colour.Hex(0xA07A50, 0.7f));
        Ridge(c, 240f, 40f, 128f, 302u, Colour.Hex(0x9A8060));
        // Painted after the hills and before the palms, so the palms keep their full colour and
        // look near.
        Haze(c, 240f, 70f, Colour.Hex(0xF0D8A0, 0.7f));
        Palm(c, 440f, 262f, 70f, Colour.Hex(0x5A4A30), Colour.Hex(0x4A5A30));
        Palm(c, 30f, 262f, 56f, Colour.Hex(0x5A4A30), Colour.Hex(0x4A5A30));
        for (var i = 0; i < 3; i++)
        {
            float x = 300f + i * 40f, y = 110f + i * 12f, s = 10f - i * 2f;
            var wing = new Polygon(x - s * 1.6f, y - s * 0.5f, x, y + s * 0.15f, x + s * 1.6f, y - s * 0.5f, x, y - s * 0.15f);
            c.FillShape(wing, Colour.Hex(0x4A3A30, 0.85f));
        }

        return c;
    }

    private static Canvas JapanSunset()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x3A1A4A)), (0.4f, Colour.Hex(0xC83A5A)), (0.75f, Colour.Hex(0xFF8A4A)), (1f, Colour.Hex(0xFFD08A))));
        Sun(c, 256f, 190f, 48f, Colour.Hex(0xFF3A2A), Colour.Hex(0xFF6A3A, 0.5f), 90f);

        // Bands cut through the lower half of the sun, widening towards the horizon.
        for (var i = 0; i < 4; i++)
        {
            // The clipping circle is half a pixel larger than the sun, so the bands also cover the
            // soft rim of the disc.
            c.FillShape(new Box(256f, 200f + i * 9f, 60f, 1.2f + i * 0.7f).And(new Circle(256f, 190f, 48.5f)), Colour.Hex(0xFF8A4A));
        }

        var fuji = new Polygon(300f, 256f, 390f, 168f, 412f, 164f, 430f, 170f, 520f, 256f);
        c.FillShape(fuji, Colour.Hex(0x4A2A4A));
        // The cap repeats the three summit points of the mountain and starts on its slopes, so a
        // change to one outline needs the same change in the other. The zigzag points form the
        // lower edge of the snow.
        var cap = new Polygon(372f, 186f, 390f, 168f, 412f, 164f, 430f, 170f, 448f, 188f, 432f, 184f, 420f, 192f, 406f, 182f, 394f, 192f, 384f, 184f);
        c.FillShape(cap, Colour.Hex(0xF4E0E8));
        Clouds(c, 501u, 128f, 0.56f, 60f, 170f, Colour.Hex(0xFFB0A0, 0.85f), Colour.Hex(0x7A2A5A, 0.85f), 4f);
        Ridge(c, 250f, 14f, 64f, 502u, Colour.Hex(0x2A142A));

        // A torii gate on the skyline.
        var gate = Colour.Hex(0x2A0E1A);
        c.FillShape(new Box(110f, 222f, 3f, 34f), gate);
        c.FillShape(new Box(150f, 222f, 3f, 34f), gate);
        c.FillShape(new Box(130f, 192f, 32f, 3.5f, 1f), gate);
        c.FillShape(new Box(130f, 202f, 24f, 2.5f), gate);
        return c;
    }
}
