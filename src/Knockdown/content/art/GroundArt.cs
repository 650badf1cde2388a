/*
 * Builds the ground texture for a stage number: Ground picks one painter, which takes a tile from
 * Surfaces.New, lays a base and scatters details over it. Ripples and the loop in Mud write
 * straight into the pixel array, 4 bytes to a pixel, and rely on the tile being Surfaces.Size
 * wide. To meet its neighbours without a seam a pattern has to repeat after 256 px, hence noise
 * cells that divide the tile and whole numbers of waves. Seeds go by stage, 11 to 14 for grass and
 * 101 to 105 for the beach, and no two steps share one.
 */
namespace Knockdown.Content.Art;

/// <summary>One ground per map, 256 x 256, tiling both ways.</summary>
public static class GroundArt
{
    public static Canvas Ground(int stage) => stage switch
    {
        1 => Grass(),
        2 => Dirt(),
        3 => Mud(),
        4 => Snow(),
        5 => StonePaving(),
        6 => RubberMat(),
        7 => StageFloor(),
        8 => GraveSoil(),
        9 => DesertSand(),
        10 => BeachSand(),
        _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, "Stages are numbered 1 to 10."),
    };

    private static Canvas Grass()
    {
        var c = Surfaces.New();
        c.FillNoise(new Gradient((0f, Colour.Hex(0x2A5A1E)), (0.5f, Colour.Hex(0x4A8A2E)), (1f, Colour.Hex(0x7AB042))), 64f, 5, 11u, 1.6f);
        // Darker, denser tufts go first and the sparse light ones over them, so the pale blades
        // stay visible.
        Surfaces.Tufts(c, 420, 10f, Colour.Hex(0x5A9A34), 0.5f, 12u);
        Surfaces.Tufts(c, 160, 8f, Colour.Hex(0x8AC450), 0.3f, 13u);
        for (var i = 0; i < 14; i++)
        {
            var x = Noise.Hash01(i, 1, 14u) * Surfaces.Size;
            var y = Noise.Hash01(i, 2, 14u) * Surfaces.Size;
            var colour = i % 3 == 0 ? Colour.Hex(0xFFF4A0) : Colour.Hex(0xF8F8F0);
            for (var p = 0; p < 5; p++)
            {
                // Five petals, 72 degrees apart and 2.2 px from the centre. With a radius of 1.6
                // they overlap into a ring, and the yellow heart drawn afterwards covers the
                // middle.
                var a = p * MathF.Tau / 5f;
                c.FillShape(new Circle(x + MathF.Cos(a) * 2.2f, y + MathF.Sin(a) * 2.2f, 1.6f), colour);
            }

            c.FillShape(new Circle(x, y, 1.2f), Colour.Hex(0xF0A020));
        }

        return c;
    }

    private static Canvas Dirt()
    {
        var c = Surfaces.New();
        c.FillNoise(new Gradient((0f, Colour.Hex(0x6A4426)), (0.5f, Colour.Hex(0x9A6A3E)), (1f, Colour.Hex(0xC0905A))), 64f, 5, 21u, 1.5f);
        // The finer 8 px mottling goes on before the pebbles and tufts, so that it shades the soil
        // and not them.
        c.NoiseShade(new Everywhere(), 8f, 3, 22u, 0.1f);
        Surfaces.Pebbles(c, 70, 2f, 6f, Colour.Hex(0xA08A70), 23u);
        Surfaces.Specks(c, 500, 0.6f, Colour.Hex(0x4A2E18, 0.6f), 24u);
        Surfaces.Tufts(c, 18, 6f, Colour.Hex(0x7A8A3A), 0.3f, 25u);
        return c;
    }

    private static Canvas Mud()
    {
        var c = Surfaces.New();
        c.FillNoise(new Gradient((0f, Colour.Hex(0x2A1E14)), (0.5f, Colour.Hex(0x4A3624)), (1f, Colour.Hex(0x6A5034))), 64f, 5, 31u, 1.6f);
        // Size / 6 puts six whole cells across the tile. The size need not be a whole number of
        // pixels, only the count.
        Surfaces.CrackedCells(c, Surfaces.Size / 6f, 32u, 2.2f, 0.65f);

        // Wet hollows that catch the light.
        var px = c.Pixels;
        for (var y = 0; y < Surfaces.Size; y++)
        {
            for (var x = 0; x < Surfaces.Size; x++)
            {
                // Four noise cells of 64 px make up the 256 px tile, and the last argument matches
                // that count. Change the divisor and the 4 together.
                var n = Noise.Fbm((x + 0.5f) / 64f, (y + 0.5f) / 64f, 33u, 4, 4);
                // Only noise above 0.6 counts as a hollow, and the ramp is steep: 0.65 gives 0.22,
                // and from 0.725 up k stays at its limit of 0.55.
                var k = Math.Clamp((n - 0.6f) * 8f, 0f, 1f) * 0.55f;
                if (k <= 0f)
                {
                    continue;
                }

                var i = (y * Surfaces.Size + x) * 4;
                // Moves each channel towards a fixed grey-green by k, so 40 becomes 40 + 20 * 0.55
                // = 51 at full strength. ToByte takes a 0 to 1 value, hence the division.
                px[i] = Canvas.ToByte((px[i] + (60 - px[i]) * k) / 255f);
                px[i + 1] = Canvas.ToByte((px[i + 1] + (70 - px[i + 1]) * k) / 255f);
                px[i + 2] = Canvas.ToByte((px[i + 2] + (66 - px[i + 2]) * k) / 255f);
            }
        }

        Surfaces.Specks(c, 40, 0.8f, Colour.White.WithAlpha(0.12f), 34u, BlendMode.Add);
        return c;
    }

    private static Canvas Snow()
    {
        var c = Surfaces.New();
        c.FillNoise(new Gradient((0f, Colour.Hex(0xB8D0E8)), (0.5f, Colour.Hex(0xE0ECF8)), (1f, Colour.Hex(0xFFFFFF))), 128f, 5, 41u, 1.8f);
        c.NoiseShade(new Everywhere(), 16f, 3, 42u, 0.05f);
        // Ripples alters what is already painted, so it runs before the paw prints and specks to
        // leave them unbanded.
        Ripples(c, 45u, 6, 0.05f);

        // Paw prints crossing the tile corner to corner, so the trail runs on into the next tile.
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 32 px add up to one tile, so the print after the last, (272, -16), is
            // the first one, (16, 240), in the diagonal neighbour. Odd prints shift by (6, 6),
            // across the direction of travel, like left and right feet. The count has to stay even
            // for that to carry on over the seam.
            float x = 16f + i * 32f + (i % 2) * 6f, y = 240f - i * 32f + (i % 2) * 6f;
            var print = new Ellipse(x, y, 4.5f, 6f, -0.9f);
            c.FillShape(print, Colour.Hex(0x8AA8D0, 0.45f), 2f);
            c.Bevel(print, 3f, -0.4f);
        }

        Surfaces.Specks(c, 110, 0.6f, Colour.White.WithAlpha(0.7f), 43u, BlendMode.Add);
        Surfaces.Specks(c, 120, 0.6f, Colour.Hex(0x8AB0D8, 0.5f), 44u);
        return c;
    }

    private static Canvas StonePaving()
    {
        var c = Surfaces.New();
        // Four flagstones of 64 px fit across the tile. Cracks and tufts follow, since the stones
        // would cover them.
        Surfaces.Flagstones(c, Surfaces.Size / 4f, 51u, 2.5f, Colour.Hex(0x8C8A84), Colour.Hex(0x3E5A2A));
        Surfaces.Cracks(c, 64f, 52u, 0.3f, 0.4f);
        Surfaces.Tufts(c, 20, 4f, Colour.Hex(0x5A8A3A), 0.3f, 53u);
        return c;
    }

    private static Canvas RubberMat()
    {
        var c = Surfaces.New();
        Colour[] tiles = [Colour.Hex(0xD8403A), Colour.Hex(0x3A7AD0), Colour.Hex(0x40A050), Colour.Hex(0xE8B830)];
        for (var i = 0; i < 4; i++)
        {
            // i % 2 is the column and i / 2 the row of a 128 px quarter. The coloured mat is inset
            // by 1.5 px on each side, so the dark square under it leaves a 3 px joint between
            // mats, also where two tiles meet.
            var tile = Box.FromCorners(i % 2 * 128f + 1.5f, i / 2 * 128f + 1.5f, i % 2 * 128f + 126.5f, i / 2 * 128f + 126.5f, 6f);
            c.FillShape(Box.FromCorners(i % 2 * 128f, i / 2 * 128f, i % 2 * 128f + 128f, i / 2 * 128f + 128f), Colour.Hex(0x222222));
            c.FillShape(tile, tiles[i]);
            c.Bevel(tile, 5f, 0.3f);
        }

        Surfaces.Specks(c, 2600, 0.7f, Colour.Black.WithAlpha(0.35f), 61u);
        Surfaces.Specks(c, 1400, 0.6f, Colour.White.WithAlpha(0.25f), 62u);
        // Shading last runs over mats, joints and specks alike and ties them together.
        c.NoiseShade(new Everywhere(), 32f, 3, 63u, 0.08f);
        return c;
    }

    private static Canvas StageFloor()
    {
        var c = Surfaces.New();
        Surfaces.Planks(c, 32, Colour.Hex(0x2A2226), 71u, false);

        // Gaff-tape marks where the band stands.
        c.FillShape(new Box(70f, 90f, 14f, 3f, 0f, 0.2f), Colour.Hex(0xF0E040, 0.85f));
        // The second arm of the cross has the same centre and angle with its half sizes swapped.
        // Both marks lie well inside the tile, so neither is cut by an edge.
        c.FillShape(new Box(70f, 90f, 3f, 14f, 0f, 0.2f), Colour.Hex(0xF0E040, 0.85f));
        c.FillShape(new Box(190f, 200f, 16f, 3f, 0f, -0.4f), Colour.Hex(0xE8E8F0, 0.8f));
        c.FillShape(new Box(190f, 200f, 3f, 16f, 0f, -0.4f), Colour.Hex(0xE8E8F0, 0.8f));
        Surfaces.Specks(c, 40, 1.2f, Colour.Hex(0xC8A0FF, 0.5f), 72u, BlendMode.Add);
        return c;
    }

    private static Canvas GraveSoil()
    {
        var c = Surfaces.New();
        c.FillNoise(new Gradient((0f, Colour.Hex(0x1E1A18)), (0.5f, Colour.Hex(0x3A3228)), (1f, Colour.Hex(0x54503A))), 64f, 5, 81u, 1.6f);
        Surfaces.Pebbles(c, 40, 2f, 5f, Colour.Hex(0x6A6660), 82u);
        Surfaces.Tufts(c, 70, 9f, Colour.Hex(0x6A6A3A), 0.4f, 83u);
        // One bone per quarter of the tile, so they never pile into each other.
        for (var i = 0; i < 4; i++)
        {
            // The centre falls in the middle half of its quarter, 32 to 96 px for the first
            // column. A bone reaches about 12 px from its centre, so it can't leave the quarter.
            var x = (i % 2 + 0.25f + Noise.Hash01(i, 1, 84u) * 0.5f) * Surfaces.Size * 0.5f;
            var y = (i / 2 + 0.25f + Noise.Hash01(i, 2, 84u) * 0.5f) * Surfaces.Size * 0.5f;
            // Half a turn is enough, because a bone looks the same turned end for end.
            var a = Noise.Hash01(i, 3, 84u) * MathF.PI;
            float dx = MathF.Cos(a) * 9f, dy = MathF.Sin(a) * 9f;
            var bone = Colour.Hex(0xD8D0B8);
            c.FillShape(new Capsule(x - dx, y - dy, x + dx, y + dy, 2f), bone);
            foreach (var end in new[] { -1f, 1f })
            {
                // (-dy, dx) is at right angles to the shaft, so a quarter of it sets the two knobs
                // 2.25 px to either side of each end.
                c.FillShape(new Circle(x + dx * end - dy * 0.25f, y + dy * end + dx * 0.25f, 2.6f), bone);
                c.FillShape(new Circle(x + dx * end + dy * 0.25f, y + dy * end - dx * 0.25f, 2.6f), bone);
            }
        }

        return c;
    }

    private static Canvas DesertSand()
    {
        var c = Surfaces.New();
        Surfaces.Grain(c, new Gradient((0f, Colour.Hex(0xC08A50)), (0.5f, Colour.Hex(0xDCA868)), (1f, Colour.Hex(0xF0C888))), 64f, 64f, 91u);
        // Sixteen waves make ripples 16 px apart. They go over the grain but under the specks and
        // pebbles, which keep their own colour.
        Ripples(c, 92u, 16, 0.12f);
        Surfaces.Specks(c, 900, 0.5f, Colour.Hex(0x8A5A30, 0.5f), 93u);
        Surfaces.Pebbles(c, 14, 2f, 4f, Colour.Hex(0xA07050), 94u);
        return c;
    }

    private static Canvas BeachSand()
    {
        var c = Surfaces.New();
        Surfaces.Grain(c, new Gradient((0f, Colour.Hex(0xE0C898)), (0.5f, Colour.Hex(0xF0DCB0)), (1f, Colour.Hex(0xFFF0D0))), 64f, 64f, 101u);
        Ripples(c, 102u, 12, 0.07f);
        Surfaces.Specks(c, 1200, 0.5f, Colour.Hex(0xA08A60, 0.45f), 103u);
        Surfaces.Specks(c, 300, 0.5f, Colour.White.WithAlpha(0.6f), 104u);
        for (var i = 0; i < 6; i++)
        {
            var x = Noise.Hash01(i, 1, 105u) * Surfaces.Size;
            var y = Noise.Hash01(i, 2, 105u) * Surfaces.Size;
            var a = Noise.Hash01(i, 3, 105u) * MathF.Tau;
            // a + 1.57 is a quarter turn on, along the shell's 5 px radius. The circle 7 px out
            // with radius 3.5 therefore bites 1.5 px into the rim.
            var shell = new Ellipse(x, y, 6f, 5f, a).Minus(new Circle(x + MathF.Cos(a + 1.57f) * 7f, y + MathF.Sin(a + 1.57f) * 7f, 3.5f));
            // The shadow is drawn before the shell and shifted by (1, 1.5), so only a sliver shows
            // along one side.
            c.FillShape(new Ellipse(x + 1f, y + 1.5f, 6f, 5f, a), Colour.Black.WithAlpha(0.2f), 2f);
            c.FillShape(shell, i % 2 == 0 ? Colour.Hex(0xF8D8D0) : Colour.Hex(0xFFF4E8));
            c.Bevel(shell, 3f, 0.4f);
        }

        return c;
    }

    /// <summary>Wind ripples: bands across the tile, bent by noise, light on one face and dark on the other.</summary>
    private static void Ripples(Canvas c, uint seed, int count, float strength)
    {
        var px = c.Pixels;
        for (var y = 0; y < Surfaces.Size; y++)
        {
            for (var x = 0; x < Surfaces.Size; x++)
            {
                // The bend is counted in waves: a noise value of 0.4 shifts the bands by one whole
                // wave. As in Mud, 64 px cells and a last argument of 4 go together.
                var bend = Noise.Fbm((x + 0.5f) / 64f, (y + 0.5f) / 64f, seed, 3, 4) * 2.5f;
                // count has to be a whole number, so that the sine at the bottom edge runs on into
                // the top edge of the next tile.
                var wave = MathF.Sin(((y + 0.5f) / Surfaces.Size * count + bend) * MathF.Tau);
                var k = wave * strength;
                var i = (y * Surfaces.Size + x) * 4;
                for (var ch = 0; ch < 3; ch++)
                {
                    var v = px[i + ch] / 255f;
                    // Positive k moves the channel towards white and negative k scales it towards
                    // black, so a strength up to 1 stays within range. With v = 0.8 and strength
                    // 0.12 the crest is 0.824 and the trough 0.704.
                    px[i + ch] = Canvas.ToByte(k > 0 ? v + (1f - v) * k : v * (1f + k));
                }
            }
        }
    }
}
