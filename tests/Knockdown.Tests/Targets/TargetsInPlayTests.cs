/*
 * Starts the full game from a seed, waits for a running wave and breaks its counted targets by
 * direct hits, checking that the score rises and the next wave begins. State lives in the shared
 * Game object, so the wave number and score are read before the first hit.
 */
using Arcade;
using Knockdown.Tests.GameFlow;
using static Knockdown.Tests.GameFlow.GameFixture;
using GameManager = Arcade.GameManager;

namespace Knockdown.Tests.Targets;

/// <summary>The targets in the whole game: the real play manager, tables, templates and HUD behind them.</summary>
public class TargetsInPlayTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    public void BreakingEveryCountedTargetOfAWave_PaysTheScore_AndStartsTheNextWave(int seed)
    {
        using var host = StartGame(seed);
        host.ReachRunningWave();
        host.RunUntil(() => Game.TargetList.All(t => t.CurrentState is TargetState.UP or TargetState.DOWN), 5f, "the batch standing");
        // Copied to a list now, because the hits below change the states this filter reads.
        var standing = Game.TargetList.Where(t => t.CurrentState == TargetState.UP).ToList();
        Assert.NotEmpty(standing);

        // Power high enough for a single hit to bring a target down.
        Game.Player_Power_Data = new Table_Power_Level_Info { POWER = 10000f };
        var wave = Game.CurrentWave;
        var score = Game.CurrentScore;
        var counted = standing.Where(t => t.TargetMode == TargetType.NORMAL && !t.IsRandomKind).ToList();
        Assert.Equal(Game.TargetCount, counted.Count);
        foreach (var target in counted)
        {
            target.OnHitTarget(0f);
        }

        Assert.All(counted, t => Assert.Equal(TargetState.DOWNING, t.CurrentState));
        // With no counted target standing, nothing is hit and the score may stay as it was.
        Assert.True(Game.CurrentScore > score || counted.Count == 0);
        Assert.NotEmpty(Game.Instance_Dummy.Children);
        host.RunUntil(() => Game.CurrentWave == wave + 1, 3f, "the next wave");
    }
}
