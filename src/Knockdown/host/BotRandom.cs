namespace Knockdown.Host;

/// <summary>
/// The bot's own xoshiro128** generator. The bot never draws from the game's generator: a play by
/// the bot then makes the same game draws as a play by anyone who shot at the same moments.
/// </summary>
public sealed class BotRandom
{
    private uint s0, s1, s2, s3;

    public BotRandom(ulong seed)
    {
        var x = seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>
    /// A seed for item <paramref name="index"/> of a run seeded with <paramref name="runSeed"/>: one
    /// splitmix step over both, so neighbouring indices get unrelated streams and a play's seed never
    /// depends on which worker plays it.
    /// </summary>
    public static ulong Derive(long runSeed, long index, ulong salt = 0)
    {
        var x = unchecked((ulong)runSeed * 0x9E3779B97F4A7C15UL ^ (ulong)index * 0xD1B54A32D192ED03UL ^ salt);
        return SplitMix(ref x);
    }

    public uint NextUInt()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>A standard normal draw (Box-Muller; the second value is thrown away to keep no state).</summary>
    public float NextGaussian()
    {
        var u1 = 1f - NextFloat();
        var u2 = NextFloat();
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
