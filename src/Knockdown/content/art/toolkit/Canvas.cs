using Knockdown.Platform;

namespace Knockdown.Content.Art;

/// <summary>
/// An RGBA8 picture being painted. Every drawing call is a loop over the shape's box with no allocation;
/// coverage comes from the shape's distance, which gives the anti-aliased edge.
/// A wrapping canvas draws what falls off one edge onto the opposite one, so ground textures tile.
/// </summary>
public sealed partial class Canvas
{
    /// <summary>Side of the square blocks the drawing loops test against a shape before visiting pixels.</summary>
    private const int Block = 8;

    public Canvas(int width, int height, Tiling tiling = Tiling.None)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Tiling = tiling;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Tiling Tiling { get; }

    public bool Wrap => Tiling != Tiling.None;

    /// <summary>Row-major RGBA8, top row first, straight alpha.</summary>
    public byte[] Pixels { get; }

    public ImageData ToImage(string name) => new(name, Width, Height, Pixels);

    public void Clear(Colour c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        var px = Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
    }

    public Colour Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Fill with an anti-aliased edge; softness above 1 widens the edge into a blur (shadows, haze).</summary>
    public void FillShape<T>(in T shape, in Paint paint, float softness = 1f, BlendMode mode = BlendMode.Over)
        where T : struct, IShape
    {
        var inv = 1f / MathF.Max(softness, 0.01f);
        var reach = softness * 0.5f + 0.5f;
        Range(shape.Bounds, reach + 0.5f, out var x0, out var y0, out var x1, out var y1);
        for (var by = y0; by <= y1; by += Block)
        {
            for (var bx = x0; bx <= x1; bx += Block)
            {
                int ex = Math.Min(bx + Block - 1, x1), ey = Math.Min(by + Block - 1, y1);
                var d = BlockDistance(shape, bx, by, ex, ey, out var half);
                if (d > half + reach)
                {
                    continue;
                }

                var solid = d < -(half + reach);
                for (var y = by; y <= ey; y++)
                {
                    var py = y + 0.5f;
                    var row = WrapY(y) * Width;
                    for (var x = bx; x <= ex; x++)
                    {
                        var px = x + 0.5f;
                        var cov = solid ? 1f : 0.5f - shape.Distance(px, py) * inv;
                        if (cov <= 0f)
                        {
                            continue;
                        }

                        Blend((row + WrapX(x)) * 4, paint.At(px, py), cov > 1f ? 1f : cov, mode);
                    }
                }
            }
        }
    }

    /// <summary>A line of the given width centred on the shape's edge.</summary>
    public void StrokeShape<T>(in T shape, float width, in Paint paint, BlendMode mode = BlendMode.Over)
        where T : struct, IShape
    {
        var half = width * 0.5f;
        Range(shape.Bounds, half + 1f, out var x0, out var y0, out var x1, out var y1);
        for (var by = y0; by <= y1; by += Block)
        {
            for (var bx = x0; bx <= x1; bx += Block)
            {
                int ex = Math.Min(bx + Block - 1, x1), ey = Math.Min(by + Block - 1, y1);
                var d = BlockDistance(shape, bx, by, ex, ey, out var blockHalf);
                if (MathF.Abs(d) > blockHalf + half + 0.5f)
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
                        var cov = 0.5f + half - MathF.Abs(shape.Distance(px, py));
                        if (cov <= 0f)
                        {
                            continue;
                        }

                        Blend((row + WrapX(x)) * 4, paint.At(px, py), cov > 1f ? 1f : cov, mode);
                    }
                }
            }
        }
    }

    /// <summary>Fill, then a dark outline over the edge: the cartoon look of the portraits and icons.</summary>
    public void Toon<T>(in T shape, in Paint fill, Colour outline, float outlineWidth)
        where T : struct, IShape
    {
        FillShape(shape, fill);
        StrokeShape(shape, outlineWidth, outline);
    }

    /// <summary>Light that fades out over radius pixels beyond the edge and is full inside.</summary>
    public void Glow<T>(in T shape, Colour colour, float radius, BlendMode mode = BlendMode.Add)
        where T : struct, IShape
    {
        Range(shape.Bounds, radius + 1f, out var x0, out var y0, out var x1, out var y1);
        var inv = 1f / radius;
        for (var by = y0; by <= y1; by += Block)
        {
            for (var bx = x0; bx <= x1; bx += Block)
            {
                int ex = Math.Min(bx + Block - 1, x1), ey = Math.Min(by + Block - 1, y1);
                var bd = BlockDistance(shape, bx, by, ex, ey, out var half);
                if (bd > half + radius)
                {
                    continue;
                }

                var solid = bd < -half;
                for (var y = by; y <= ey; y++)
                {
                    var py = y + 0.5f;
                    var row = WrapY(y) * Width;
                    for (var x = bx; x <= ex; x++)
                    {
                        var d = solid ? 0f : shape.Distance(x + 0.5f, py);
                        var k = d <= 0f ? 1f : 1f - d * inv;
                        if (k <= 0f)
                        {
                            continue;
                        }

                        Blend((row + WrapX(x)) * 4, colour, k * k, mode);
                    }
                }
            }
        }
    }

    public static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);

    private void Blend(int i, in Colour c, float coverage, BlendMode mode)
    {
        const float inv255 = 1f / 255f;
        var px = Pixels;
        var sa = c.A * coverage;
        if (sa <= 0f)
        {
            return;
        }

        switch (mode)
        {
            case BlendMode.Add:
                px[i] = ToByte(px[i] * inv255 + c.R * sa);
                px[i + 1] = ToByte(px[i + 1] * inv255 + c.G * sa);
                px[i + 2] = ToByte(px[i + 2] * inv255 + c.B * sa);
                px[i + 3] = ToByte(px[i + 3] * inv255 + sa);
                return;
            case BlendMode.Multiply:
                px[i] = ToByte(px[i] * inv255 * (1f - sa + c.R * sa));
                px[i + 1] = ToByte(px[i + 1] * inv255 * (1f - sa + c.G * sa));
                px[i + 2] = ToByte(px[i + 2] * inv255 * (1f - sa + c.B * sa));
                return;
            case BlendMode.Erase:
                px[i + 3] = ToByte(px[i + 3] * inv255 * (1f - sa));
                return;
        }

        if (sa >= 1f)
        {
            // Opaque paint: most pixels of most shapes take this path.
            px[i] = ToByte(c.R);
            px[i + 1] = ToByte(c.G);
            px[i + 2] = ToByte(c.B);
            px[i + 3] = 255;
            return;
        }

        var da = px[i + 3] * inv255;
        var k = da * (1f - sa);
        var oa = sa + k;
        if (oa <= 0f)
        {
            return;
        }

        var inv = 1f / oa;
        var kb = k * inv255;
        px[i] = ToByte((c.R * sa + px[i] * kb) * inv);
        px[i + 1] = ToByte((c.G * sa + px[i + 1] * kb) * inv);
        px[i + 2] = ToByte((c.B * sa + px[i + 2] * kb) * inv);
        px[i + 3] = ToByte(oa);
    }

    /// <summary>
    /// The shape's distance at a block's centre, and the block's half diagonal (with slack for distance
    /// functions that are only close approximations). Whole blocks far outside are skipped and whole blocks
    /// deep inside are filled without asking the shape about every pixel.
    /// </summary>
    private static float BlockDistance<T>(in T shape, int bx, int by, int ex, int ey, out float half)
        where T : struct, IShape
    {
        float w = ex - bx + 1, h = ey - by + 1;
        half = MathF.Sqrt(w * w + h * h) * 0.5f * 1.25f;
        return shape.Distance((bx + ex + 1) * 0.5f, (by + ey + 1) * 0.5f);
    }

    private void Range(in Bounds b, float pad, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = (int)MathF.Floor(b.X0 - pad);
        y0 = (int)MathF.Floor(b.Y0 - pad);
        x1 = (int)MathF.Ceiling(b.X1 + pad);
        y1 = (int)MathF.Ceiling(b.Y1 + pad);
        // Past one full turn the same pixel would be painted twice.
        if (Tiling != Tiling.None)
        {
            Turn(ref x0, ref x1, Width);
        }
        else
        {
            x0 = Math.Max(x0, 0);
            x1 = Math.Min(x1, Width - 1);
        }

        if (Tiling == Tiling.Both)
        {
            Turn(ref y0, ref y1, Height);
        }
        else
        {
            y0 = Math.Max(y0, 0);
            y1 = Math.Min(y1, Height - 1);
        }
    }

    /// <summary>A span wider than the canvas is painted once across it; a narrower one may hang off either edge.</summary>
    private static void Turn(ref int from, ref int to, int size)
    {
        if (to - from + 1 >= size)
        {
            from = 0;
            to = size - 1;
            return;
        }

        from = Math.Max(from, -size);
        to = Math.Min(to, 2 * size - 1);
    }

    private int WrapX(int x) => x < 0 ? x + Width : x >= Width ? x - Width : x;

    private int WrapY(int y) => y < 0 ? y + Height : y >= Height ? y - Height : y;
}
