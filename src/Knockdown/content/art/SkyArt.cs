namespace Knockdown.Content.Art;

/// <summary>One sky per stage, 512 x 256, wrapping left to right; the bottom row is the horizon.</summary>
public static partial class SkyArt
{
    public const int Width = 512;
    public const int Height = 256;

    public static Canvas Sky(int stage) => stage switch
    {
        1 => ForestDusk(),
        2 => VillageNoon(),
        3 => JurassicHaze(),
        4 => Arctic(),
        5 => JapanSunset(),
        6 => Playground(),
        7 => ConcertNight(),
        8 => ZombieNight(),
        9 => WesternNoon(),
        10 => Beach(),
        _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, "Stages are numbered 1 to 10."),
    };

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
            var x = i * 15.06f + Noise.Hash01(i, 1, 104u) * 8f;
            var h = 26f + Noise.Hash01(i, 2, 104u) * 34f;
            var w = h * 0.3f;
            var tree = new Polygon(x, 256f - h - 12f, x + w, 258f, x - w, 258f);
            c.FillShape(tree, Colour.Hex(0x141828));
        }

        return c;
    }

    private static Canvas VillageNoon()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x2A7AD8)), (0.6f, Colour.Hex(0x7AC0F0)), (1f, Colour.Hex(0xD8F0FF))));
        Sun(c, 120f, 48f, 22f, Colour.Hex(0xFFFBE8), Colour.Hex(0xFFF0B0, 0.55f), 80f);
        Clouds(c, 201u, 128f, 0.39f, 40f, 210f, Colour.Hex(0xFFFFFF), Colour.Hex(0xB8C8E0));
        Ridge(c, 244f, 26f, 128f, 202u, Colour.Hex(0x7AA0B8));
        Ridge(c, 252f, 14f, 64f, 203u, Colour.Hex(0x5A8A5A));

        // Thatched huts and a totem pole on the near hills.
        var hut = Colour.Hex(0x3A5A3A);
        foreach (var (x, s) in new[] { (300f, 1f), (336f, 0.8f), (420f, 1.1f) })
        {
            c.FillShape(new Box(x, 250f - 6f * s, 12f * s, 10f * s), hut);
            c.FillShape(new Ellipse(x, 242f - 8f * s, 19f * s, 13f * s).And(Box.FromCorners(0f, 200f, Width, 242f - 8f * s)), hut);
            c.FillShape(new Capsule(x, 230f - 20f * s, x, 226f - 22f * s, 1.2f), hut);
        }

        c.FillShape(new Box(370f, 232f, 3.5f, 22f), hut);
        c.FillShape(new Box(370f, 214f, 9f, 2.5f), hut);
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
        c.Glow(new Box(185f, 148f, 14f, 3f), Colour.Hex(0xFF6A20, 0.7f), 12f);
        for (var i = 0; i < 9; i++)
        {
            var t = i / 8f;
            c.FillShape(new Circle(185f + t * 70f + MathF.Sin(t * 6f) * 10f, 135f - t * 110f, 12f + t * 26f), Colour.Hex(0x5A4A40, 0.55f - t * 0.35f), 10f);
        }

        Clouds(c, 301u, 128f, 0.55f, 10f, 140f, Colour.Hex(0xF8E0B0, 0.7f), Colour.Hex(0xA07A50, 0.7f));
        Ridge(c, 240f, 40f, 128f, 302u, Colour.Hex(0x9A8060));
        Haze(c, 240f, 70f, Colour.Hex(0xF0D8A0, 0.7f));
        for (var i = 0; i < 3; i++)
        {
            float x = 300f + i * 40f, y = 110f + i * 12f, s = 10f - i * 2f;
            var wing = new Polygon(x - s * 1.6f, y - s * 0.5f, x, y + s * 0.15f, x + s * 1.6f, y - s * 0.5f, x, y - s * 0.15f);
            c.FillShape(wing, Colour.Hex(0x4A3A30, 0.85f));
        }

        return c;
    }

    private static Canvas Arctic()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x0E1E40)), (0.55f, Colour.Hex(0x2A5A8A)), (1f, Colour.Hex(0xA8D8F0))));
        Stars(c, 90, 401u, 150f, Colour.White);

        // Aurora: soft green and violet curtains following a wave.
        var px = c.Pixels;
        for (var x = 0; x < Width; x++)
        {
            var wave = 70f + MathF.Sin(x / (float)Width * MathF.Tau * 2f) * 22f + (Noise.Fbm(x / 32f, 0.5f, 402u, 3, Width / 32) - 0.5f) * 40f;
            var bright = Noise.Fbm(x / 8f, 1.5f, 403u, 3, Width / 8);
            for (var y = 0; y < 180; y++)
            {
                var t = (wave - y) / 60f;
                if (t < -0.25f || t > 1f)
                {
                    continue;
                }

                var k = (t < 0f ? 1f + t * 4f : 1f - t) * (0.3f + bright * 0.7f);
                var col = Colour.Lerp(Colour.Hex(0x50FFA0), Colour.Hex(0x9A60FF), Math.Clamp(t, 0f, 1f));
                var i = (y * Width + x) * 4;
                px[i] = Canvas.ToByte(px[i] / 255f + col.R * k * 0.55f);
                px[i + 1] = Canvas.ToByte(px[i + 1] / 255f + col.G * k * 0.55f);
                px[i + 2] = Canvas.ToByte(px[i + 2] / 255f + col.B * k * 0.55f);
            }
        }

        Ridge(c, 232f, 60f, 128f, 404u, Paint.Linear(0, 170, 0, 256, Colour.Hex(0xE8F4FF), Colour.Hex(0x7AA8D0)), 0.6f);
        Ridge(c, 248f, 24f, 64f, 405u, Colour.Hex(0xF4FAFF));
        return c;
    }

    private static Canvas JapanSunset()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x3A1A4A)), (0.4f, Colour.Hex(0xC83A5A)), (0.75f, Colour.Hex(0xFF8A4A)), (1f, Colour.Hex(0xFFD08A))));
        Sun(c, 256f, 190f, 48f, Colour.Hex(0xFF3A2A), Colour.Hex(0xFF6A3A, 0.5f), 90f);
        for (var i = 0; i < 4; i++)
        {
            c.FillShape(new Box(256f, 200f + i * 9f, 60f, 1.5f + i * 0.6f), Colour.Hex(0xFF8A4A));
        }

        var fuji = new Polygon(300f, 256f, 390f, 168f, 412f, 164f, 430f, 170f, 520f, 256f);
        c.FillShape(fuji, Colour.Hex(0x4A2A4A));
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

    private static Canvas Playground()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x3AA0F8)), (1f, Colour.Hex(0xB8E8FF))));
        Colour[] bands = [Colour.Hex(0xFF4A4A), Colour.Hex(0xFFA030), Colour.Hex(0xFFE040), Colour.Hex(0x50D060), Colour.Hex(0x40A0FF), Colour.Hex(0x9A60E0)];
        for (var i = 0; i < bands.Length; i++)
        {
            var r = 200f - i * 9f;
            c.StrokeShape(new Circle(300f, 300f, r), 9.5f, bands[i].WithAlpha(0.55f));
        }

        Sun(c, 80f, 54f, 24f, Colour.Hex(0xFFE85A), Colour.Hex(0xFFF0A0, 0.5f), 50f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            c.FillShape(new Capsule(80f + MathF.Cos(a) * 32f, 54f + MathF.Sin(a) * 32f, 80f + MathF.Cos(a) * 44f, 54f + MathF.Sin(a) * 44f, 3f), Colour.Hex(0xFFE85A));
        }

        Puff(c, 200f, 70f, 40f, Colour.White, Colour.Hex(0xC8DCF0));
        Puff(c, 440f, 110f, 52f, Colour.White, Colour.Hex(0xC8DCF0));
        Puff(c, 20f, 160f, 34f, Colour.White, Colour.Hex(0xC8DCF0));
        Puff(c, 330f, 40f, 26f, Colour.White, Colour.Hex(0xC8DCF0));
        Ridge(c, 250f, 18f, 128f, 601u, Colour.Hex(0x6AC85A));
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
            var beam = new Polygon(x - 4f, 256f, x + 4f, 256f, x + lean + 34f, 0f, x + lean - 34f, 0f);
            c.FillShape(beam, Paint.Linear(0, 256, 0, 0, beams[i % beams.Length].WithAlpha(0.45f), beams[i % beams.Length].WithAlpha(0f)), 8f, BlendMode.Add);
        }

        for (var i = 0; i < 18; i++)
        {
            Motifs.Sparkle(c, Noise.Hash01(i, 2, 703u) * Width, 20f + Noise.Hash01(i, 3, 703u) * 150f, 4f + Noise.Hash01(i, 4, 703u) * 6f, Colour.White.WithAlpha(0.7f));
        }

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
        c.FillShape(new Capsule(98f, 172f, 118f, 172f, 1.5f, 0.8f), ink);
        for (var i = 0; i < 8; i++)
        {
            var x = 150f + i * 44f + Noise.Hash01(i, 1, 804u) * 10f;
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

        Haze(c, 252f, 40f, Colour.Hex(0x8AB0A0, 0.5f));
        for (var i = 0; i < 4; i++)
        {
            float x = 300f + i * 30f, y = 60f + (i % 2) * 16f + i * 6f, s = 7f;
            var bat = new Polygon(x - s * 1.8f, y - s * 0.4f, x - s, y, x - s * 0.4f, y - s * 0.2f, x, y + s * 0.3f, x + s * 0.4f, y - s * 0.2f, x + s, y, x + s * 1.8f, y - s * 0.4f, x, y - s * 0.3f);
            c.FillShape(bat, ink);
        }

        return c;
    }

    private static Canvas WesternNoon()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x3A8AD0)), (0.6f, Colour.Hex(0x9AC8E8)), (1f, Colour.Hex(0xF4DCA8))));
        Sun(c, 200f, 40f, 24f, Colour.Hex(0xFFFFF0), Colour.Hex(0xFFF4C0, 0.7f), 120f);
        Clouds(c, 901u, 128f, 0.62f, 30f, 110f, Colour.Hex(0xFFFFFF, 0.8f), Colour.Hex(0xD0D8E0, 0.8f), 5f);

        // Flat-topped mesas in two distances.
        Mesa(c, new Polygon(20f, 256f, 40f, 190f, 130f, 186f, 150f, 256f), Colour.Hex(0xC88A60), 186f);
        Mesa(c, new Polygon(330f, 256f, 350f, 200f, 380f, 196f, 400f, 256f), Colour.Hex(0xC88A60), 196f);
        Mesa(c, new Polygon(200f, 256f, 230f, 170f, 300f, 166f, 322f, 256f), Colour.Hex(0xB06A40), 166f);
        Haze(c, 250f, 40f, Colour.Hex(0xF8E0B0, 0.6f));

        // The town: false-fronted shops and a water tower against the haze.
        var town = Colour.Hex(0x6A4A34);
        foreach (var (x, w, h) in new[] { (150f, 14f, 22f), (176f, 10f, 16f), (196f, 16f, 26f), (222f, 9f, 14f) })
        {
            c.FillShape(Box.FromCorners(x - w, 256f - h, x + w, 256f), town);
            c.FillShape(Box.FromCorners(x - w - 2f, 256f - h - 2f, x + w + 2f, 256f - h + 1f), town.Darker(0.2f));
            c.FillShape(Box.FromCorners(x - w * 0.4f, 256f - h * 0.55f, x + w * 0.4f, 256f - h * 0.3f), Colour.Hex(0xF8D890, 0.5f));
        }

        c.FillShape(new Capsule(246f, 256f, 248f, 222f, 1.2f).Or(new Capsule(262f, 256f, 260f, 222f, 1.2f)), town);
        c.FillShape(Box.FromCorners(242f, 210f, 266f, 224f, 3f), town);
        c.FillShape(new Polygon(240f, 211f, 254f, 202f, 268f, 211f), town.Darker(0.2f));
        Ridge(c, 254f, 8f, 64f, 902u, Colour.Hex(0xD8A870));

        // A saguaro on the skyline.
        var cactus = Colour.Hex(0x3A6A3A);
        c.FillShape(new Capsule(460f, 256f, 460f, 196f, 6f), cactus);
        c.FillShape(new Capsule(460f, 228f, 476f, 228f, 4f).Or(new Capsule(476f, 228f, 476f, 206f, 4f)), cactus);
        c.FillShape(new Capsule(460f, 236f, 446f, 236f, 4f).Or(new Capsule(446f, 236f, 446f, 218f, 4f)), cactus);
        return c;
    }

    private static Canvas Beach()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x1A8AE8)), (0.7f, Colour.Hex(0x8AD8FF)), (1f, Colour.Hex(0xE8FAFF))));
        Sun(c, 400f, 60f, 26f, Colour.Hex(0xFFFDE8), Colour.Hex(0xFFF8C0, 0.6f), 90f);
        Puff(c, 120f, 80f, 34f, Colour.White, Colour.Hex(0xD0E4F4));
        Puff(c, 280f, 120f, 24f, Colour.White, Colour.Hex(0xD0E4F4));
        Clouds(c, 1001u, 128f, 0.64f, 20f, 120f, Colour.Hex(0xFFFFFF, 0.85f), Colour.Hex(0xC8E0F0, 0.85f), 4f);

        // The sea below the horizon line, with glints under the sun.
        c.FillShape(new Box(256f, 240f, 256f, 16f), Paint.Linear(0, 224, 0, 256, Colour.Hex(0x1A9AC8), Colour.Hex(0x3AD0D8)));
        for (var i = 0; i < 40; i++)
        {
            var x = 340f + Noise.Hash01(i, 1, 1002u) * 120f;
            var y = 228f + Noise.Hash01(i, 2, 1002u) * 26f;
            c.FillShape(new Box(x, y, 3f + Noise.Hash01(i, 3, 1002u) * 6f, 0.8f), Colour.White.WithAlpha(0.8f));
        }

        // A leaning palm.
        var trunk = Colour.Hex(0x3A2A1A);
        c.FillShape(new Capsule(60f, 256f, 72f, 216f, 5.5f, 4.5f).Or(new Capsule(72f, 216f, 86f, 176f, 4.5f, 3f)), trunk);

        // Fronds: each rises from the crown and droops back down, thinning to a tip.
        var frond = Colour.Hex(0x1A4A2A);
        for (var i = 0; i < 7; i++)
        {
            var a = -MathF.PI + 0.15f + i * (MathF.PI - 0.3f) / 6f;
            float mx = 86f + MathF.Cos(a) * 30f, my = 172f + MathF.Sin(a) * 14f;
            float tx = 86f + MathF.Cos(a) * 58f, ty = my + 12f + MathF.Abs(MathF.Cos(a)) * 16f;
            c.FillShape(new Capsule(86f, 176f, mx, my, 2.5f, 4f).Or(new Capsule(mx, my, tx, ty, 4f, 0.8f)), frond);
        }

        c.FillShape(new Circle(84f, 180f, 4f).Or(new Circle(90f, 181f, 3.5f)), Colour.Hex(0x4A3A1A));

        return c;
    }

    /// <summary>A flat-topped rock: bands of strata and a shaded side facing away from the sun.</summary>
    private static void Mesa(Canvas c, in Polygon rock, Colour colour, float top)
    {
        c.FillShape(rock, colour);
        for (var i = 0; i < 4; i++)
        {
            var y = top + 10f + i * 14f;
            c.FillShape(Box.FromCorners(0f, y, Width, y + 3f).And(rock), colour.Darker(0.12f));
        }

        var b = rock.Bounds;
        c.FillShape(Box.FromCorners(b.X0 + (b.X1 - b.X0) * 0.7f, b.Y0, b.X1, b.Y1).And(rock), Colour.Hex(0x5A2A1A, 0.25f));
        c.FillShape(Box.FromCorners(b.X0, top, b.X1, top + 3f).And(rock), colour.Lighter(0.2f));
    }
}
