/*
 * Paints the skies that Sky returns for stages 4, 7 and 8. Each method lays the gradient and stars
 * first, then the light (aurora, beams or moon), and last the ground and silhouettes that must
 * cover it. Most drawing goes through the shared helpers; the aurora writes to the canvas pixels
 * itself, four bytes each, and leaves alpha alone. Random-looking places come from Noise.Hash01
 * with a fixed seed, where the second argument gives each property its own value.
 */
namespace Knockdown.Content.Art;

// Night skies: the aurora, the concert, the graveyard.
public static partial class SkyArt
{
    private static Canvas Arctic()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x0E1E40)), (0.55f, Colour.Hex(0x2A5A8A)), (1f, Colour.Hex(0xA8D8F0))));
        Stars(c, 90, 401u, 150f, Colour.White);

        // Aurora: soft green and violet curtains following a wave.
        var px = c.Pixels;
        for (var x = 0; x < Width; x++)
        {
            // This is the row where the curtain is brightest in this column. The sine makes two
            // whole turns over the width and the noise repeats after Width / 32 cells, so the left
            // and right edges join.
            var wave = 70f + MathF.Sin(x / (float)Width * MathF.Tau * 2f) * 22f + (Noise.Fbm(x / 32f, 0.5f, 402u, 3, Width / 32) - 0.5f) * 40f;
            var bright = Noise.Fbm(x / 8f, 1.5f, 403u, 3, Width / 8);
            for (var y = 0; y < 180; y++)
            {
                // t is 0 on the wave and 1 at 60 px above it; negative values lie below.
                var t = (wave - y) / 60f;
                if (t < -0.25f || t > 1f)
                {
                    continue;
                }

                // The curtain fades out over 60 px upwards but only 15 px downwards, which gives
                // it a sharp lower hem. With wave = 70, k before the brightness factor is 0.5 at y
                // = 40, 1 at 70 and 0 at 85.
                var k = (t < 0f ? 1f + t * 4f : 1f - t) * (0.3f + bright * 0.7f);
                var col = Colour.Lerp(Colour.Hex(0x50FFA0), Colour.Hex(0x9A60FF), Math.Clamp(t, 0f, 1f));
                var i = (y * Width + x) * 4;
                // Light is added rather than blended, so the stars already painted still show
                // through.
                px[i] = Canvas.ToByte(px[i] / 255f + col.R * k * 0.55f);
                px[i + 1] = Canvas.ToByte(px[i + 1] / 255f + col.G * k * 0.55f);
                px[i + 2] = Canvas.ToByte(px[i + 2] / 255f + col.B * k * 0.55f);
            }
        }

        Peaks(c, 240f, 7, 40f, 95f, 404u, Colour.Hex(0x6A8AB0), Colour.Hex(0x3A5480), Colour.Hex(0xF0F8FF), 186f);
        // The gradient starts at 228, the highest the crest can reach (250 - 22), and ends at the
        // bottom edge.
        Ridge(c, 250f, 22f, 64f, 405u, Paint.Linear(0, 228, 0, 256, Colour.Hex(0xF4FAFF), Colour.Hex(0xC8DCF0)));
        return c;
    }

    private static Canvas ConcertNight()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x06040E)), (0.7f, Colour.Hex(0x2A0A4A)), (1f, Colour.Hex(0x6A1A7A))));
        Stars(c, 70, 701u, 160f, Colour.White);

        // Spotlight beams fanning up from below the stage.
        Colour[] beams = [Colour.Hex(0xFF4AC8), Colour.Hex(0x4AC8FF), Colour.Hex(0xFFE04A), Colour.Hex(0x8A4AFF), Colour.Hex(0x4AFF9A)];
        for (var i = 0; i < 10; i++)
        {
            var x = 26f + i * 51.2f;
            var lean = (i % 2 == 0 ? -1f : 1f) * (30f + Noise.Hash01(i, 1, 702u) * 60f);
            // A beam is 8 px wide at the bottom and 68 at the top. The outer ones can lean past
            // the side of the picture, where horizontal tiling carries them over.
            var beam = new Polygon(x - 4f, 256f, x + 4f, 256f, x + lean + 34f, 0f, x + lean - 34f, 0f);
            // Alpha falls from 0.45 at the bottom to nothing at the top, and Add makes crossing
            // beams brighter.
            c.FillShape(beam, Paint.Linear(0, 256, 0, 0, beams[i % beams.Length].WithAlpha(0.45f), beams[i % beams.Length].WithAlpha(0f)), 8f, BlendMode.Add);
        }

        for (var i = 0; i < 18; i++)
        {
            Motifs.Sparkle(c, Noise.Hash01(i, 2, 703u) * Width, 20f + Noise.Hash01(i, 3, 703u) * 150f, 4f + Noise.Hash01(i, 4, 703u) * 6f, Colour.White.WithAlpha(0.7f));
        }

        // Comes before the truss and speakers, which would otherwise be tinted by it.
        Haze(c, 250f, 50f, Colour.Hex(0xC84AFF, 0.35f));

        // Truss and speaker stacks on the skyline.
        c.FillShape(new Box(256f, 246f, 256f, 10f), Colour.Hex(0x0A0612));
        for (var i = 0; i < 4; i++)
        {
            var x = 60f + i * 128f;
            c.FillShape(new Box(x, 226f, 18f, 30f, 2f), Colour.Hex(0x100A1A));
            c.FillShape(new Circle(x, 214f, 7f), Colour.Hex(0x2A2040));
            c.FillShape(new Circle(x, 238f, 9f), Colour.Hex(0x2A2040));
        }

        return c;
    }

    private static Canvas ZombieNight()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x05080A)), (0.6f, Colour.Hex(0x14282A)), (1f, Colour.Hex(0x3A5A4A))));
        Stars(c, 50, 801u, 120f, Colour.Hex(0xD0FFE0));
        Moon(c, 360f, 70f, 34f, Colour.Hex(0xE8F4C8), Colour.Hex(0xB8F0A0, 0.4f), false);
        Clouds(c, 802u, 128f, 0.56f, 40f, 140f, Colour.Hex(0x5A6A6A, 0.85f), Colour.Hex(0x1A2222, 0.85f), 3.5f);
        Ridge(c, 236f, 22f, 128f, 803u, Colour.Hex(0x0E1614));

        // Bare trees, gravestones and crosses against the fog.
        var ink = Colour.Hex(0x05080A);
        c.FillShape(new Capsule(80f, 256f, 84f, 170f, 6f, 2.5f), ink);
        c.FillShape(new Capsule(83f, 200f, 60f, 176f, 3f, 1f), ink);
        c.FillShape(new Capsule(83f, 190f, 108f, 160f, 3f, 1f), ink);
        // This twig starts at (98, 172), a point on the branch above, so it needs to move with
        // that branch.
        c.FillShape(new Capsule(98f, 172f, 118f, 172f, 1.5f, 0.8f), ink);
        for (var i = 0; i < 8; i++)
        {
            var x = 150f + i * 44f + Noise.Hash01(i, 1, 804u) * 10f;
            // Items 0, 3 and 6 become crosses and the others round-topped stones.
            if (i % 3 == 0)
            {
                c.FillShape(new Box(x, 238f, 2.5f, 16f), ink);
                c.FillShape(new Box(x, 232f, 9f, 2.5f), ink);
            }
            else
            {
                c.FillShape(new Box(x, 246f, 9f, 14f, 8f), ink);
            }
        }

        // Painted over tree and graves so their feet sink into the fog; the bats come later and
        // stay crisp.
        Haze(c, 252f, 40f, Colour.Hex(0x8AB0A0, 0.5f));
        for (var i = 0; i < 4; i++)
        {
            // The bats land at (300, 60), (330, 82), (360, 72) and (390, 94), around and across
            // the moon at (360, 70).
            float x = 300f + i * 30f, y = 60f + (i % 2) * 16f + i * 6f, s = 7f;
            var bat = new Polygon(x - s * 1.8f, y - s * 0.4f, x - s, y, x - s * 0.4f, y - s * 0.2f, x, y + s * 0.3f, x + s * 0.4f, y - s * 0.2f, x + s, y, x + s * 1.8f, y - s * 0.4f, x, y - s * 0.3f);
            c.FillShape(bat, ink);
        }

        return c;
    }
}
