namespace Knockdown.Platform;

/// <summary>
/// The one uniform generator the whole game draws from, so that a seed replays a play.
/// xoshiro128** over a splitmix-expanded seed: small, fast and the same on every machine.
/// </summary>
public static class GameRandom
{
    private static Xoshiro128 state;

    static GameRandom() => Seed(Environment.TickCount);

    public static void Seed(int seed) => state = new Xoshiro128((uint)seed);

    /// <summary>A whole number in [min, max); max itself is never drawn. Returns min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => NextUInt() / (float)uint.MaxValue;

    public static uint NextUInt() => state.NextUInt();
}
