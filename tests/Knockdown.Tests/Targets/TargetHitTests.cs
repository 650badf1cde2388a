/*
 * Checks what a shot does to a target: the damage dealt, the score, gold, lives or letters paid,
 * and the pieces left behind. Each test builds its own TargetScene, which starts with power 10,
 * distance bonuses of 0, 10 and 20 percent and a perfect limit of 30. Most then raise a slot with
 * Stand, since a shot is meant for an upright target, and call OnHitTarget. Results are read from
 * the target's own fields, from the counters on range.Game, from the recorded calls in range.Calls
 * and from the children of Instance_Dummy, where burst pieces and blasts end up.
 */
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Targets;

public class TargetHitTests
{
    /// <summary>
    /// With power 10, FAR adds 20 percent and a perfect shot multiplies the result by 1.3: 10 × 1.2
    /// = 12, then 12 × 1.3 = 15.6. The band cast from 0 gets no distance bonus, so it gives 10 and
    /// 13. The comparison has no tolerance, so changing the order or precision of the arithmetic
    /// can fail it.
    /// </summary>
    [Theory]
    [InlineData(DistanceType.FAR, false, 12f)]
    [InlineData(DistanceType.FAR, true, 15.6f)]
    [InlineData(DistanceType.MIDDLE, false, 11f)]
    [InlineData(DistanceType.NEAR, true, 13f)]
    [InlineData((DistanceType)0, false, 10f)]
    [InlineData((DistanceType)0, true, 13f)]
    public void Damage_IsThePowerRaisedByTheDistanceBonusThenThePerfectBonus_InSinglePrecision(DistanceType band, bool perfect, float expected)
    {
        using var range = TargetScene.Create();
        var target = range.Slots[0];
        target.CurrentDistance = band;
        Assert.Equal(expected, target.OnCalculateDamage(perfect));
    }

    /// <summary>
    /// The condition rate is a percentage and the hit rate a fraction, so 30 sets the limit at 0.3:
    /// 0 is perfect and 0.31 is not. A rate of 0 leaves a dead-centre shot of exactly 0 as the
    /// perfect one.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 150)]
    [InlineData(30f, 0.31f, 100)]
    [InlineData(0f, 0f, 150)]
    [InlineData(0f, 0.001f, 100)]
    public void AShotAtOrInsideTheConditionRate_IsPerfect_AndPaysThePerfectPoints(float conditionRate, float hitRate, int points)
    {
        using var range = TargetScene.Create();
        range.Game.Player_Hit_Rate_Data = new Table_Hit_Rate_Level_Info { BROKEN_CONDITION_RATE = conditionRate };
        // Power 1000 breaks the 10-point board at once even without the perfect bonus, so the
        // score is the first recorded line in each case.
        range.Game.Player_Power_Data = new Table_Power_Level_Info { POWER = 1000f };
        var target = range.Stand(0, range.Row("RATE_NORMAL_1"));
        target.OnHitTarget(hitRate);
        Assert.Equal($"IncreaseScore {points}", range.Calls.Lines[0]);
    }

    [Fact]
    public void AShotExactlyOnTheConditionRate_IsPerfect()
    {
        using var range = TargetScene.Create();
        var target = range.Stand(0, range.Row("RATE_NORMAL_1"));
        range.Game.Player_Power_Data = new Table_Power_Level_Info { POWER = 1000f };
        // The limit is written as a product because single precision rounds 30f * 0.01f to about
        // 0.29999998, one step below the literal 0.3f. Using 0.3f here would put the shot just
        // outside a limit computed that way.
        target.OnHitTarget(30f * 0.01f);
        Assert.Equal("IncreaseScore 150", range.Calls.Lines[0]);
    }

    [Fact]
    public void ANormalBoard_BrokenByItsFirstHit_PaysScore_AndBurstsAFreshSetOfItsOwnPieces()
    {
        using var range = TargetScene.Create();
        // 10 hit points, 10 damage on the near slot: exactly 0 breaks it.
        var target = range.Stand(0, range.Row("RATE_NORMAL_1"));
        target.OnHitTarget(0.9f);

        // The whole list is compared, so an extra, missing or reordered call fails the test. A hit
        // rate of 0.9 is above 0.3, hence the normal 100 points.
        Assert.Equal(["IncreaseScore 100", "OnPlaySound TARGET_BROKEN 0.5"], range.Calls.Lines);
        Assert.Equal(TargetState.DOWNING, target.CurrentState);
        Assert.False(target.Mesh_Normal.ActiveSelf);
        Assert.False(target.Target_Collider.Enabled);
        var pieces = Assert.Single(range.Game.Instance_Dummy.Children).GameObject;
        Assert.Equal("Target_NORMAL_BROKEN", pieces.Name);
        Assert.Equal(target.Mesh_Normal.Transform.Position.Y, pieces.Transform.Position.Y, 3);
        // Burst pieces must be non-kinematic, or physics would leave them hanging where the board
        // stood.
        Assert.All(pieces.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.IsKinematic));
        Assert.All(pieces.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal("Target_Normal_1", r.Material!.Texture));
    }

    [Fact]
    public void ANormalBoard_ShowsItsDamageInPieces_ThenBurstsThoseSamePiecesWhenItBreaks()
    {
        using var range = TargetScene.Create();
        var target = range.Stand(0, range.Row("RATE_NORMAL_2")); // 20 hit points, 10 per shot
        target.OnHitTarget(0.9f);

        Assert.Equal(["OnPlaySound TARGET_HIT 0.5"], range.Calls.Lines);
        Assert.Equal(10f, target.CurrentHP);
        Assert.False(target.Mesh_Normal.ActiveSelf);
        var damaged = target.NormalTargetBroken!;
        // The damaged pieces hang from the hinge pivot, so they wobble and fall with the board
        // they replace.
        Assert.Same(target.Control_Transform, damaged.Transform.Parent);
        Assert.Equal(target.Mesh_Normal.Transform.Position, damaged.Transform.Position);
        Assert.Equal(TargetState.UP, target.CurrentState);
        Assert.True(range.Host.Scene.Tweens.IsTweening(target.Control_Transform));

        // Half the hit points left: the last half of the knock-off pieces flew.
        var loose = damaged.HitEventTargets!;
        Assert.Equal(6, loose.Count);
        // Flown pieces leave null entries and the list keeps its length. With 10 of 20 hit points
        // left, 3 of the 6 entries are null, counted from the end.
        Assert.Equal([false, false, false, true, true, true], loose.Select(p => p is null));

        range.Run(1.2f); // the wobble settles upright
        Assert.Equal(0f, TargetScene.Hinge(target.Control_Transform), 3);

        target.OnHitTarget(0.9f);
        Assert.Null(target.NormalTargetBroken);
        Assert.Same(range.Game.Instance_Dummy, damaged.Transform.Parent);
        // A single child shows that the break reused the damaged set instead of adding a second
        // one beside it.
        Assert.Single(range.Game.Instance_Dummy.Children);
        Assert.All(damaged.RemainBaseTargets!, p => Assert.False(p.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.Equal(TargetState.DOWNING, target.CurrentState);
    }

    [Fact]
    public void AnArmouredBoard_UsesItsOwnPiecesTemplate_ForTheDamagedLookAndTheBreak()
    {
        using var range = TargetScene.Create();
        // No distance bonus applies on slot 0, so 100 damage takes the board from 150 to 50, which
        // shows the damaged look, and the next shot breaks it.
        range.Game.Player_Power_Data = new Table_Power_Level_Info { POWER = 100f };
        var target = range.Stand(0, range.Row("RATE_NORMAL_8")); // 150 hit points
        Assert.Equal("Target_NORMAL_BROKEN_ARMOR2", target.BrokenTemplateKey());
        target.OnHitTarget(0.9f);
        Assert.Equal("Target_NORMAL_BROKEN_ARMOR2", target.NormalTargetBroken!.GameObject.Name);
        target.OnHitTarget(0.9f);
        Assert.Equal("Target_NORMAL_BROKEN_ARMOR2", Assert.Single(range.Game.Instance_Dummy.Children).GameObject.Name);
    }

    [Fact]
    public void ADamagedBoardLaidDownUnbroken_TakesItsPiecesWithIt()
    {
        using var range = TargetScene.Create();
        var target = range.Stand(0, range.Row("RATE_NORMAL_2"));
        target.OnHitTarget(0.9f);
        var damaged = target.NormalTargetBroken!.GameObject;
        target.TargetDown(false);
        // Laying the board down must stop the wobble tween, because both turn the same pivot.
        Assert.False(range.Host.Scene.Tweens.IsTweening(target.Control_Transform));
        // The fall takes 0.3 s, so half a second is enough for it to end and for the pieces to be
        // destroyed.
        range.Run(0.5f);
        Assert.True(damaged.IsDestroyed);
        Assert.Null(target.NormalTargetBroken);
    }

    [Fact]
    public void GoldPays_OnEveryHit_AndBreaksOnItsLast_WhateverThePower()
    {
        using var range = TargetScene.Create();
        // Gold counts hits, not damage. Even perfect shots at power 1000 take one each, 3 to 2 to
        // 1 to 0, and each pays 20, which makes 60.
        range.Game.Player_Power_Data = new Table_Power_Level_Info { POWER = 1000f };
        var target = range.Stand(0, range.Row("RATE_GOLD_2")); // 3 hits, 20 gold each
        target.OnHitTarget(0f);
        target.OnHitTarget(0f);
        Assert.Equal(TargetState.UP, target.CurrentState);
        target.OnHitTarget(0f);

        Assert.Equal(60, range.Game.Player_Gold);
        Assert.Equal(TargetState.DOWNING, target.CurrentState);
        Assert.Equal(3, range.Calls.Count("OnIncreaseItem GOLD NONE"));
        // Three paying hits leave one sound in the list, whereas the item call is recorded three
        // times.
        Assert.Equal([SoundType.TAKE_GOLD], range.Calls.Sounds);
        Assert.DoesNotContain(range.Calls.Lines, l => l.StartsWith("IncreaseScore", StringComparison.Ordinal));
        Assert.Equal("Target_GOLD_BROKEN", Assert.Single(range.Game.Instance_Dummy.Children).GameObject.Name);
    }

    [Fact]
    public void ALifeTarget_GivesALife_OnlyWhenItBreaks()
    {
        using var range = TargetScene.Create();
        range.Game.LifeCount = 2;
        var target = range.Stand(0, range.Row("RATE_LIFE_1")); // 20 hit points
        target.OnHitTarget(0.9f);
        Assert.Equal(2, range.Game.LifeCount);
        // Unlike a damaged normal board, a life target that survives a hit makes no recorded call,
        // not even a hit sound.
        Assert.Empty(range.Calls.Lines);

        target.OnHitTarget(0.9f);
        Assert.Equal(3, range.Game.LifeCount);
        Assert.Equal(["OnIncreaseItem LIFE NONE", "OnPlaySound TAKE_LIFE 0.5"], range.Calls.Lines);
        Assert.Equal(target.Mesh_Life.Transform.Position, range.Calls.Items[0].Position);
    }

    [Fact]
    public void ALetter_PaysOnlyWhenItBreaks_InTheOrderTheFeverCheckNeeds()
    {
        using var range = TargetScene.Create();
        var target = range.Stand(2, range.Row("FEVER_3_V")); // 10 hit points, 12 damage on the far slot
        // At power 5 the far slot deals 5 × 1.2 = 6, so the letter goes from 10 to 4 and needs a
        // second hit. Setting it after Stand works because power is read when the shot lands.
        range.Game.Player_Power_Data = new Table_Power_Level_Info { POWER = 5f };
        target.OnHitTarget(0.9f);
        Assert.Equal(0, range.Game.FEVER_3_V_Count);
        Assert.Empty(range.Calls.Lines);

        target.OnHitTarget(0.9f);
        Assert.Equal(1, range.Game.FEVER_3_V_Count);
        Assert.Equal(0, range.Game.FEVER_1_F_Count + range.Game.FEVER_2_E_Count + range.Game.FEVER_4_E_Count + range.Game.FEVER_5_R_Count);
        // The order is part of the contract: the item and the fever rate are reported before
        // OnFeverStateCheck, so the check comes after the new letter is known.
        Assert.Equal(
            ["OnIncreaseItem FEVER FEVER_3_V", "OnChangeFeverRate FEVER_3_V", "OnFeverStateCheck", "OnPlaySound TARGET_BROKEN 0.5"],
            range.Calls.Lines);
        Assert.Equal("Target_FEVER_3_V_BROKEN", Assert.Single(range.Game.Instance_Dummy.Children).GameObject.Name);
    }

    [Theory]
    [InlineData(0f, -300)]
    [InlineData(0.9f, -200)]
    public void ABomb_PaysItsPoints_Explodes_AndCostsALife_OnItsFirstHit(float hitRate, int points)
    {
        using var range = TargetScene.Create();
        // 50 hit points against 10 damage shows that a bomb goes off on its first hit whatever its
        // hit points. Pinned returns a copy, so changing PERFECT_POINT below leaves the loaded
        // table alone.
        var row = TargetScene.Pinned(range.Row("RATE_BOMB_1"), 0.5f, hp: 50f);
        row.PERFECT_POINT = -300;
        range.Game.TargetCount = 0;
        var target = range.Stand(0, row);
        target.OnHitTarget(hitRate);

        Assert.Equal([$"IncreaseScore {points}", "OnDecreaseLifeCount False", "OnPlaySound EXPLOSION 0.5"], range.Calls.Lines);
        Assert.Equal(TargetState.DOWNING, target.CurrentState);
        // Hitting a bomb does not count towards HitTargetCount, and the exact list above shows no
        // OnNextWave call either, although TargetCount is 0.
        Assert.Equal(0, range.Game.HitTargetCount);
        var blast = Assert.Single(range.Game.Instance_Dummy.Children).GameObject;
        Assert.Equal(target.Mesh_Bomb.Transform.Position, blast.Transform.Position);

        // The two runs bracket the blast's life: still there after 1.9 s, gone by 2.1 s.
        range.Run(1.9f);
        Assert.False(blast.IsDestroyed);
        range.Run(0.2f);
        Assert.True(blast.IsDestroyed);
        Assert.Equal(TargetState.DOWN, target.CurrentState);
    }

    [Fact]
    public void AMissingPiecesTemplate_IsADataError_AfterTheHitPointsAreTaken()
    {
        using var range = TargetScene.Create();
        var target = range.Stand(0, range.Row("RATE_GOLD_1"));
        range.Tables.TargetBrokenDictionary.Remove("Target_GOLD_BROKEN");
        // RATE_GOLD_1 takes two hits. The first needs no pieces, so the missing template surfaces
        // on the second, after the hit points reach 0 and the collider is switched off.
        target.OnHitTarget(0f);
        Assert.Throws<KeyNotFoundException>(() => target.OnHitTarget(0f));
        Assert.Equal(0f, target.CurrentHP);
        Assert.False(target.Target_Collider.Enabled);
    }

    [Fact]
    public void TargetBroken_OnALyingTarget_IsIgnored()
    {
        using var range = TargetScene.Create();
        var target = range.Slots[0];
        // The slot is dressed but TargetUp is not called, so it is still DOWN when TargetBroken
        // arrives. No pieces may appear and the state must not change.
        target.OnTargetSetting(range.Row("RATE_GOLD_1"));
        target.TargetBroken(0f);
        Assert.Empty(range.Game.Instance_Dummy.Children);
        Assert.Equal(TargetState.DOWN, target.CurrentState);
    }
}
