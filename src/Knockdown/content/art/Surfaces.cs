namespace Knockdown.Content.Art;

/// <summary>Building blocks of the tiling textures: planks, blocks, pebbles, cracks, tufts. All draw on a wrapping canvas.</summary>
internal static class Surfaces
{
    public const int Size = 256;

    public static Canvas New() => new(Size, Size, Tiling.Both);

    /// <summary>Noise stretched across (cellX) more than down (cellY) mapped through a gradient: grain, ripples, bark.</summary>
    public static void Grain(Canvas c, Gradient g, float cellX, float cellY, uint seed, float warp = 0f, int octaves = 4)
    {
        int periodX = (int)MathF.Round(Size / cellX), periodY = (int)MathF.Round(Size / cellY);
        var px = c.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float nx = (x + 0.5f) / cellX, ny = (y + 0.5f) / cellY;
                if (warp > 0f)
                {
                    // Warp on a fixed 64 px lattice so it tiles whatever the grain's own cells are.
                    nx += (Noise.Fbm((x + 0.5f) / 64f, (y + 0.5f) / 64f, seed + 5, 2, Size / 64) - 0.5f) * warp;
                }

                var col = g.Sample(Noise.Fbm(nx, ny, seed, octaves, periodX, periodY));
                var i = (y * Size + x) * 4;
                px[i] = Canvas.ToByte(col.R);
                px[i + 1] = Canvas.ToByte(col.G);
                px[i + 2] = Canvas.ToByte(col.B);
                px[i + 3] = 255;
            }
        }
    }

    /// <summary>Fine dark lines along stretched ridged noise: the grain lines in wood, the fibres in bark.</summary>
    public static void Streaks(Canvas c, float cellX, float cellY, uint seed, float strength)
    {
        int periodX = (int)MathF.Round(Size / cellX), periodY = (int)MathF.Round(Size / cellY);
        var px = c.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var r = Noise.Ridged((x + 0.5f) / cellX, (y + 0.5f) / cellY, seed, 2, periodX, periodY);
                var r2 = r * r;
                Darken(px, (y * Size + x) * 4, 1f - r2 * r2 * r2 * strength);
            }
        }
    }

    /// <summary>
    /// Hairline creases where noise crosses its middle: weathered stone. The distance to the crossing is
    /// measured in pixels through the noise's slope, so the lines stay thin however gentle the noise is.
    /// </summary>
    public static void Cracks(Canvas c, float cell, uint seed, float width, float darkness)
    {
        var period = (int)MathF.Round(Size / cell);
        var px = c.Pixels;
        var inv = 1f / cell;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float nx = (x + 0.5f) * inv, ny = (y + 0.5f) * inv;

                // Only where a second noise allows, so the lines break off instead of netting the whole tile.
                var allow = Noise.Value(nx * 2f, ny * 2f, seed + 1, period * 2);
                if (allow < 0.5f)
                {
                    continue;
                }

                var n = Noise.Fbm(nx, ny, seed, 3, period) - 0.5f;
                var gx = Noise.Fbm(nx + inv, ny, seed, 3, period) - 0.5f - n;
                var gy = Noise.Fbm(nx, ny + inv, seed, 3, period) - 0.5f - n;
                var slope = MathF.Sqrt(gx * gx + gy * gy);
                var d = MathF.Abs(n) / MathF.Max(slope, 1e-5f);
                var k = Math.Clamp(width + 0.5f - d, 0f, 1f) * MathF.Min((allow - 0.5f) * 6f, 1f);
                if (k > 0f)
                {
                    Darken(px, (y * Size + x) * 4, 1f - darkness * k);
                }
            }
        }
    }

    /// <summary>Irregular flagstones from cellular noise: each stone its own tone, rounded off towards the joints.</summary>
    public static void Flagstones(Canvas c, float cell, uint seed, float gap, Colour stone, Colour joint)
    {
        var period = (int)MathF.Round(Size / cell);
        var px = c.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float nx = (x + 0.5f) / cell, ny = (y + 0.5f) / cell;
                var wx = Noise.Fbm(nx * 2f, ny * 2f, seed + 7, 2, period * 2) - 0.5f;
                var wy = Noise.Fbm(nx * 2f, ny * 2f, seed + 8, 2, period * 2) - 0.5f;
                Noise.Cells(nx + wx * 0.4f, ny + wy * 0.4f, seed, period, out var f1, out var f2, out var id);
                var edge = (f2 - f1) * cell * 0.5f;
                var grain = Noise.Fbm(nx * 6f, ny * 6f, seed + 3, 3, period * 6);
                Colour col;
                if (edge < gap)
                {
                    col = Colour.Lerp(joint.Darker(0.3f), joint.Lighter(0.15f), grain);
                }
                else
                {
                    var tone = ((id & 0xFFFF) / 65535f - 0.5f) * 0.35f;
                    var baseTone = tone > 0 ? stone.Lighter(tone) : stone.Darker(-tone);
                    var round = MathF.Min(1f, (edge - gap) / 6f);
                    col = Colour.Lerp(baseTone.Darker(0.35f), baseTone, round * (2f - round));
                    col = Colour.Lerp(col.Darker(0.12f), col.Lighter(0.08f), grain);
                }

                var i = (y * Size + x) * 4;
                px[i] = Canvas.ToByte(col.R);
                px[i + 1] = Canvas.ToByte(col.G);
                px[i + 2] = Canvas.ToByte(col.B);
                px[i + 3] = 255;
            }
        }
    }

    /// <summary>Dried-mud plates: dark gaps along the borders of cellular noise, a lip of light beside each gap.</summary>
    public static void CrackedCells(Canvas c, float cell, uint seed, float gap, float darkness)
    {
        var period = (int)MathF.Round(Size / cell);
        var px = c.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Bend the cells so the plates have wobbly, uneven sides like drying earth.
                float nx = (x + 0.5f) / cell, ny = (y + 0.5f) / cell;
                var wx = Noise.Fbm(nx * 2f, ny * 2f, seed + 7, 3, period * 2) - 0.5f;
                var wy = Noise.Fbm(nx * 2f, ny * 2f, seed + 8, 3, period * 2) - 0.5f;
                Noise.Cells(nx + wx * 0.7f, ny + wy * 0.7f, seed, period, out var f1, out var f2);
                var edge = (f2 - f1) * cell / (0.6f + Noise.Value(nx * 3f, ny * 3f, seed + 9, period * 3) * 0.9f);
                var i = (y * Size + x) * 4;
                if (edge < gap)
                {
                    Darken(px, i, 1f - darkness * (1f - edge / gap * 0.5f));
                }
                else if (edge < gap + 3f)
                {
                    Darken(px, i, 1.12f);
                }
            }
        }
    }

    private static void Darken(byte[] px, int i, float m)
    {
        px[i] = Canvas.ToByte(px[i] * m / 255f);
        px[i + 1] = Canvas.ToByte(px[i + 1] * m / 255f);
        px[i + 2] = Canvas.ToByte(px[i + 2] * m / 255f);
    }

    /// <summary>Horizontal planks of the given height, each its own tone, with seams, knots and nails.</summary>
    public static void Planks(Canvas c, int plankHeight, Colour wood, uint seed, bool nails)
    {
        Grain(c, new Gradient((0f, wood.Darker(0.3f)), (0.5f, wood), (1f, wood.Lighter(0.2f))), 128f, 4f, seed, 3f);
        Streaks(c, 64f, 2f, seed + 11, 0.3f);
        var rows = Size / plankHeight;
        for (var r = 0; r < rows; r++)
        {
            var y0 = r * plankHeight;
            var tone = (Noise.Hash01(r, 1, seed) - 0.5f) * 0.3f;
            var plank = Box.FromCorners(-2f, y0, Size + 2f, y0 + plankHeight);
            c.FillShape(plank, (tone > 0 ? Colour.White : Colour.Black).WithAlpha(MathF.Abs(tone)));

            // Each row has a butt joint somewhere; it wraps, so it may sit across the edge.
            var joint = Noise.Hash01(r, 2, seed) * Size;
            c.FillShape(new Box(joint, y0 + plankHeight * 0.5f, 1.2f, plankHeight * 0.5f), Colour.Hex(0x1A0E06, 0.8f));
            c.StrokeShape(new Box(joint + 0.5f, y0 + plankHeight * 0.5f, 0.01f, plankHeight * 0.5f - 1f), 1f, Colour.White.WithAlpha(0.15f));
            var kx = joint + 40f + Noise.Hash01(r, 3, seed) * (Size - 80f);
            var ky = y0 + plankHeight * (0.3f + 0.4f * Noise.Hash01(r, 4, seed));
            var knot = new Ellipse(kx, ky, 7f, 3.5f);
            c.FillShape(new Ellipse(kx, ky, 12f, 5f), wood.Darker(0.25f).WithAlpha(0.6f), 3f);
            c.FillShape(knot, wood.Darker(0.55f));
            c.StrokeShape(new Ellipse(kx, ky, 9f, 4.5f), 1f, wood.Darker(0.5f).WithAlpha(0.7f));
            if (nails)
            {
                foreach (var nx in new[] { joint - 8f, joint + 8f })
                {
                    foreach (var ny in new[] { y0 + 6f, y0 + plankHeight - 6f })
                    {
                        c.FillShape(new Circle(nx, ny, 2.2f), Colour.Hex(0x3A3A40));
                        c.FillShape(new Circle(nx - 0.6f, ny - 0.6f, 0.9f), Colour.Hex(0xA0A0A8));
                    }
                }
            }

            var seam = Box.FromCorners(-2f, y0 - 1f, Size + 2f, y0 + 1f);
            c.FillShape(seam, Colour.Hex(0x140A04, 0.9f));
            c.FillShape(Box.FromCorners(-2f, y0 + 1f, Size + 2f, y0 + 2f), Colour.White.WithAlpha(0.12f));
        }
    }

    /// <summary>Courses of blocks with offset joints and mortar between; each block bevelled and toned.</summary>
    public static void Blocks(Canvas c, int rows, int perRow, float mortar, Colour stone, Colour joint, uint seed, float jitter, float corner)
    {
        c.Clear(joint);
        c.NoiseShade(new Everywhere(), 16f, 3, seed + 1, 0.15f);
        var h = (float)Size / rows;
        var w = (float)Size / perRow;
        for (var r = 0; r < rows; r++)
        {
            var offset = r % 2 == 0 ? 0f : w * 0.5f;
            for (var k = 0; k < perRow; k++)
            {
                // Joints move a little; each block runs from its joint to the next, the last back round to the first.
                var x0 = k * w + offset + (Noise.Hash01(r, k, seed) - 0.5f) * jitter;
                var x1 = (k + 1) * w + offset + (Noise.Hash01(r, (k + 1) % perRow, seed) - 0.5f) * jitter - mortar;
                var y0 = r * h + mortar * 0.5f;
                var block = Box.FromCorners(x0 + mortar * 0.5f, y0, x1, y0 + h - mortar, corner);
                var tone = (Noise.Hash01(k, r, seed + 3) - 0.5f) * 0.22f;
                c.FillShape(block, tone > 0 ? stone.Lighter(tone) : stone.Darker(-tone));
                c.NoiseShade(block, 12f, 4, seed + (uint)(r * 31 + k), 0.14f);
                c.Bevel(block, 4f, 0.35f);
            }
        }
    }

    /// <summary>Scattered small stones with a shadow and a lit top.</summary>
    public static void Pebbles(Canvas c, int count, float minSize, float maxSize, Colour colour, uint seed)
    {
        for (var i = 0; i < count; i++)
        {
            var x = Noise.Hash01(i, 1, seed) * Size;
            var y = Noise.Hash01(i, 2, seed) * Size;
            var s = minSize + Noise.Hash01(i, 3, seed) * (maxSize - minSize);
            var a = Noise.Hash01(i, 4, seed) * MathF.PI;
            var tone = (Noise.Hash01(i, 5, seed) - 0.5f) * 0.4f;
            var stone = new Ellipse(x, y, s, s * 0.7f, a);
            c.FillShape(new Ellipse(x + s * 0.25f, y + s * 0.35f, s, s * 0.7f, a), Colour.Black.WithAlpha(0.35f), 2f);
            c.FillShape(stone, tone > 0 ? colour.Lighter(tone) : colour.Darker(-tone));
            c.Bevel(stone, s * 0.6f, 0.45f);
        }
    }

    /// <summary>Clumps of short tapered blades fanning out from one root: grass, dead grass.</summary>
    public static void Tufts(Canvas c, int count, float length, Colour colour, float variance, uint seed)
    {
        for (var i = 0; i < count; i++)
        {
            var x = Noise.Hash01(i, 1, seed) * Size;
            var y = Noise.Hash01(i, 2, seed) * Size;
            var blades = 3 + (int)(Noise.Hash01(i, 6, seed) * 3f);
            var lean = (Noise.Hash01(i, 3, seed) - 0.5f) * 0.5f;
            var t = (Noise.Hash01(i, 5, seed) - 0.5f) * variance;
            var col = t > 0 ? colour.Lighter(t) : colour.Darker(-t);
            c.FillShape(new Ellipse(x, y + 0.5f, length * 0.35f, length * 0.12f), Colour.Black.WithAlpha(0.25f), 2f);
            for (var b = 0; b < blades; b++)
            {
                var spread = (b / (blades - 1f) - 0.5f) * 1.1f + lean;
                var len = length * (0.6f + 0.7f * Noise.Hash01(i * 8 + b, 4, seed));
                var shade = b % 2 == 0 ? col : col.Lighter(0.12f);
                c.FillShape(new Capsule(x + spread * 2f, y, x + MathF.Sin(spread) * len, y - MathF.Cos(spread) * len, 1.2f, 0.25f), shade);
            }
        }
    }

    /// <summary>Single-pixel-ish specks of a colour: sand grains, rubber crumbs, sparkle in snow.</summary>
    public static void Specks(Canvas c, int count, float size, Colour colour, uint seed, BlendMode mode = BlendMode.Over)
    {
        for (var i = 0; i < count; i++)
        {
            var x = Noise.Hash01(i, 1, seed) * Size;
            var y = Noise.Hash01(i, 2, seed) * Size;
            c.FillShape(new Circle(x, y, size * (0.5f + Noise.Hash01(i, 3, seed))), colour, 1f, mode);
        }
    }
}
