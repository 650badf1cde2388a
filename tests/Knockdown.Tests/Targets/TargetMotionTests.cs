/*
 * Checks how a target is dressed from a table row and how it swings up and down. OnTargetSetting
 * picks the mesh, numbers and material without moving anything, TargetUp starts the swing to
 * upright, and TargetDown starts the fall that ends with the mesh hidden. The state runs DOWN,
 * UPING, UP, DOWNING and back to DOWN, and time passes just when the test steps the host. Angles
 * are those of the hinge pivot: -90 is flat, 0 is upright. Later tests feed in rows with bad or
 * unusual data.
 */
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Targets;

public class TargetMotionTests
{
    /// <summary>
    /// Twenty of these frames make the 1 s stand-up time pinned in the first test.
    /// </summary>
    private const float Frame = 0.05f;

    [Fact]
    public void StandUp_SwingsPastUprightToTheOvershoot_AndOnlyTheUprightTargetCanBeShot()
    {
        using var range = TargetScene.Create();
        var target = range.Slots[0];
        // The swing has two straight legs: -90 to 15 degrees in the first 70 percent of the time,
        // then back to 0 in the rest. At 0.35 s the first leg is half done, -90 + 52.5 = -37.5. At
        // 0.85 s the second is half done, 7.5.
        target.OnTargetSetting(TargetScene.Pinned(range.Row("RATE_NORMAL_1"), upTime: 1f));
        target.TargetUp();

        // (frames of 50 ms, hinge angle, state)
        (int Frames, float Angle, TargetState State)[] checkpoints =
        [
            (7, -37.5f, TargetState.UPING),
            (14, 15f, TargetState.UPING),
            (17, 7.5f, TargetState.UPING),
            (20, 0f, TargetState.UP),
        ];
        var done = 0;
        foreach (var (frames, angle, state) in checkpoints)
        {
            // The counter carries over between checkpoints, so the frame numbers are totals from
            // the start: 7 steps, then 7, 3 and 3 more.
            for (; done < frames; done++)
            {
                // Checked before each step, so the collider must stay off until the twentieth
                // frame brings the target upright.
                Assert.False(target.Target_Collider.Enabled);
                range.Host.Step(Frame);
            }

            Assert.Equal(angle, TargetScene.Hinge(target.Control_Transform), 3);
            Assert.Equal(state, target.CurrentState);
        }

        Assert.True(target.Target_Collider.Enabled);
        Assert.True(target.Mesh_Normal.ActiveSelf);
    }

    [Fact]
    public void Fall_TurnsStraightToFlat_APauseHoldsItMidway_AndItEndsHidden()
    {
        using var range = TargetScene.Create();
        var target = range.Stand(0, range.Row("RATE_NORMAL_1"));
        target.TargetDown(false);
        Assert.Equal(TargetState.DOWNING, target.CurrentState);
        Assert.False(target.Target_Collider.Enabled);

        range.Host.Step(0.15f); // half of the table's 0.3 s fall
        Assert.Equal(-45f, TargetScene.Hinge(target.Control_Transform), 3);

        Time.TimeScale = 0f;
        try
        {
            // Sixty steps cover a full second, far more than the 0.15 s of fall that remains, so a
            // fall that ignored the time scale would have ended here.
            for (var i = 0; i < 60; i++)
            {
                range.Host.Step(TargetScene.Dt);
            }

            Assert.Equal(-45f, TargetScene.Hinge(target.Control_Transform), 3);
            Assert.Equal(TargetState.DOWNING, target.CurrentState);
        }
        finally
        {
            // TimeScale is static. Without the finally, a failed assertion would leave time
            // stopped for later tests in the process.
            Time.TimeScale = 1f;
        }

        range.Host.Step(0.15f);
        Assert.Equal(TargetState.DOWN, target.CurrentState);
        Assert.Equal(-90f, TargetScene.Hinge(target.Control_Transform), 3);
        Assert.False(target.Mesh_Normal.ActiveSelf);
    }

    [Fact]
    public void TargetUp_WhileFalling_IsIgnored_AndTheTargetLiesDownWithItsNewLookHidden()
    {
        using var range = TargetScene.Create();
        var target = range.Stand(0, range.Row("RATE_NORMAL_1"));
        target.TargetDown(false);
        range.Host.Step(0.1f);

        // Dressing is accepted during the fall, and the gold row's 2 hit points are taken, but
        // TargetUp is refused until the target lies down.
        target.OnTargetSetting(range.Row("RATE_GOLD_1"));
        target.TargetUp();
        Assert.Equal(TargetState.DOWNING, target.CurrentState);
        Assert.Equal(2f, target.CurrentHP);

        range.Run(1f);
        Assert.Equal(TargetState.DOWN, target.CurrentState);
        // Dressing had switched the gold mesh on, so the end of the fall has to hide the current
        // mesh, not the one the target wore when it began to fall.
        Assert.False(target.Mesh_Gold.ActiveSelf);
        Assert.Equal(-90f, TargetScene.Hinge(target.Control_Transform), 3);
    }

    [Fact]
    public void TargetDown_MidStandUp_SnapsUprightBeforeFalling()
    {
        using var range = TargetScene.Create();
        var target = range.Slots[1];
        target.OnTargetSetting(TargetScene.Pinned(range.Row("RATE_NORMAL_1"), upTime: 1f));
        target.TargetUp();
        range.Host.Step(0.35f);
        Assert.Equal(-37.5f, TargetScene.Hinge(target.Control_Transform), 3);

        // The fall is measured from DownStartAngle. Snapping the hinge from -37.5 to 0 first gives
        // an interrupted stand-up the same full 90 degree fall as a standing target.
        target.TargetDown(false);
        Assert.Equal(0f, TargetScene.Hinge(target.Control_Transform), 3);
        Assert.Equal(Vector3Zero, target.DownStartAngle);
    }

    [Theory]
    [InlineData("RATE_NORMAL_7", "Mesh_Normal", TargetType.NORMAL, FeverType.NONE, 100f)]
    [InlineData("RATE_GOLD_2", "Mesh_Gold", TargetType.GOLD, FeverType.NONE, 3f)]
    [InlineData("RATE_LIFE_1", "Mesh_Life", TargetType.LIFE, FeverType.NONE, 20f)]
    [InlineData("RATE_BOMB_2", "Mesh_Bomb", TargetType.BOMB, FeverType.NONE, 1f)]
    [InlineData("FEVER_4_E", "Mesh_FEVER_4_E", TargetType.FEVER, FeverType.FEVER_4_E, 10f)]
    public void SetUp_ShowsOnlyTheKindsMesh_AndTakesTheRowsNumbers(string rowName, string mesh, TargetType kind, FeverType letter, float hp)
    {
        using var range = TargetScene.Create();
        var target = range.Slots[2];
        // Dressing the slot as a normal board first makes the second call prove that it also hides
        // the earlier mesh.
        target.OnTargetSetting(range.Row("RATE_NORMAL_1"));
        target.OnTargetSetting(range.Row(rowName));

        Assert.Equal(kind, target.TargetMode);
        Assert.Equal(letter, target.FeverWordType);
        Assert.Equal(hp, target.CurrentHP);
        Assert.Equal(mesh, target.CurrentMesh!.Name);
        GameObject[] all = [target.Mesh_Normal, target.Mesh_Gold, target.Mesh_Life, target.Mesh_Bomb, .. target.Mesh_Fevers];
        // Comparing the names of all active meshes catches a leftover one as well as a missing
        // one.
        Assert.Equal([mesh], all.Where(m => m.ActiveSelf).Select(m => m.Name));
        var row = range.Row(rowName);
        // The stand-up time is drawn at random between the row's limits, so the test can check
        // just the range.
        Assert.InRange(target.UpMoveTime, row.UP_RANDOM_MIN, row.UP_RANDOM_MAX);
        Assert.Equal(0.3f, target.MoveTime);
        Assert.Equal(target.CurrentMesh.Transform.LocalScale, target.MeshOriginScale);

        // Set-up changes neither the motion nor the collider.
        Assert.Equal(TargetState.DOWN, target.CurrentState);
        Assert.False(target.Target_Collider.Enabled);
    }

    [Fact]
    public void SetUp_OfANormalRow_PaintsTheBoardWithItsMaterial_AndAnUnknownMaterialLeavesItAsItWas()
    {
        using var range = TargetScene.Create();
        var target = range.Slots[0];
        var board = target.Mesh_Normal.GetComponent<MeshRenderer>()!;
        target.OnTargetSetting(range.Row("RATE_NORMAL_8"));
        Assert.Equal("Target_Armor_2", board.Material!.Name);

        // The row is copied before its material is changed, because Row hands out the table's own
        // object.
        var unknown = TargetScene.Pinned(range.Row("RATE_NORMAL_1"), 0.5f);
        unknown.MATERIAL = "Target_Chrome";
        target.OnTargetSetting(unknown);
        Assert.Equal("Target_Armor_2", board.Material!.Name);
    }

    [Fact]
    public void SetUp_OfABossRow_DressesAsNormal_LogsTheMismatch_AndKeepsTheKind()
    {
        using var range = TargetScene.Create();
        var target = range.Slots[0];
        target.OnTargetSetting(range.Row("BOSS_STAGE_1"));
        Assert.Equal(TargetType.BOSS, target.TargetMode);
        Assert.True(target.Mesh_Normal.ActiveSelf);
        // The mismatch is logged as an error and not thrown, so set-up goes on and the target can
        // still stand up.
        Assert.Contains(range.Host.Log, l => l.Level == LogLevel.Error && l.Message == "타겟정보 중 일치하는 Enum type의 타겟이 아닙니다.");

        // A hit on it does nothing beyond the common steps.
        target.TargetUp();
        range.Run(2f);
        target.OnHitTarget(0f);
        Assert.Equal(TargetState.UP, target.CurrentState);
        Assert.Empty(range.Calls.Lines);
    }

    /// <summary>
    /// Names must match an enum value exactly. "normal" fails on case, and "1" fails although
    /// Enum.Parse would accept a number. The last case has a valid kind but a letter that does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("SILVER", "RATE_NORMAL_1")]
    [InlineData("normal", "RATE_NORMAL_1")]
    [InlineData("1", "RATE_NORMAL_1")]
    [InlineData("FEVER", "FEVER_6_X")]
    public void SetUp_WithANameThatIsNoValue_Throws_HavingTakenOnlyTheRow(string kind, string column)
    {
        using var range = TargetScene.Create();
        var target = range.Slots[0];
        target.OnTargetSetting(range.Row("RATE_GOLD_1"));
        var bad = TargetScene.Pinned(range.Row("RATE_NORMAL_1"), 0.5f, hp: 77f);
        bad.TARGET_ENUM_TYPE = kind;
        bad.WAVE_COLUMN_NAME = column;

        Assert.Throws<ArgumentException>(() => target.OnTargetSetting(bad));
        // The row is stored before its names are read and the hit points come later, so a failed
        // set-up leaves the new row beside the old numbers.
        Assert.Same(bad, target.TargetInfo);
        Assert.NotEqual(77f, target.CurrentHP);
    }

    [Fact]
    public void SetUp_OfARandomRow_WithNoVariants_IsADataError()
    {
        using var range = TargetScene.Create();
        range.Tables.Random_Target_Info_List.Clear();
        var ex = Assert.Throws<InvalidOperationException>(() => range.Slots[0].OnTargetSetting(range.Row("RATE_RANDOM")));
        // Row would throw the same exception type if its own search reached the emptied list, with
        // a message about an empty sequence. Looking for RANDOM in the text tells the two apart.
        Assert.Contains("RANDOM", ex.Message);
    }

    [Fact]
    public void Letters_ShowEveryMeshNamedForTheLetter_AndNoMatchLeavesThePreviousMeshCurrent()
    {
        using var range = TargetScene.Create();
        var target = range.Slots[0];
        target.OnTargetSetting(range.Row("RATE_GOLD_1"));
        // Meshes are matched by the letter in their name. After the rename two meshes match
        // FEVER_2_E and none matches FEVER_5_R, which sets up both halves of the test.
        target.Mesh_Fevers[4].Name = "Spare_FEVER_2_E";
        target.OnTargetSetting(range.Row("FEVER_2_E"));
        Assert.True(target.Mesh_Fevers[1].ActiveSelf);
        Assert.True(target.Mesh_Fevers[4].ActiveSelf);
        // Both matches are shown and the last one found becomes CurrentMesh.
        Assert.Same(target.Mesh_Fevers[4], target.CurrentMesh);

        target.OnTargetSetting(range.Row("RATE_GOLD_1"));
        target.OnTargetSetting(range.Row("FEVER_5_R"));
        Assert.Same(target.Mesh_Gold, target.CurrentMesh);
        Assert.False(target.Mesh_Gold.ActiveSelf);
        // TargetUp shows whatever CurrentMesh holds. With no match for the letter that is still
        // the gold mesh, which set-up had hidden.
        target.TargetUp();
        Assert.True(target.Mesh_Gold.ActiveSelf);
    }

    private static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;
}
