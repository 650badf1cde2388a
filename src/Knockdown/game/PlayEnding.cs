namespace Arcade;

/// <summary>How the play reached its result, when the result alone would not say: the screens tell the player first.</summary>
public enum PlayEnding
{
    /// <summary>Cleared, or lost to a bomb: the result says it all.</summary>
    None = 0,

    /// <summary>The wave clock ran out.</summary>
    TimeUp = 1,

    /// <summary>The clock ran out on a boss wave with the boss not beaten.</summary>
    BossEscaped = 2,
}
