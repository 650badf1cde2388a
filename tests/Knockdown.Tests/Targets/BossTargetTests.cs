/*
 * Exercises BossTargetController in a TargetScene: set-up from a boss name, the timed stand,
 * damage and its health bar, breaking, and being laid down. Tests act on range.Boss, advance time
 * with Host.Step, Steps or Run, then read the boss's state, the UI and range.Calls, the ordered
 * record of outgoing calls. StandBoss is the shared starting point: it sets up BOSS_STAGE_1,
 * raises it and returns on the frame it reaches UP, with its clock still at 0.
 */
using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Targets;

public class BossTargetTests
{
    // A sixteenth of a second adds up exactly, so "exactly the appearance time" is exact.
    private const float Frame = 1f / 16f;

    [Fact]
    public void SetUp_FromTheBossName_TakesItsRowMeshTemplateAndPortrait_AndOpensTheBarAtFull()
    {
        using var range = TargetScene.Create();
        var boss = range.Boss;
        // Moves the bar away from full first, so the later check for 1 proves that set-up refilled
        // it.
        range.Ui.inGame_BossHP.Value = 0.2f;
        boss.OnTargetSetting("BOSS_STAGE_4");

        Assert.Equal(BossName.BOSS_STAGE_4, boss.BossType);
        Assert.Equal(TargetType.BOSS, boss.TargetMode);
        Assert.Equal(360f, boss.CurrentHP);
        Assert.Equal("BOSS_STAGE_4", boss.Mesh_Object.Name);
        Assert.Equal("BOSS_STAGE_4_BROKEN", boss.Broken_Object!.Name);
        Assert.All(boss.MeshObjects, m => Assert.False(m.ActiveSelf));
        Assert.True(range.Ui.inGame_BossHP.GameObject.ActiveSelf);
        Assert.True(range.Ui.inGame_BossHP.GetComponent<UITween>()!.IsPlaying("HP_Open"));
        Assert.Equal(1f, range.Ui.inGame_BossHP.Value);
        Assert.Equal("BOSS_STAGE_4", range.Ui.inGame_BossImage.Sprite!.Name);
        Assert.InRange(boss.UpMoveTime, 0.8f, 1.2f);
        Assert.Equal(0.3f, boss.MoveTime);
    }

    [Fact]
    public void SetUp_WithANameThatIsNoBoss_IsADataError()
    {
        using var range = TargetScene.Create();
        Assert.Throws<KeyNotFoundException>(() => range.Boss.OnTargetSetting("BOSS_STAGE_10"));
    }

    [Fact]
    public void TheBoss_StandsAtTheSlotsPlace_StaysExactlyItsAppearanceTime_AndLeavesOnTheFrameAfter()
    {
        using var range = TargetScene.Create();
        var boss = StandBoss(range, range.Slots[2].Transform.Position);
        Assert.Equal(range.Slots[2].Transform.Position, boss.Transform.Position);
        Assert.True(boss.Target_Collider.Enabled);
        Assert.True(boss.StandMesh_1.ActiveSelf && boss.StandMesh_2.ActiveSelf && boss.Mesh_Object.ActiveSelf);

        var appear = range.Tables.Table_Config_Data_Property.BOSS_APPEAR_TIME;
        // The limit itself still belongs to the stand: with AccumTime equal to the appearance time
        // nothing is reported yet, and one more frame reports it.
        range.Steps((int)(appear / Frame), Frame);
        Assert.Equal(appear, boss.AccumTime);
        Assert.Empty(range.Calls.Lines);

        range.Host.Step(Frame);
        Assert.Equal(["OnBossModeStateChange False"], range.Calls.Lines);
        Assert.False(boss.BossModeTimeWatch);
        // Ten further frames must add no second line, so the timeout is reported once and not on
        // each frame past the limit.
        range.Steps(10, Frame);
        Assert.Single(range.Calls.Lines);
    }

    [Fact]
    public void DamageCarriesOverBetweenAppearances_AndTheBarFollowsIt()
    {
        using var range = TargetScene.Create();
        range.Game.Player_Power_Data = new Table_Power_Level_Info { POWER = 45f };
        var boss = StandBoss(range, Vector3.Zero); // 150 hit points; the boss's own band is middle: 49.5 a shot
        // Two shots of 49.5 leave 150 - 99 = 51 hit points, which puts the bar at 51 / 150 = 0.34.
        boss.OnHitTarget(0.9f);
        boss.OnHitTarget(0.9f);
        Assert.Equal(51f, boss.CurrentHP, 3);
        Assert.Equal(["OnPlaySound TARGET_HIT 0.5", "OnPlaySound TARGET_HIT 0.5"], range.Calls.Lines);

        // Two hits inside 0.3 s: the second bar tween starts where the first had got to.
        range.Run(0.5f);
        Assert.Equal(51f / 150f, range.Ui.inGame_BossHP.Value, 3);

        boss.TargetDown(false);
        range.Run(1f);
        Assert.Equal(TargetState.DOWN, boss.CurrentState);
        // The boss is raised again without a new OnTargetSetting, which would open the bar at
        // full, so hit points and bar must both carry over.
        boss.TargetUp(new Vector3(3f, 0f, 9f), Vector3.Zero);
        range.Run(2f);
        Assert.Equal(TargetState.UP, boss.CurrentState);
        Assert.Equal(51f, boss.CurrentHP, 3);
        Assert.Equal(51f / 150f, range.Ui.inGame_BossHP.Value, 3);
    }

    [Fact]
    public void ABrokenBoss_BurstsStopsTheClockEmptiesTheBar_AndHandsBackOnlyOnceItHasFallen()
    {
        using var range = TargetScene.Create();
        // Far above the boss's 150 hit points, so a single shot breaks it.
        range.Game.Player_Power_Data = new Table_Power_Level_Info { POWER = 1000f };
        var boss = StandBoss(range, Vector3.Zero);
        range.Run(1f);
        boss.OnHitTarget(0f);

        // The hit itself stops the countdown and plays the sound; the result of the boss round is
        // not reported until the fall has ended.
        Assert.Equal(["OnEndCountDown", "OnPlaySound TARGET_BROKEN 0.5"], range.Calls.Lines);
        Assert.Equal(TargetState.DOWNING, boss.CurrentState);
        Assert.False(boss.BossModeTimeWatch);
        var pieces = Assert.Single(range.Game.Instance_Dummy.Children).GameObject;
        Assert.Equal("BOSS_STAGE_1_BROKEN", pieces.Name);
        Assert.True(pieces.GetComponent<Lifetime>()!.GO_ChildGroup!.ActiveSelf);
        // The pieces lie where the board stood, facing the way it faced.
        var group = pieces.GetComponent<Lifetime>()!.GO_ChildGroup!.Transform;
        Assert.Equal(boss.Mesh_Object.Transform.Position.Y, pieces.Transform.Position.Y, 3);
        // For unit vectors, a dot product above 0.999 means the two directions differ by less than
        // about 2.6 degrees.
        Assert.True(Vector3.Dot(group.Forward, boss.Mesh_Object.Transform.Forward) > 0.999f);

        // 17 steps of 1/64 s come to 0.266 s, still inside the fall; the 0.1 s run after them ends
        // at about 0.366 s, past it.
        range.Steps(17, Frame / 4); // just short of the 0.3 s fall
        Assert.DoesNotContain("OnBossModeStateChange True", range.Calls.Lines);
        range.Run(0.1f);
        Assert.Equal(0f, range.Ui.inGame_BossHP.Value, 3);
        Assert.Equal(1, range.Calls.Count("OnBossModeStateChange True"));
        Assert.DoesNotContain("OnBossModeStateChange False", range.Calls.Lines);

        // Long past its appearance time, it never also leaves by timeout.
        range.Run(5f);
        Assert.Equal(1, range.Calls.Lines.Count(l => l.StartsWith("OnBossModeStateChange", StringComparison.Ordinal)));
    }

    [Fact]
    public void LayingDownABossThatIsAlreadyDown_StillTurnsItsWatchOff()
    {
        using var range = TargetScene.Create();
        var boss = range.Boss;
        boss.OnTargetSetting("BOSS_STAGE_2");
        // Set by hand, because this boss has never stood up. TargetDown has no fall to start here,
        // as the state reads DOWN straight after the call, yet it must still clear the watch.
        boss.BossModeTimeWatch = true;
        boss.TargetDown(false);
        Assert.False(boss.BossModeTimeWatch);
        Assert.Equal(TargetState.DOWN, boss.CurrentState);
    }

    [Fact]
    public void TheBossesDamage_UsesItsOwnDistanceBand_NotTheSlots()
    {
        using var range = TargetScene.Create();
        var boss = StandBoss(range, range.Slots[3].Transform.Position); // a far slot
        // Standing at a far slot must not change the figure. Passing true multiplies it by 1.3: 11
        // × 1.3 = 14.3.
        Assert.Equal(11f, boss.OnCalculateDamage(false));
        Assert.Equal(14.3f, boss.OnCalculateDamage(true));
    }

    private static BossTargetController StandBoss(TargetScene range, Vector3 at)
    {
        var boss = range.Boss;
        boss.OnTargetSetting("BOSS_STAGE_1");
        boss.TargetUp(at, Vector3.Zero);
        Assert.Equal(TargetState.UPING, boss.CurrentState);
        // Steps until the boss is up instead of assuming a stand-up time. The cap of 100 frames,
        // 6.25 s, turns a boss that never rises into a failed assertion below instead of an
        // endless loop.
        for (var i = 0; i < 100 && boss.CurrentState != TargetState.UP; i++)
        {
            range.Host.Step(Frame);
        }

        Assert.Equal(TargetState.UP, boss.CurrentState);
        // The stand-up must not count towards the appearance time; the test of that time counts
        // its frames from this zero.
        Assert.Equal(0f, boss.AccumTime);
        return boss;
    }
}
