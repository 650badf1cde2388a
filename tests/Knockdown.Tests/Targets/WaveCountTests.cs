/*
 * Checks how one falling target feeds the wave's bookkeeping, in a small scene whose game calls
 * are recorded as text lines. TargetDown starts the fall and may raise HitTargetCount at once; the
 * end of the fall, reached by running time, then decides whether to ask for the next wave or a
 * fever batch. The tests set the counters and modes on the shared Game object between those two
 * moments.
 */
using Arcade;

namespace Knockdown.Tests.Targets;

public class WaveCountTests
{
    [Theory]
    [InlineData("RATE_NORMAL_1", true, false, 1)]
    [InlineData("RATE_NORMAL_1", false, false, 0)]
    [InlineData("RATE_NORMAL_1", true, true, 0)]
    [InlineData("RATE_GOLD_1", true, false, 0)]
    [InlineData("RATE_LIFE_1", true, false, 0)]
    [InlineData("FEVER_1_F", true, false, 0)]
    public void AFallStartedByAHit_CountsOnlyNormalTargets_OutsideBossMode(string row, bool isHit, bool bossMode, int counted)
    {
        using var range = TargetScene.Create();
        var target = range.Stand(0, range.Row(row));
        range.Game.IsBossMode = bossMode;
        // A wave of one, so a single counted hit fills it and OnEndCountDown is expected exactly
        // when the hit counts.
        range.Game.TargetCount = 1;
        target.TargetDown(isHit);

        Assert.Equal(counted, range.Game.HitTargetCount);
        Assert.Equal(counted, range.Calls.Count("OnEndCountDown"));
        Assert.Equal(bossMode, target.isBoss);
        Assert.Equal(isHit, target.IsTargetHit);
    }

    [Theory]
    // boss at TargetDown, boss at the end, fever, kind, hit, hits so far, wave size → call, hits after
    [InlineData(false, false, false, "RATE_NORMAL_1", false, 2, 3, null, 2)]
    [InlineData(false, false, false, "RATE_NORMAL_1", false, 3, 3, "OnNextWave", 3)]
    [InlineData(false, false, false, "RATE_GOLD_1", false, 0, 0, "OnNextWave", 0)]
    [InlineData(true, false, false, "RATE_NORMAL_1", false, 5, 0, null, 5)]
    [InlineData(false, true, false, "RATE_NORMAL_1", false, 5, 0, null, 5)]
    [InlineData(false, false, true, "RATE_GOLD_1", true, 3, 4, "OnFeverModeTargetUp", 4)]
    [InlineData(false, false, true, "RATE_GOLD_1", false, 3, 4, null, 3)]
    [InlineData(false, false, true, "RATE_NORMAL_1", true, 3, 4, null, 3)]
    public void AFinishedFall_ChecksWhetherTheBatchIsCleared(
        bool bossAtDown, bool bossAtEnd, bool fever, string row, bool isHit, int hits, int waveSize, string? call, int hitsAfter)
    {
        using var range = TargetScene.Create();
        var target = range.Stand(0, range.Row(row));
        // A wave size far out of reach keeps TargetDown itself from completing the wave; the real
        // figures go in once the fall has begun.
        range.Game.TargetCount = 99;
        range.Game.IsBossMode = bossAtDown;
        range.Game.IsFeverMode = fever;
        target.TargetDown(isHit);
        range.Game.IsBossMode = bossAtEnd;
        // Overwrites whatever TargetDown counted. In the fever row with a gold hit, 3 becomes 4
        // when the fall ends, which meets the wave size of 4 and calls OnFeverModeTargetUp.
        range.Game.HitTargetCount = hits;
        range.Game.TargetCount = waveSize;
        // Drops the calls made by TargetDown, leaving those of the fall's end.
        range.Calls.Clear();

        range.Run(0.5f);
        Assert.Equal(TargetState.DOWN, target.CurrentState);
        Assert.Equal(hitsAfter, range.Game.HitTargetCount);
        Assert.Equal(call is null ? [] : [call], range.Calls.Lines);
    }

    [Fact]
    public void TargetDown_OnALyingOrFallingTarget_DoesNothing()
    {
        using var range = TargetScene.Create();
        var target = range.Slots[0];
        target.OnTargetSetting(range.Row("RATE_NORMAL_1"));
        range.Game.TargetCount = 1;
        // The target has been set up but not raised, so it is still lying and the hit is ignored.
        target.TargetDown(true);
        Assert.Equal(TargetState.DOWN, target.CurrentState);

        target.TargetUp();
        range.Run(1f);
        target.TargetDown(true);
        // The second call meets a target already falling; counting it would give 2.
        target.TargetDown(true);
        Assert.Equal(1, range.Game.HitTargetCount);
    }
}
