/*
 * Paints the prop textures in code: each method makes its own canvas, draws on it from the back
 * layer to the front, and returns it. The methods share no fields and don't call one another, so
 * they can run in any order. Inside a method the order matters, because a later step covers or
 * shades what is already there. Many coordinates are literal pixels on a 256 px square and don't
 * follow Surfaces.Size.
 */
namespace Knockdown.Content.Art;

/// <summary>Textures for the props on the maps, 256 x 256, tiling both ways.</summary>
public static class PropArt
{
    public static Canvas Wood()
    {
        var c = Surfaces.New();
        Surfaces.Planks(c, 64, Colour.Hex(0xA8703E), 201u, true);
        return c;
    }

    public static Canvas Stone()
    {
        var c = Surfaces.New();
        Surfaces.Blocks(c, 4, 3, 4f, Colour.Hex(0x9A968E), Colour.Hex(0x4A4640), 211u, 30f, 4f);
        Surfaces.Cracks(c, 128f, 212u, 0.3f, 0.35f);
        return c;
    }

    public static Canvas Metal()
    {
        var c = Surfaces.New();
        Surfaces.Grain(c, new Gradient((0f, Colour.Hex(0x6A727C)), (0.5f, Colour.Hex(0x8A929C)), (1f, Colour.Hex(0xA8B0BA))), 256f, 2f, 221u, 0f, 3);
        for (var p = 0; p < 2; p++)
        {
            // Each plate is inset 2 px in its half of the tile: y 2 to 126, then 130 to 254. That
            // leaves a 4 px seam between the plates, and the same seam where one tile meets the
            // next.
            var plate = Box.FromCorners(2f, p * 128f + 2f, 254f, p * 128f + 126f, 3f);
            c.StrokeShape(plate, 2f, Colour.Hex(0x2A2E34));
            c.Bevel(plate, 5f, 0.4f);
            for (var k = 0; k < 8; k++)
            {
                foreach (var y in new[] { p * 128f + 12f, p * 128f + 116f })
                {
                    // Rivets run from x = 16 to 240; the next tile's first falls at 272, so the 32
                    // px spacing holds across the edge.
                    var x = 16f + k * 32f;
                    c.FillShape(new Circle(x + 1f, y + 1.5f, 4.5f), Colour.Black.WithAlpha(0.4f), 2f);
                    c.FillShape(new Circle(x, y, 4.5f), Paint.Radial(x - 1.5f, y - 1.5f, 6f, Colour.Hex(0xD0D6DE), Colour.Hex(0x5A6068)));
                }
            }
        }

        c.NoiseShade(new Everywhere(), 64f, 3, 222u, 0.08f);
        return c;
    }

    public static Canvas Brick()
    {
        var c = Surfaces.New();
        Surfaces.Blocks(c, 8, 4, 5f, Colour.Hex(0xA8482E), Colour.Hex(0xB8AE9A), 231u, 0f, 2f);
        c.Grain(0.05f, 232u);
        return c;
    }

    public static Canvas Crate()
    {
        var c = new Canvas(Surfaces.Size, Surfaces.Size);
        Surfaces.Planks(c, 64, Colour.Hex(0xC8904E), 241u, false);
        var wood = Colour.Hex(0xB07A3E);
        var frame = Box.FromCorners(0f, 0f, 256f, 256f).Minus(Box.FromCorners(26f, 26f, 230f, 230f));
        c.FillShape(frame, wood);
        c.NoiseShade(frame, 8f, 3, 242u, 0.12f);
        // The half length of 140 stops just short of the opening's corners, about 144 px from the
        // centre. And() trims the brace's own corners there, which would otherwise lie over the
        // frame.
        var brace = new Box(128f, 128f, 140f, 16f, 0f, -MathF.PI / 4).And(Box.FromCorners(26f, 26f, 230f, 230f));
        c.FillShape(new Box(132f, 132f, 140f, 16f, 0f, -MathF.PI / 4).And(Box.FromCorners(26f, 26f, 230f, 230f)), Colour.Black.WithAlpha(0.35f), 5f);
        c.FillShape(brace, wood);
        c.NoiseShade(brace, 8f, 3, 243u, 0.12f);
        c.Bevel(brace, 5f, 0.45f);
        c.Bevel(Box.FromCorners(1f, 1f, 255f, 255f), 6f, 0.5f);
        c.Bevel(Box.FromCorners(26f, 26f, 230f, 230f), 5f, -0.5f);
        // The frame is 26 px wide, so 13 and 243 put the nails on its centre line.
        foreach (var (x, y) in new[] { (13f, 13f), (243f, 13f), (13f, 243f), (243f, 243f), (128f, 13f), (128f, 243f), (13f, 128f), (243f, 128f) })
        {
            c.FillShape(new Circle(x, y, 3f), Colour.Hex(0x3A3A40));
            c.FillShape(new Circle(x - 0.8f, y - 0.8f, 1.2f), Colour.Hex(0xB0B0B8));
        }

        return c;
    }

    public static Canvas Leaves()
    {
        var c = Surfaces.New();
        c.FillNoise(new Gradient((0f, Colour.Hex(0x0E2A12)), (1f, Colour.Hex(0x2A5A22))), 64f, 3, 251u);
        Colour[] greens = [Colour.Hex(0x2E6A26), Colour.Hex(0x3E8A30), Colour.Hex(0x5AA03A), Colour.Hex(0x7AB848)];
        for (var i = 0; i < 420; i++)
        {
            var x = Noise.Hash01(i, 1, 252u) * Surfaces.Size;
            var y = Noise.Hash01(i, 2, 252u) * Surfaces.Size;
            // Half a turn is enough, since an ellipse looks the same turned by 180 degrees.
            var a = Noise.Hash01(i, 3, 252u) * MathF.PI;
            var s = 7f + Noise.Hash01(i, 4, 252u) * 6f;
            var leaf = new Ellipse(x, y, s, s * 0.45f, a);
            c.FillShape(new Ellipse(x + 1.5f, y + 2f, s, s * 0.45f, a), Colour.Black.WithAlpha(0.3f), 2f);
            c.FillShape(leaf, greens[i % greens.Length]);
            c.FillShape(new Capsule(x - MathF.Cos(a) * s * 0.8f, y - MathF.Sin(a) * s * 0.8f, x + MathF.Cos(a) * s * 0.8f, y + MathF.Sin(a) * s * 0.8f, 0.5f), greens[i % greens.Length].Darker(0.35f));
        }

        return c;
    }

    public static Canvas Bark()
    {
        var c = Surfaces.New();
        Surfaces.Grain(c, new Gradient((0f, Colour.Hex(0x2A1A10)), (0.45f, Colour.Hex(0x5A3A22)), (1f, Colour.Hex(0x8A6040))), 8f, 128f, 261u, 0f, 4);
        var px = c.Pixels;
        // Noise cells are 16 px wide and 128 px tall, so the tile holds 16 by 2 of them, the same
        // numbers passed as periods. Change cell size and period together, or the furrows won't
        // meet at the edges.
        for (var y = 0; y < Surfaces.Size; y++)
        {
            for (var x = 0; x < Surfaces.Size; x++)
            {
                // Deep furrows: ridged noise stretched down the trunk.
                var r = Noise.Ridged((x + 0.5f) / 16f, (y + 0.5f) / 128f, 262u, 3, 16, 2);
                // Ridges up to 0.7 leave the colour alone (k = 1), 0.8 gives 0.7, and from about
                // 0.93 the clamp holds k at 0.3, so furrows never go black.
                var k = 1f - Math.Clamp((r - 0.7f) * 3f, 0f, 0.7f);
                var i = (y * Surfaces.Size + x) * 4;
                px[i] = (byte)(px[i] * k);
                px[i + 1] = (byte)(px[i + 1] * k);
                px[i + 2] = (byte)(px[i + 2] * k);
            }
        }

        return c;
    }
}
