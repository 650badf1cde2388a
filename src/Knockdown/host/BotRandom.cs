using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// The bot's own xoshiro128** generator. The bot never draws from the game's generator: a play by
/// the bot then makes the same game draws as a play by anyone who shot at the same moments.
/// </summary>
public sealed class BotRandom
{
    private Xoshiro128 state;

    public BotRandom(ulong seed) => state = new Xoshiro128(seed);

    /// <summary>
    /// A seed for item <paramref name="index"/> of a run seeded with <paramref name="runSeed"/>: one
    /// splitmix step over both, so neighbouring indices get unrelated streams and a play's seed never
    /// depends on which worker plays it.
    /// </summary>
    public static ulong Derive(long runSeed, long index, ulong salt = 0)
    {
        var x = unchecked((ulong)runSeed * 0x9E3779B97F4A7C15UL ^ (ulong)index * 0xD1B54A32D192ED03UL ^ salt);
        return Xoshiro128.SplitMix(ref x);
    }

    public uint NextUInt() => state.NextUInt();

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
}
