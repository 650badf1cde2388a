/*
 * Holds the building blocks that the stage skies are painted with. A sky begins with NewSky, then
 * Vertical, which overwrites every pixel and makes it opaque; the other helpers paint on top in
 * the order they are called. Some draw shapes through the canvas, while Clouds, Haze and Peaks
 * blend straight into its bytes and leave alpha as it is. Noise that runs across the picture gets
 * a period of Width divided by the cell size, so the two sides join only if that division is
 * exact.
 */
namespace Knockdown.Content.Art;

/// <summary>The pieces skies are made of. Everything that crosses the picture wraps left to right.</summary>
public static partial class SkyArt
{
    /// <summary>
    /// Tiling is horizontal only, so a shape can hang over the bottom edge without coming back at
    /// the top.
    /// </summary>
    private static Canvas NewSky() => new(Width, Height, Tiling.Horizontal);

    /// <summary>Top-to-bottom colour: t = 0 at the top row, 1 at the horizon line at the bottom.</summary>
    private static void Vertical(Canvas c, Gradient g)
    {
        var px = c.Pixels;
        for (var y = 0; y < Height; y++)
        {
            // Samples at the middle of the row, so t runs from about 0.002 to 0.998.
            var col = g.Sample((y + 0.5f) / Height);
            byte r = Canvas.ToByte(col.R), gr = Canvas.ToByte(col.G), b = Canvas.ToByte(col.B);
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                px[i] = r;
                px[i + 1] = gr;
                px[i + 2] = b;
                px[i + 3] = 255;
            }
        }
    }

    private static void Sun(Canvas c, float x, float y, float r, Colour core, Colour glow, float glowRadius)
    {
        // The glow goes down first so that the disc covers its centre and keeps a clean edge.
        c.Glow(new Circle(x, y, r), glow, glowRadius);
        c.FillShape(new Circle(x, y, r), core);
    }

    private static void Moon(Canvas c, float x, float y, float r, Colour colour, Colour glow, bool crescent)
    {
        c.Glow(new Circle(x, y, r), glow, r * 2.5f);
        if (crescent)
        {
            // Cuts away a slightly smaller circle shifted right and up, leaving a sickle at the
            // lower left. This branch returns early, so a crescent has neither shading nor
            // craters.
            c.FillShape(new Circle(x, y, r).Minus(new Circle(x + r * 0.45f, y - r * 0.25f, r * 0.85f)), colour);
            return;
        }

        c.FillShape(new Circle(x, y, r), Paint.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.4f, colour, colour.Darker(0.2f)));
        for (var i = 0; i < 6; i++)
        {
            // The seed is fixed, so every full moon has the same craters, scaled by r.
            var a = Noise.Hash01(i, 1, 77u) * MathF.Tau;
            // A crater's centre stays within 0.7 r and its radius within 0.2 r, so it can't reach
            // the rim of the disc.
            var d = Noise.Hash01(i, 2, 77u) * r * 0.7f;
            c.FillShape(new Circle(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d, r * (0.08f + Noise.Hash01(i, 3, 77u) * 0.12f)), colour.Darker(0.25f).WithAlpha(0.7f), 2f);
        }
    }

    /// <summary>Scattered stars above maxY, fewer and dimmer towards it.</summary>
    private static void Stars(Canvas c, int count, uint seed, float maxY, Colour colour)
    {
        for (var i = 0; i < count; i++)
        {
            var x = Noise.Hash01(i, 1, seed) * Width;
            var t = Noise.Hash01(i, 2, seed);
            // Squaring pulls stars upwards: t = 0.5 gives a quarter of maxY, so about half of them
            // lie in the top quarter. maxY must be above zero, as the fade divides by it.
            var y = t * t * maxY;
            var size = 0.6f + Noise.Hash01(i, 3, seed) * 1.1f;
            var a = (1f - y / maxY) * (0.5f + 0.5f * Noise.Hash01(i, 4, seed));
            c.FillShape(new Circle(x, y, size), colour.WithAlpha(a), 1f, BlendMode.Add);
            // Size runs from 0.6 to 1.7, so roughly one star in five passes this and gets four
            // points.
            if (size > 1.5f)
            {
                c.FillShape(Polygon.Star(x, y, 4, size * 3.5f, size * 0.5f), colour.WithAlpha(a * 0.6f), 1f, BlendMode.Add);
            }
        }
    }

    /// <summary>
    /// Clouds from thresholded noise in a band between top and bottom, lit from above: the brighter colour
    /// where the noise thins upwards, the shade where it thickens below.
    /// </summary>
    private static void Clouds(Canvas c, uint seed, float cell, float cover, float top, float bottom, Colour lit, Colour shade, float stretch = 2.5f)
    {
        var px = c.Pixels;
        // Whole noise cells across the picture: 8 for a cell of 64, 4 for 128. A cell that doesn't
        // divide Width is rounded here and leaves a visible seam.
        var period = (int)MathF.Round(Width / cell);
        var inv = 1f / cell;
        var y0 = Math.Max(0, (int)top);
        var y1 = Math.Min(Height - 1, (int)bottom);
        for (var y = y0; y <= y1; y++)
        {
            // Rises from 0 at top to 1 midway and back to 0 at bottom. It weakens the noise before
            // the threshold, so clouds thin out towards the limits instead of being cut off. The
            // two limits must differ.
            var band = MathF.Sin((y - top) / (bottom - top) * MathF.PI);
            for (var x = 0; x < Width; x++)
            {
                var nx = (x + 0.5f) * inv;
                // A stretch above 1 makes the noise change faster downwards than across, which
                // flattens the clouds into streaks.
                var ny = (y + 0.5f) * inv * stretch;
                var n = Noise.Fbm(nx, ny, seed, 5, period) * band;
                // Cloud starts where the noise passes cover and is solid 0.18 above it, so a
                // higher cover means fewer clouds.
                var d = Smooth(cover, cover + 0.18f, n);
                if (d <= 0f)
                {
                    continue;
                }

                // Looks 0.12 of a cell higher up, about 15 px for a cell of 128. It is multiplied
                // by this row's band below, so the fade of the band doesn't count as a change in
                // the noise.
                var above = Noise.Fbm(nx, ny - 0.12f * stretch, seed, 3, period);
                // Despite its name this is the share of shade in the mix. Equal samples give 0.5;
                // n larger by 0.125 gives 1, all shade, and smaller by 0.125 gives 0, all lit.
                var light = Math.Clamp(0.5f + (n - above * band) * 4f, 0f, 1f);
                var col = Colour.Lerp(lit, shade, light);
                var i = (y * Width + x) * 4;
                var k = d * col.A;
                // Moves the byte towards the colour by k, then divides by 255 because ToByte is
                // given values on a 0 to 1 scale. Haze and Peaks blend the same way.
                px[i] = Canvas.ToByte((px[i] + (col.R * 255f - px[i]) * k) / 255f);
                px[i + 1] = Canvas.ToByte((px[i + 1] + (col.G * 255f - px[i + 1]) * k) / 255f);
                px[i + 2] = Canvas.ToByte((px[i + 2] + (col.B * 255f - px[i + 2]) * k) / 255f);
            }
        }
    }

    /// <summary>A puffy cartoon cloud from circles, for the bright daytime skies.</summary>
    private static void Puff(Canvas c, float x, float y, float size, Colour body, Colour shadow)
    {
        var cloud = new Circle(x, y, size * 0.55f)
            .Or(new Circle(x - size * 0.55f, y + size * 0.15f, size * 0.38f))
            .Or(new Circle(x + size * 0.6f, y + size * 0.12f, size * 0.42f))
            .Or(new Box(x, y + size * 0.32f, size * 0.95f, size * 0.22f, size * 0.2f));
        c.FillShape(cloud, shadow);
        // The lighter circles are smaller and sit higher than those beneath, so the shadow colour
        // shows along the underside.
        c.FillShape(new Circle(x - size * 0.05f, y - size * 0.08f, size * 0.5f)
            .Or(new Circle(x - size * 0.58f, y + size * 0.06f, size * 0.32f))
            .Or(new Circle(x + size * 0.55f, y + size * 0.04f, size * 0.36f)), body);
    }

    /// <summary>A band of haze that is densest at centreY and fades over halfHeight each way.</summary>
    private static void Haze(Canvas c, float centreY, float halfHeight, Colour colour)
    {
        var px = c.Pixels;
        for (var y = 0; y < Height; y++)
        {
            var t = 1f - MathF.Abs(y + 0.5f - centreY) / halfHeight;
            if (t <= 0f)
            {
                continue;
            }

            // Squaring softens the edge: halfway out, t = 0.5 leaves a quarter of the colour's
            // alpha.
            var k = t * t * colour.A;
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                px[i] = Canvas.ToByte((px[i] + (colour.R * 255f - px[i]) * k) / 255f);
                px[i + 1] = Canvas.ToByte((px[i + 1] + (colour.G * 255f - px[i + 1]) * k) / 255f);
                px[i + 2] = Canvas.ToByte((px[i + 2] + (colour.B * 255f - px[i + 2]) * k) / 255f);
            }
        }
    }

    /// <summary>A far skyline of hills whose top is noise: base height, rise and roughness in pixels and cells.</summary>
    private static void Ridge(Canvas c, float baseY, float rise, float cell, uint seed, in Paint paint)
    {
        var period = (int)MathF.Round(Width / cell);
        for (var x = 0; x < Width; x++)
        {
            // The second coordinate is fixed, so this walks along one line of the noise and gives
            // one height per column.
            var n = Noise.Fbm((x + 0.5f) / cell, 0.5f, seed, 4, period);
            var top = baseY - n * rise;
            // A column exactly one pixel wide from the crest to the bottom edge. With baseY = 236,
            // rise = 30 and n = 0.5 the crest is at 221, so the box has its centre at 238.5 and
            // half height 17.5.
            c.FillShape(new Box(x + 0.5f, (top + Height) * 0.5f, 0.5f, (Height - top) * 0.5f), paint);
        }
    }

    /// <summary>
    /// A jagged mountain range: straight-sided peaks at seeded places (wrapping round the picture) with
    /// noise along the ridges, and snow above snowLine.
    /// </summary>
    private static void Peaks(Canvas c, float baseY, int count, float minHeight, float maxHeight, uint seed, Colour rock, Colour shade, Colour snow, float snowLine)
    {
        var px = c.Pixels;
        // These arrays live on the stack, so count must stay small. The first three are set once
        // per peak; dxs and tops are refilled for each column.
        Span<float> at = stackalloc float[count];
        Span<float> height = stackalloc float[count];
        Span<float> slope = stackalloc float[count];
        Span<float> dxs = stackalloc float[count];
        Span<float> tops = stackalloc float[count];
        for (var i = 0; i < count; i++)
        {
            // Each peak gets an equal slot and moves by at most 0.8 of it, so peaks keep their
            // order and can't share a place.
            at[i] = (i + Noise.Hash01(i, 1, seed) * 0.8f) * Width / count;
            height[i] = minHeight + Noise.Hash01(i, 2, seed) * (maxHeight - minHeight);
            slope[i] = 0.6f + Noise.Hash01(i, 3, seed) * 0.5f;
        }

        for (var x = 0; x < Width; x++)
        {
            var top = baseY;
            for (var i = 0; i < count; i++)
            {
                var dx = x + 0.5f - at[i];
                // Takes the shorter way round the picture: a distance of 500 becomes -12, so a
                // peak near one edge carries on at the other.
                dx -= MathF.Round(dx / Width) * Width;
                dxs[i] = dx;
                tops[i] = baseY - height[i] + MathF.Abs(dx) * slope[i];
                // Smaller y is higher, so the minimum is the skyline; it starts at baseY, which
                // fills the gaps between peaks.
                top = MathF.Min(top, tops[i]);
            }

            top += (Noise.Fbm((x + 0.5f) / 8f, 0.5f, seed + 5, 3, Width / 8) - 0.5f) * 8f;
            var snowAt = snowLine + (Noise.Fbm((x + 0.5f) / 16f, 2.5f, seed + 6, 2, Width / 16) - 0.5f) * 16f;
            for (var y = Math.Max(0, (int)top); y < Height; y++)
            {
                // The lowest peak that reaches this pixel stands in front, so faces meet along slanted edges.
                var front = -1;
                for (var i = 0; i < count; i++)
                {
                    if (tops[i] <= y + 0.5f && (front < 0 || height[i] < height[front]))
                    {
                        front = i;
                    }
                }

                // A pixel left of its peak's summit is lit, one to the right is shaded. No peak
                // may reach a pixel where the noise lifted the skyline; that counts as lit.
                var lit = front < 0 || dxs[front] < 0f;
                var col = lit ? rock : shade;
                if (y < snowAt)
                {
                    col = lit ? snow : Colour.Lerp(snow, shade, 0.35f);
                }

                // Softens the top row: with top = 150.3, row 150 is covered by 0.7 and the rows
                // below fully.
                var cov = Math.Clamp(y + 1f - top, 0f, 1f);
                var i4 = (y * Width + x) * 4;
                px[i4] = Canvas.ToByte((px[i4] + (col.R * 255f - px[i4]) * cov) / 255f);
                px[i4 + 1] = Canvas.ToByte((px[i4 + 1] + (col.G * 255f - px[i4 + 1]) * cov) / 255f);
                px[i4 + 2] = Canvas.ToByte((px[i4 + 2] + (col.B * 255f - px[i4 + 2]) * cov) / 255f);
            }
        }
    }

    /// <summary>A palm or tree fern: a leaning trunk and fronds that rise and droop.</summary>
    private static void Palm(Canvas c, float x, float baseY, float height, Colour trunk, Colour frond)
    {
        // The offsets are written for a palm 80 px tall, and k scales them to the height asked
        // for.
        var k = height / 80f;
        float tx = x + 26f * k, ty = baseY - height;
        // Two tapering pieces meet with the same radius, 4.5 k, so the bent trunk shows no step.
        c.FillShape(new Capsule(x, baseY, x + 12f * k, baseY - height * 0.5f, 5.5f * k, 4.5f * k).Or(new Capsule(x + 12f * k, baseY - height * 0.5f, tx, ty, 4.5f * k, 3f * k)), trunk);
        for (var i = 0; i < 7; i++)
        {
            // Angles run from just above the left to just above the right, negative because y
            // grows downwards; i = 3 points straight up.
            var a = -MathF.PI + 0.15f + i * (MathF.PI - 0.3f) / 6f;
            float mx = tx + MathF.Cos(a) * 30f * k, my = ty - 4f * k + MathF.Sin(a) * 14f * k;
            // The tip hangs 12 k to 28 k below the frond's middle, most for the fronds that reach
            // sideways.
            float ex = tx + MathF.Cos(a) * 58f * k, ey = my + (12f + MathF.Abs(MathF.Cos(a)) * 16f) * k;
            c.FillShape(new Capsule(tx, ty, mx, my, 2.5f * k, 4f * k).Or(new Capsule(mx, my, ex, ey, 4f * k, 0.8f * k)), frond);
        }
    }

    private static float Smooth(float e0, float e1, float x)
    {
        // Eases from 0 at e0 to 1 at e1 and stays flat outside them. e0 and e1 must differ.
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
