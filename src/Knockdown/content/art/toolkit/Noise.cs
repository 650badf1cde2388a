namespace Knockdown.Content.Art;

/// <summary>
/// Hash-based value noise. Pure functions of position and seed, so every image comes out the same on
/// every run and machine. A period (in lattice cells) wraps the lattice, which makes textures tile.
/// </summary>
public static class Noise
{
    public static uint Hash(int x, int y, uint seed)
    {
        var h = seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    public static float Hash01(int x, int y, uint seed) => (Hash(x, y, seed) & 0xFFFFFF) / 16777215f;

    /// <summary>Smooth noise in 0..1 with one lattice cell per unit; period &lt;= 0 means no wrapping.</summary>
    public static float Value(float x, float y, uint seed, int period = 0) => Value(x, y, seed, period, period);

    /// <summary>As <see cref="Value(float, float, uint, int)"/> with separate periods across and down, for stretched grain.</summary>
    public static float Value(float x, float y, uint seed, int periodX, int periodY)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var ix = (int)fx;
        var iy = (int)fy;
        var tx = x - fx;
        var ty = y - fy;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        int x1 = ix + 1, y1 = iy + 1;
        if (periodX > 0)
        {
            ix = Wrap(ix, periodX);
            x1 = Wrap(x1, periodX);
        }

        if (periodY > 0)
        {
            iy = Wrap(iy, periodY);
            y1 = Wrap(y1, periodY);
        }

        var a = Hash01(ix, iy, seed);
        var b = Hash01(x1, iy, seed);
        var c = Hash01(ix, y1, seed);
        var d = Hash01(x1, y1, seed);
        var top = a + (b - a) * tx;
        var bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Octaves of value noise, each twice as fine; result in 0..1. The period doubles with the octaves so tiling holds.</summary>
    public static float Fbm(float x, float y, uint seed, int octaves, int period = 0, float gain = 0.5f) =>
        Fbm(x, y, seed, octaves, period, period, gain);

    public static float Fbm(float x, float y, uint seed, int octaves, int periodX, int periodY, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x, y, seed + (uint)o * 1013u, periodX, periodY) * amp;
            norm += amp;
            amp *= gain;
            x *= 2f;
            y *= 2f;
            periodX *= 2;
            periodY *= 2;
        }

        return sum / norm;
    }

    /// <summary>Fbm folded around its middle: sharp creases for veins, cracks and wood grain.</summary>
    public static float Ridged(float x, float y, uint seed, int octaves, int period = 0) => Ridged(x, y, seed, octaves, period, period);

    public static float Ridged(float x, float y, uint seed, int octaves, int periodX, int periodY)
    {
        var n = Fbm(x, y, seed, octaves, periodX, periodY);
        return 1f - MathF.Abs(n * 2f - 1f);
    }

    /// <summary>
    /// Cellular noise: distances (in cells) to the nearest and second-nearest of one jittered point per cell.
    /// Where the two are nearly equal lies a border between cells: cracked mud, paving, scales.
    /// </summary>
    public static void Cells(float x, float y, uint seed, int period, out float nearest, out float second) =>
        Cells(x, y, seed, period, out nearest, out second, out _);

    /// <summary>As above, also giving a hash of the nearest cell, so each cell can have its own tone.</summary>
    public static void Cells(float x, float y, uint seed, int period, out float nearest, out float second, out uint cell)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        var id = 0u;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int cx = ix + dx, cy = iy + dy;
                int hx = period > 0 ? Wrap(cx, period) : cx, hy = period > 0 ? Wrap(cy, period) : cy;
                var px = cx + 0.15f + 0.7f * Hash01(hx, hy, seed);
                var py = cy + 0.15f + 0.7f * Hash01(hx, hy, seed ^ 0x5bd1e995u);
                float ox = px - x, oy = py - y;
                var d = MathF.Sqrt(ox * ox + oy * oy);
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    id = Hash(hx, hy, seed + 1);
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        }

        nearest = f1;
        second = f2;
        cell = id;
    }

    private static int Wrap(int v, int period)
    {
        var m = v % period;
        return m < 0 ? m + period : m;
    }
}
