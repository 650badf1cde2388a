namespace Knockdown.Platform;

/// <summary>The random source of the game current on this thread (its <see cref="GameContext.Random"/>).</summary>
public static class GameRandom
{
    public static void Seed(int seed) => GameContext.Require().Random.Seed(seed);

    /// <summary>A whole number in [min, max); max itself is never drawn. Returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => GameContext.Require().Random.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => GameContext.Require().Random.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => GameContext.Require().Random.Value;

    public static uint NextUInt() => GameContext.Require().Random.NextUInt();
}
