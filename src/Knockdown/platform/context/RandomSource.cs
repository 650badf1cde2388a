namespace Knockdown.Platform;

/// <summary>
/// One game's uniform generator, the one its whole game draws from, so that a seed replays a play.
/// xoshiro128** over a splitmix-expanded seed: small, fast and the same on every machine.
/// </summary>
public sealed class RandomSource
{
    private Xoshiro128 state;

    public RandomSource(int seed) => Seed(seed);

    public void Seed(int seed) => state = new Xoshiro128((uint)seed);

    /// <summary>A whole number in [min, max); max itself is never drawn. Returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public float Value => NextUInt() / (float)uint.MaxValue;

    public uint NextUInt() => state.NextUInt();
}
