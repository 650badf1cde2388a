namespace Knockdown.Platform;

/// <summary>
/// The state and step of a xoshiro128** generator over a splitmix-expanded seed: small, fast and the same on
/// every machine. The game's shared generator and the bot's own each hold one, so they draw alike but apart.
/// Kept as a mutable struct in a field, so drawing allocates nothing.
/// </summary>
public struct Xoshiro128
{
    private uint s0, s1, s2, s3;

    public Xoshiro128(ulong seed)
    {
        var x = seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);

        // An all-zero state would draw zeros for ever.
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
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

    /// <summary>One splitmix64 step: advances <paramref name="x"/> and returns a well-mixed word from it.</summary>
    public static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));
}
