using Arcade;

namespace Knockdown.Host;

/// <summary>What a replay must reach again: the figures a player sees, frame for frame.</summary>
public readonly record struct ReplayState(int Score, int Gold, int Stage, int Lives, int Shots, int Hits)
{
    /// <summary>The game's figures now; all zero before the play manager is built.</summary>
    public static ReplayState Of(GameManager? game) => game is null
        ? default
        : new ReplayState(game.CurrentScore, game.Player_Gold, game.CurrentStage, game.LifeCount, game.ShotsFired, game.ShotsHit);

    public override string ToString() =>
        $"score {Score}, gold {Gold}, stage {Stage}, lives {Lives}, shots {Shots}, hits {Hits}";
}

/// <summary>The figures as they stood once <paramref name="Frame"/> frames had been played.</summary>
public readonly record struct ReplayCheckpoint(int Frame, ReplayState State);

/// <summary>
/// How the recording ended: after how many frames, with what figures, and the error that stopped the
/// game there if one did (its type and message, which a faithful replay meets again).
/// </summary>
public sealed record ReplayEnd(int Frames, ReplayState State, string? Crash = null);
