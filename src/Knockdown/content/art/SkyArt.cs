/*
 * Gives the game its stage backdrops: Sky maps a stage number to the method that paints it. Each
 * of those methods makes a canvas, fills it with a gradient and paints over it from far to near,
 * using helpers such as Sun, Clouds and Ridge that all the skies share. The painters keep nothing
 * between calls, and their seeds are constants. Width and Height set the size for all of them, but
 * most positions are literal pixels, so the two constants can't be changed alone.
 */
namespace Knockdown.Content.Art;

/// <summary>One sky per stage, 512 x 256, wrapping left to right; the bottom row is the horizon. Daylight skies live here.</summary>
public static partial class SkyArt
{
    /// <summary>
    /// The noise cells in use (8 to 128 px) divide 512 exactly, which is what makes hills and
    /// clouds join at the sides.
    /// </summary>
    public const int Width = 512;
    public const int Height = 256;

    /// <summary>
    /// Paints the picture again on each call, so a caller that needs it repeatedly should keep the
    /// result. Numbers outside 1 to 10, such as 0 or 11, throw.
    /// </summary>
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

    private static Canvas VillageNoon()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x2A7AD8)), (0.6f, Colour.Hex(0x7AC0F0)), (1f, Colour.Hex(0xD8F0FF))));
        Sun(c, 120f, 48f, 22f, Colour.Hex(0xFFFBE8), Colour.Hex(0xFFF0B0, 0.55f), 80f);
        Clouds(c, 201u, 128f, 0.39f, 40f, 210f, Colour.Hex(0xFFFFFF), Colour.Hex(0xB8C8E0));
        // The far hills come first, in a paler blue and with wider noise cells; the nearer green
        // ones then cover their feet.
        Ridge(c, 244f, 26f, 128f, 202u, Colour.Hex(0x7AA0B8));
        Ridge(c, 252f, 14f, 64f, 203u, Colour.Hex(0x5A8A5A));

        // Thatched huts and a totem pole on the near hills.
        var hut = Colour.Hex(0x3A5A3A);
        foreach (var (x, s) in new[] { (300f, 1f), (336f, 0.8f), (420f, 1.1f) })
        {
            c.FillShape(new Box(x, 250f - 6f * s, 12f * s, 10f * s), hut);
            // Keeps only the upper half of the ellipse as a domed roof. At s = 1 it ends at y =
            // 234, where the wall begins, and juts out 7 px on each side.
            c.FillShape(new Ellipse(x, 242f - 8f * s, 19f * s, 13f * s).And(Box.FromCorners(0f, 200f, Width, 242f - 8f * s)), hut);
            c.FillShape(new Capsule(x, 230f - 20f * s, x, 226f - 22f * s, 1.2f), hut);
        }

        c.FillShape(new Box(370f, 232f, 3.5f, 22f), hut);
        c.FillShape(new Box(370f, 214f, 9f, 2.5f), hut);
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
            // The centre lies 44 px below the picture, so only the arch shows. Radii shrink by 9
            // px while the stroke is 9.5 wide, so neighbouring bands overlap a little and no sky
            // shows between them.
            c.StrokeShape(new Circle(300f, 300f, r), 9.5f, bands[i].WithAlpha(0.55f));
        }

        Sun(c, 80f, 54f, 24f, Colour.Hex(0xFFE85A), Colour.Hex(0xFFF0A0, 0.5f), 50f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            // Rays run from 32 to 44 px from the sun's centre, clear of its 24 px disc. The centre
            // (80, 54) is repeated here, so move it along with the sun.
            c.FillShape(new Capsule(80f + MathF.Cos(a) * 32f, 54f + MathF.Sin(a) * 32f, 80f + MathF.Cos(a) * 44f, 54f + MathF.Sin(a) * 44f, 3f), Colour.Hex(0xFFE85A));
        }

        Puff(c, 200f, 70f, 40f, Colour.White, Colour.Hex(0xC8DCF0));
        Puff(c, 440f, 110f, 52f, Colour.White, Colour.Hex(0xC8DCF0));
        // The left side of this cloud passes x = 0 and relies on the canvas wrapping it to the
        // right edge.
        Puff(c, 20f, 160f, 34f, Colour.White, Colour.Hex(0xC8DCF0));
        Puff(c, 330f, 40f, 26f, Colour.White, Colour.Hex(0xC8DCF0));
        Ridge(c, 250f, 18f, 128f, 601u, Colour.Hex(0x6AC85A));
        return c;
    }

    private static Canvas WesternNoon()
    {
        var c = NewSky();
        Vertical(c, new Gradient((0f, Colour.Hex(0x3A8AD0)), (0.6f, Colour.Hex(0x9AC8E8)), (1f, Colour.Hex(0xF4DCA8))));
        Sun(c, 200f, 40f, 24f, Colour.Hex(0xFFFFF0), Colour.Hex(0xFFF4C0, 0.7f), 120f);
        // A high cover and strong stretch leave a few long, thin streaks.
        Clouds(c, 901u, 128f, 0.62f, 30f, 110f, Colour.Hex(0xFFFFFF, 0.8f), Colour.Hex(0xD0D8E0, 0.8f), 5f);

        // Flat-topped mesas in two distances.
        Mesa(c, new Polygon(20f, 256f, 40f, 190f, 130f, 186f, 150f, 256f), Colour.Hex(0xC88A60), 186f);
        // The last argument has to match the y of the rock's highest point, because Mesa measures
        // its bands and rim from it.
        Mesa(c, new Polygon(330f, 256f, 350f, 200f, 380f, 196f, 400f, 256f), Colour.Hex(0xC88A60), 196f);
        // The nearer mesa is darker and painted last of the three.
        Mesa(c, new Polygon(200f, 256f, 230f, 170f, 300f, 166f, 322f, 256f), Colour.Hex(0xB06A40), 166f);
        Haze(c, 250f, 40f, Colour.Hex(0xF8E0B0, 0.6f));

        // The town: false-fronted shops and a water tower against the haze.
        var town = Colour.Hex(0x6A4A34);
        // Each entry is centre, half width and height. The first shop spans x 136 to 164 and y 234
        // to 256, and its dark top board sticks out 2 px at the sides and above.
        foreach (var (x, w, h) in new[] { (150f, 14f, 22f), (176f, 10f, 16f), (196f, 16f, 26f), (222f, 9f, 14f) })
        {
            c.FillShape(Box.FromCorners(x - w, 256f - h, x + w, 256f), town);
            c.FillShape(Box.FromCorners(x - w - 2f, 256f - h - 2f, x + w + 2f, 256f - h + 1f), town.Darker(0.2f));
            c.FillShape(Box.FromCorners(x - w * 0.4f, 256f - h * 0.55f, x + w * 0.4f, 256f - h * 0.3f), Colour.Hex(0xF8D890, 0.5f));
        }

        // The legs lean inwards and end at y = 222, inside the tank that covers them down to 224.
        c.FillShape(new Capsule(246f, 256f, 248f, 222f, 1.2f).Or(new Capsule(262f, 256f, 260f, 222f, 1.2f)), town);
        c.FillShape(Box.FromCorners(242f, 210f, 266f, 224f, 3f), town);
        c.FillShape(new Polygon(240f, 211f, 254f, 202f, 268f, 211f), town.Darker(0.2f));
        // Follows the town so that the ground, with its crest between 246 and 254, covers the feet
        // of the buildings.
        Ridge(c, 254f, 8f, 64f, 902u, Colour.Hex(0xD8A870));

        // A saguaro on the skyline.
        var cactus = Colour.Hex(0x3A6A3A);
        c.FillShape(new Capsule(460f, 256f, 460f, 196f, 6f), cactus);
        // Each arm is two capsules of equal radius sharing an end point, which gives a round
        // elbow.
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
            // Glints are spread 60 px either side of x = 400, the sun's position, and stay within
            // the rows of the sea.
            var x = 340f + Noise.Hash01(i, 1, 1002u) * 120f;
            var y = 228f + Noise.Hash01(i, 2, 1002u) * 26f;
            c.FillShape(new Box(x, y, 3f + Noise.Hash01(i, 3, 1002u) * 6f, 0.8f), Colour.White.WithAlpha(0.8f));
        }

        // A leaning palm.
        Palm(c, 60f, 256f, 80f, Colour.Hex(0x3A2A1A), Colour.Hex(0x1A4A2A));
        // Coconuts just under the crown, which Palm puts at (86, 176) for this base and height;
        // they don't follow if the palm moves.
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
            // The band spans the picture and is cut to the rock, so it follows the sloping sides.
            // With top = 186 the bands start at 196, 210, 224 and 238.
            c.FillShape(Box.FromCorners(0f, y, Width, y + 3f).And(rock), colour.Darker(0.12f));
        }

        var b = rock.Bounds;
        // Darkens the right 30 per cent of the rock's bounds. It lies over the strata but under
        // the rim, so the rim stays bright along its full length.
        c.FillShape(Box.FromCorners(b.X0 + (b.X1 - b.X0) * 0.7f, b.Y0, b.X1, b.Y1).And(rock), Colour.Hex(0x5A2A1A, 0.25f));
        c.FillShape(Box.FromCorners(b.X0, top, b.X1, top + 3f).And(rock), colour.Lighter(0.2f));
    }
}
