/*
 * Reworks the brightness of pixels already on the canvas, or fills it with noise. The two shape
 * passes walk the shape's box in blocks, use BlockDistance to drop blocks that can't matter, and
 * measure distance at unwrapped coordinates while WrapX and WrapY pick the stored pixel. Both,
 * like the speckle pass, end in Lighten, which changes colour and leaves alpha alone. They read
 * the current bytes, so they belong after the painting they shade; FillNoise overwrites all four
 * channels and so belongs before it.
 */
namespace Knockdown.Content.Art;

/// <summary>Passes that change what is already painted: light, noise, grain.</summary>
public sealed partial class Canvas
{
    /// <summary>
    /// Lights the rim of a shape as if it were raised (strength &gt; 0) or sunk (strength &lt; 0), from the
    /// top left. The slope comes from the distance function, so any shape gets the same bevel.
    /// </summary>
    public void Bevel<T>(in T shape, float width, float strength)
        where T : struct, IShape
    {
        // Unit vector along which the light travels from, up and left with y down (0.36 + 0.64 =
        // 1), so facing stays within -1..1.
        const float lx = -0.6f, ly = -0.8f;
        Range(shape.Bounds, 1f, out var x0, out var y0, out var x1, out var y1);
        var invWidth = 1f / width;
        for (var by = y0; by <= y1; by += Block)
        {
            for (var bx = x0; bx <= x1; bx += Block)
            {
                int ex = Math.Min(bx + Block - 1, x1), ey = Math.Min(by + Block - 1, y1);
                var bd = BlockDistance(shape, bx, by, ex, ey, out var half);
                // Only a band from the edge to width inside is lit, so blocks deep in the shape
                // are skipped as well as those outside.
                if (bd > half + 1f || bd < -(width + half + 1f))
                {
                    continue;
                }

                for (var y = by; y <= ey; y++)
                {
                    var py = y + 0.5f;
                    var row = WrapY(y) * Width;
                    for (var x = bx; x <= ex; x++)
                    {
                        var px = x + 0.5f;
                        var d = shape.Distance(px, py);
                        if (d > 0.5f || d < -width)
                        {
                            continue;
                        }

                        // One-pixel forward differences give the slope of the distance, which
                        // points outward; each costs another Distance call.
                        var gx = shape.Distance(px + 1f, py) - d;
                        var gy = shape.Distance(px, py + 1f) - d;
                        var gl = MathF.Sqrt(gx * gx + gy * gy);
                        // Where the distance is flat there is no direction, and dividing by gl
                        // would give NaN or noise.
                        if (gl < 1e-5f)
                        {
                            continue;
                        }

                        // The outward normal facing the light is the lit side of a raised rim.
                        var facing = -(gx * lx + gy * ly) / gl;
                        // Falls from 1 on the edge to 0 at width inside, then is squared: with
                        // width 4 and d = -2, rim is 0.5 and a quarter of the strength is left.
                        var rim = 1f + d * invWidth;
                        var cov = Math.Clamp(0.5f - d, 0f, 1f);
                        Lighten((row + WrapX(x)) * 4, strength * facing * rim * rim * cov);
                    }
                }
            }
        }
    }

    /// <summary>Brightness wobble from noise inside a shape: dirt, dents, uneven paint.</summary>
    public void NoiseShade<T>(in T shape, float cell, int octaves, uint seed, float amount)
        where T : struct, IShape
    {
        Range(shape.Bounds, 1f, out var x0, out var y0, out var x1, out var y1);
        var inv = 1f / cell;
        // The period counts noise cells across the canvas: width 256 with cell 32 gives 8. Without
        // wrapping it is 0.
        var period = Wrap ? (int)MathF.Round(Width * inv) : 0;
        for (var by = y0; by <= y1; by += Block)
        {
            for (var bx = x0; bx <= x1; bx += Block)
            {
                int ex = Math.Min(bx + Block - 1, x1), ey = Math.Min(by + Block - 1, y1);
                var bd = BlockDistance(shape, bx, by, ex, ey, out var half);
                if (bd > half + 0.5f)
                {
                    continue;
                }

                // A block this deep has full coverage throughout, so the shape isn't asked per
                // pixel.
                var solid = bd < -(half + 0.5f);
                for (var y = by; y <= ey; y++)
                {
                    var py = y + 0.5f;
                    var wy = WrapY(y);
                    var row = wy * Width;
                    for (var x = bx; x <= ex; x++)
                    {
                        var cov = solid ? 1f : Math.Clamp(0.5f - shape.Distance(x + 0.5f, py), 0f, 1f);
                        if (cov <= 0f)
                        {
                            continue;
                        }

                        var wx = WrapX(x);
                        // Noise is read at the wrapped position, so a stored pixel gets the same
                        // value whichever edge the shape hangs over.
                        var n = Noise.Fbm((wx + 0.5f) * inv, (wy + 0.5f) * inv, seed, octaves, period);
                        // Recentred so that n = 0.5 leaves the pixel as it is, higher lightens and
                        // lower darkens.
                        Lighten((row + wx) * 4, (n * 2f - 1f) * amount * cov);
                    }
                }
            }
        }
    }

    /// <summary>Per-pixel speckle over the whole canvas; keeps flat areas from looking like vector art.</summary>
    public void Grain(float amount, uint seed)
    {
        var px = Pixels;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                // Fully transparent pixels keep their stored colour.
                if (px[i + 3] == 0)
                {
                    continue;
                }

                Lighten(i, (Noise.Hash01(x, y, seed) * 2f - 1f) * amount);
            }
        }
    }

    /// <summary>Every pixel from noise mapped through a gradient. On a wrapping canvas the noise tiles, so cell must divide the width.</summary>
    public void FillNoise(Gradient gradient, float cell, int octaves, uint seed, float contrast = 1f)
    {
        var inv = 1f / cell;
        var period = 0;
        if (Wrap)
        {
            period = (int)MathF.Round(Width * inv);
            // Rejects cells that don't fit: width 256 with cell 30 rounds to 9 cells, and 9 * 30
            // is 270. One period serves both axes, hence the square canvas for tiling both ways.
            if (period * cell != Width || (Tiling == Tiling.Both && Width != Height))
            {
                throw new ArgumentException($"A tiling noise fill needs a width that is a whole number of cells (and a square canvas to tile both ways), not {Width}x{Height} with cell {cell}.", nameof(cell));
            }
        }

        var px = Pixels;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var n = Noise.Fbm((x + 0.5f) * inv, (y + 0.5f) * inv, seed, octaves, period);
                // Contrast stretches the noise about 0.5: n = 0.7 at contrast 2 samples 0.9.
                // Values past the end stops are clamped by Sample.
                var c = gradient.Sample(0.5f + (n - 0.5f) * contrast);
                var i = (y * Width + x) * 4;
                px[i] = ToByte(c.R);
                px[i + 1] = ToByte(c.G);
                px[i + 2] = ToByte(c.B);
                px[i + 3] = ToByte(c.A);
            }
        }
    }

    /// <summary>Positive towards white, negative towards black.</summary>
    private void Lighten(int i, float amount)
    {
        var px = Pixels;
        if (amount > 0f)
        {
            // The cap keeps the sum within a byte; adding 0.5 before the cast rounds. A channel of
            // 100 with k = 0.2 becomes 131.
            var k = MathF.Min(amount, 1f);
            px[i] = (byte)(px[i] + (255 - px[i]) * k + 0.5f);
            px[i + 1] = (byte)(px[i + 1] + (255 - px[i + 1]) * k + 0.5f);
            px[i + 2] = (byte)(px[i + 2] + (255 - px[i + 2]) * k + 0.5f);
        }
        else if (amount < 0f)
        {
            // The floor of -1 stops k going negative: amount -0.25 turns 100 into 75, and -1 or
            // less gives black.
            var k = 1f + MathF.Max(amount, -1f);
            px[i] = (byte)(px[i] * k + 0.5f);
            px[i + 1] = (byte)(px[i + 1] * k + 0.5f);
            px[i + 2] = (byte)(px[i + 2] * k + 0.5f);
        }
    }
}
