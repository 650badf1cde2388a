/*
 * Tests targets set up from the RATE_RANDOM row, which step through the variants in
 * Random_Target_Info_List while they stand. Each test first calls PinVariants to fix the stand-up
 * time, then dresses a slot with OnTargetSetting, calls TargetUp and counts frames. The clock runs
 * twice per frame while the target rises and once per frame when it stands, and the expected frame
 * numbers rest on that. The tests also cover the pulse before a switch, hits, the wave count and a
 * row set during a fall.
 */
using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Targets;

public class RandomKindTests
{
    /// <summary>
    /// Twenty frames make a second, so moments of the one-second cycle fall on whole frame counts.
    /// </summary>
    private const float Frame = 0.05f;

    [Fact]
    public void ARandomTarget_SwitchesOnItsFirstFrame_StandsInHalfItsTime_ThenShowsEachVariantForASecond()
    {
        using var range = TargetScene.Create();
        PinVariants(range, upTime: 0.6f);
        var target = range.Slots[0];
        target.OnTargetSetting(range.Row("RATE_RANDOM"));
        Assert.True(target.RandomSwitch);
        var n = range.Tables.Random_Target_Info_List.Count;
        var first = target.RandomIndex;
        target.TargetUp();

        // First frame: the next variant, and the pivot has not moved yet.
        range.Host.Step(Frame);
        Assert.Equal((first + 1) % n, target.RandomIndex);
        Assert.Same(range.Tables.Random_Target_Info_List[target.RandomIndex], target.TargetInfo);
        Assert.Equal(-90f, TargetScene.Hinge(target.Control_Transform), 3);

        // 0.6 s of stand-up on a clock that runs twice per frame: six frames of 50 ms, not twelve.
        for (var i = 0; i < 5; i++)
        {
            range.Host.Step(Frame);
            Assert.Equal(TargetState.UPING, target.CurrentState);
        }

        range.Host.Step(Frame);
        Assert.Equal(TargetState.UP, target.CurrentState);

        // Standing, the clock runs once per frame: it switches when it reaches 1.0 (at 0.6 now),
        // and from then on every twenty frames, in list order, wrapping.
        var switches = new List<int>();
        var shown = target.RandomIndex;
        for (var frame = 1; frame <= 70; frame++)
        {
            range.Host.Step(Frame);
            if (target.RandomIndex != shown)
            {
                Assert.Equal((shown + 1) % n, target.RandomIndex);
                shown = target.RandomIndex;
                switches.Add(frame);
            }
        }

        // Standing begins with the clock at 0.6, and the remaining 0.4 s take 0.4 / 0.05 = 8
        // frames. Each later switch comes 20 frames on, so 70 frames hold four.
        Assert.Equal([8, 28, 48, 68], switches);
        Assert.Equal(TargetState.UP, target.CurrentState);
    }

    [Fact]
    public void TheVariantPulses_ShrinkingToNothingAndGrowingBack_BeforeEachSwitch()
    {
        using var range = TargetScene.Create();
        PinVariants(range, upTime: 0.15f);
        var target = range.Slots[0];
        target.OnTargetSetting(range.Row("RATE_RANDOM"));
        target.TargetUp();
        range.Host.Step(Frame);
        range.Steps(2, Frame); // stands within two frames on the doubled clock, which then reads 0.2
        Assert.Equal(TargetState.UP, target.CurrentState);
        var size = target.MeshOriginScale;

        // Clock at 0.2: wait until 0.6 (u = 0.1 of a 0.25 shrink), then 0.75 (gone), then 0.9 (growing).
        range.Steps(8, Frame);
        // The shrink starts at 0.5, so at 0.6 the scale is 1 - 0.1 / 0.25 = 0.6 of full size.
        Assert.Equal(size * 0.6f, target.CurrentMesh!.Transform.LocalScale, new Vec3Close(1e-4f));
        range.Steps(3, Frame);
        Assert.Equal(Vector3.Zero, target.CurrentMesh!.Transform.LocalScale, new Vec3Close(1e-4f));
        range.Steps(3, Frame);
        // Growth starts at 0.75; by 0.9 it is 0.15 / 0.25 = 0.6 of the way back.
        Assert.Equal(size * 0.6f, target.CurrentMesh!.Transform.LocalScale, new Vec3Close(1e-4f));
    }

    [Fact]
    public void AVariantSlowerThanTheCycle_StillStands_TheCycleWaitsForItsStandUp()
    {
        using var range = TargetScene.Create();
        PinVariants(range, upTime: 1.55f);
        var target = range.Slots[0];
        target.OnTargetSetting(range.Row("RATE_RANDOM"));
        target.TargetUp();
        range.Host.Step(Frame);
        var variant = target.RandomIndex;

        // 1.55 s on the doubled clock: sixteen frames, though the cycle's second ends at ten.
        range.Steps(15, Frame);
        Assert.Equal(TargetState.UPING, target.CurrentState);
        Assert.Equal(variant, target.RandomIndex);
        Assert.Equal(target.MeshOriginScale, target.CurrentMesh!.Transform.LocalScale);
        // The sixteenth frame reaches 1.6, beyond the 1.55 needed to stand.
        range.Host.Step(Frame);
        Assert.Equal(TargetState.UP, target.CurrentState);
        Assert.True(target.Target_Collider.Enabled);

        // Standing, it cycles on as usual and stays shootable.
        range.Steps(2, Frame);
        Assert.NotEqual(variant, target.RandomIndex);
        range.Run(3f);
        Assert.Equal(TargetState.UP, target.CurrentState);
    }

    [Fact]
    public void AHit_EndsTheCycle_WithTheMeshAtFullSize_AndPaysTheVariantShown()
    {
        using var range = TargetScene.Create();
        PinVariants(range, upTime: 0.15f);
        var gold = range.Tables.Random_Target_Info_List.FindIndex(r => r.TARGET_ENUM_TYPE == "GOLD");
        var target = range.Slots[0];
        target.OnTargetSetting(range.Row("RATE_RANDOM"));
        var n = range.Tables.Random_Target_Info_List.Count;
        // Adding n - 1 before the modulo steps back one place and wraps: with gold at 0 in a list
        // of 4 it gives 3.
        target.RandomIndex = (gold + n - 1) % n; // the first-frame switch lands on the gold variant
        target.TargetUp();
        range.Steps(3, Frame);
        // The clock stands at 0.2 after the first three frames, so eleven more bring it to 0.75,
        // where the mesh has shrunk to nothing. A hit must still put it back to full size.
        range.Steps(11, Frame); // mid-pulse
        Assert.Equal(TargetType.GOLD, target.TargetMode);
        Assert.NotEqual(target.MeshOriginScale, target.CurrentMesh!.Transform.LocalScale);

        var gold0 = range.Game.Player_Gold;
        target.OnHitTarget(0.9f);
        Assert.False(target.RandomSwitch);
        Assert.Equal(target.MeshOriginScale, target.CurrentMesh.Transform.LocalScale);
        Assert.Equal(gold0 + range.Tables.Random_Target_Info_List[gold].POINT, range.Game.Player_Gold);
    }

    [Fact]
    public void ABrokenRandomTargetShowingItsNormalVariant_WouldEndTheWaveEarly_SoItIsNotCounted()
    {
        using var range = TargetScene.Create();
        PinVariants(range, upTime: 0.2f);
        var variants = range.Tables.Random_Target_Info_List;
        var normal = variants.FindIndex(r => r.TARGET_ENUM_TYPE == "NORMAL");

        // A wave of two normal targets and one random target: the wave counts the two normal ones.
        range.Game.TargetCount = 2;
        range.Game.HitTargetCount = 0;
        var a = range.Stand(0, range.Row("RATE_NORMAL_1"));
        var b = range.Stand(1, range.Row("RATE_NORMAL_1"));
        var random = range.Slots[2];
        random.OnTargetSetting(range.Row("RATE_RANDOM"));
        random.RandomIndex = (normal + variants.Count - 1) % variants.Count;
        random.TargetUp();
        // One frame makes the switch to the normal variant, and two on the doubled clock cover the
        // 0.2 s stand-up.
        range.Steps(3, Frame);
        Assert.Equal(TargetType.NORMAL, random.TargetMode);
        // TargetMode now reads NORMAL, so it cannot tell this target from a counted one;
        // IsRandomKind still can.
        Assert.True(random.IsRandomKind);

        random.OnHitTarget(0f);
        a.OnHitTarget(0f);
        range.Run(1f);

        // Counting the random one would have stopped the clock and started the next wave with b still up.
        Assert.Equal(1, range.Game.HitTargetCount);
        Assert.DoesNotContain("OnEndCountDown", range.Calls.Lines);
        Assert.DoesNotContain("OnNextWave", range.Calls.Lines);
        Assert.Equal(TargetState.UP, b.CurrentState);

        // The second counted hit reaches TargetCount. The countdown stops with the hit itself,
        // while OnNextWave is looked for after a further second.
        b.OnHitTarget(0f);
        Assert.Equal(2, range.Game.HitTargetCount);
        Assert.Equal(1, range.Calls.Count("OnEndCountDown"));
        range.Run(1f);
        Assert.Equal(1, range.Calls.Count("OnNextWave"));
    }

    [Fact]
    public void ARandomRowDressedOntoAFallingTarget_WaitsForTheNextStandUp_InsteadOfCyclingOnTheGround()
    {
        using var range = TargetScene.Create();
        var target = range.Stand(0, range.Row("RATE_NORMAL_1"));
        // Starts a fall and lets no frame pass, so the row and the TargetUp below reach a target
        // on its way down. That TargetUp is dropped, not queued: three seconds later the target is
        // still DOWN.
        target.TargetDown(false);
        target.OnTargetSetting(range.Row("RATE_RANDOM"));
        target.TargetUp();
        var variant = target.RandomIndex;

        range.Run(3f);
        Assert.Equal(TargetState.DOWN, target.CurrentState);
        Assert.Equal(variant, target.RandomIndex);
        // A cycle running on the ground would show the mesh of its current variant, so the meshes
        // of all these kinds must stay hidden.
        GameObject[] all = [target.Mesh_Normal, target.Mesh_Gold, target.Mesh_Life, target.Mesh_Bomb, .. target.Mesh_Fevers];
        Assert.DoesNotContain(all, m => m.ActiveSelf);

        target.TargetUp();
        range.Steps(1, Frame);
        // The variant kept through the fall is where the cycle resumes: the first frame of the new
        // stand-up moves one place on from it.
        Assert.Equal((variant + 1) % range.Tables.Random_Target_Info_List.Count, target.RandomIndex);
        range.Run(1f);
        Assert.Equal(TargetState.UP, target.CurrentState);
    }

    private static void PinVariants(TargetScene range, float upTime)
    {
        // Replaces the entries of the scene's own list in place. Call it before OnTargetSetting,
        // so that the variant a target starts with already has the fixed stand-up time.
        var list = range.Tables.Random_Target_Info_List;
        for (var i = 0; i < list.Count; i++)
        {
            list[i] = TargetScene.Pinned(list[i], upTime);
        }
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors whose distance is at most the tolerance, since scales worked
/// out from summed frame times carry rounding errors.
/// </summary>
internal sealed class Vec3Close(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearness gives no way to group them,
    /// so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
