/*
 * Tests what happens to a target's broken pieces: Lifetime controls the whole object, its burst
 * and its removal, while TargetHitEventer pushes a single piece. Some tests use LooseBoard, a
 * plain row of boxes, to check the splitting, knocking off and burst strength by themselves.
 * Others hit real targets from the tables, or take pieces templates directly, with copies either
 * cloned or rented from Pieces_Pool. Copies hang under Instance_Dummy while in use, and a burst's
 * copy leaves 1.2 s after it starts, destroyed or returned to the pool.
 */
using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Targets;

public class DebrisTests
{
    [Fact]
    public void NormalTargetSetting_SplitsThePieces_EvenOnesStayOddOnesCanBeKnockedOff()
    {
        using var range = TargetScene.Create();
        var (lifetime, pieces) = LooseBoard(range, 5);
        // The split goes by index parity and keeps the order. That order matters for the odd ones,
        // since HitEffect knocks pieces off from the tail of HitEventTargets.
        lifetime.NormalTargetSetting();
        Assert.Equal([pieces[0], pieces[2], pieces[4]], lifetime.RemainBaseTargets!);
        Assert.Equal([pieces[1], pieces[3]], lifetime.HitEventTargets!);
    }

    [Fact]
    public void HitEffect_KnocksOffTheTailFirst_InProportionToTheDamage_AndTheBurstPushesOnlyWhatIsLeft()
    {
        using var range = TargetScene.Create();
        var (lifetime, pieces) = LooseBoard(range, 8); // knock-off pieces 1, 3, 5, 7
        lifetime.NormalTargetSetting();
        // A piece counts as free once its body is no longer kinematic; the flags come in index
        // order, 0 to 7.
        bool[] Free() => [.. pieces.Select(p => !p.GetComponent<Rigidbody>()!.IsKinematic)];

        // The first argument is what remains of the second, so 10 of 10 means no damage and
        // nothing comes loose.
        lifetime.HitEffect(10f, 10f);
        Assert.All(Free(), Assert.False);

        lifetime.HitEffect(5f, 10f); // half: the last two knock-off pieces go
        Assert.Equal([false, false, false, false, false, true, false, true], Free());
        Assert.InRange(pieces[7].FORCE_POWER, 250f, 500f);

        lifetime.HitEffect(2.5f, 10f); // a quarter: one more, from the tail of what is left
        Assert.Equal([false, false, false, true, false, true, false, true], Free());
        // Remembers the push of a piece already in flight. The burst must leave that value alone,
        // while pieces still attached draw a new one.
        var knocked = pieces[7].FORCE_POWER;

        lifetime.OnStartExplosion(1.2f, 0f, true);
        Assert.All(Free(), Assert.True);
        Assert.Equal(50f, lifetime.ForcePower);
        Assert.Equal(knocked, pieces[7].FORCE_POWER);
        // A push draws its strength between 10 and 20 times the force it is given, as 10 gives 100
        // to 200 in the push test, so a ForcePower of 50 gives 500 to 1000.
        Assert.InRange(pieces[0].FORCE_POWER, 500f, 1000f);
        Assert.InRange(pieces[1].FORCE_POWER, 500f, 1000f);
    }

    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(0.5f, 25.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 50f)]
    public void TheBurst_IsStrongerTheNearerTheShotWasToTheCentre(float rate, float force)
    {
        using var range = TargetScene.Create();
        var (lifetime, _) = LooseBoard(range, 2);
        lifetime.NormalTargetSetting();
        // The expected forces lie on a straight line from 50 at the centre to 1 at the edge: 50 -
        // 49 × 0.5 = 25.5. Rates outside 0 to 1 count as the nearer end, so 3 gives 1 and -1 gives
        // 50.
        lifetime.OnStartExplosion(1.2f, rate, true);
        Assert.Equal(force, lifetime.ForcePower);
    }

    [Fact]
    public void APush_DrawsItsStrengthThenItsDirection_FromTheGamesGenerator_AndActsForOnePhysicsStep()
    {
        using var range = TargetScene.Create();
        // With gravity and drag both off, the push is what sets the velocity, so it can be
        // compared with the formula and must then stay constant.
        range.Host.Scene.Physics.Gravity = Vector3.Zero;
        var (_, pieces) = LooseBoard(range, 1);
        var piece = pieces[0];
        var body = piece.GetComponent<Rigidbody>()!;
        body.Drag = 0f;
        body.AngularDrag = 0f;

        // Draws the expected values first, then seeds again so that the piece meets the same
        // sequence. The order is part of the contract: strength, then x, y and z. An extra or
        // swapped draw would shift the numbers that follow.
        GameRandom.Seed(99);
        var strength = GameRandom.Range(100f, 200f);
        var d = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(0f, 1f));
        GameRandom.Seed(99);
        piece.BrokenAddForce(10f);
        Assert.Equal(strength, piece.FORCE_POWER);
        Assert.False(body.IsKinematic);

        range.Steps(3);
        var v = body.Velocity;
        // One step of force, Δv = F·dt/m, and then no more: an impulse every step would keep speeding it up.
        var expected = d * strength * PhysicsWorld.FixedStep / body.Mass;
        Assert.InRange(Vector3.Distance(v, expected), 0f, expected.Length() * 0.01f);
        // Three more steps must leave the velocity where it was, within 1 %; a force still acting
        // would have raised it.
        range.Steps(3);
        Assert.InRange(Vector3.Distance(v, body.Velocity), 0f, expected.Length() * 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // from the pool: the same flight, and gone back to it at the same frame
    public void ABurst_FliesApart_LandsOnTheFloor_AndIsGoneWithItsObject1Point2SecondsLater(bool pooled)
    {
        using var range = TargetScene.Create(pooled: pooled);
        var target = range.Stand(0, range.Row("RATE_NORMAL_1"));
        target.OnHitTarget(0.5f); // half way to the edge: a middling burst
        var pieces = Assert.Single(range.Game.Instance_Dummy.Children).GameObject;
        var bodies = pieces.GetComponentsInChildren<Rigidbody>();
        Assert.InRange(bodies.Count, 8, 16);
        // Taken after the hit but before any step, so the distances below measure the flight from
        // its very start.
        var start = bodies.Select(b => b.Transform.Position).ToArray();

        range.Run(0.3f);
        Assert.All(bodies.Select((b, i) => Vector3.Distance(b.Transform.Position, start[i])), moved => Assert.True(moved > 0.05f));

        // Watched every frame: nothing sinks through the floor, and by 1.15 s they are down on it.
        var lowest = float.MaxValue;
        float[] resting = [];
        // Frames count from the hit at 60 a second: the 0.3 s already run end at frame 18, and
        // stopping before 69 ends the watch at 1.15 s.
        for (var frame = 18; frame < 69; frame++)
        {
            if (frame == 60)
            {
                // Heights at 1.0 s, nine frames before the loop ends, to compare with those at
                // 1.15 s.
                resting = [.. bodies.Select(b => b.Transform.Position.Y)];
            }

            range.Host.Step(TargetScene.Dt);
            lowest = MathF.Min(lowest, bodies.Min(b => b.Transform.Position.Y));
        }

        // Thin pieces may press a few centimetres into the floor's soft contact as they land, never through it.
        Assert.True(lowest > TargetScene.FloorTop - 0.05f, $"a piece sank to {lowest}");
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, TargetScene.FloorTop - 0.05f, TargetScene.FloorTop + 0.5f));
        // A piece may still be toppling from its edge, but the heap as a whole has come to rest.
        var drop = resting.Average() - bodies.Average(b => b.Transform.Position.Y);
        Assert.True(drop < 0.05f, $"the pieces are still coming down: {drop} in the last 0.15 s");

        Assert.True(pieces.ActiveInHierarchy);
        // Three frames more take the clock from 1.15 s to 1.2 s, the life given to the burst.
        // Either way the object leaves Instance_Dummy, but a pooled one must survive for reuse.
        range.Steps(3);
        Assert.False(pieces.ActiveInHierarchy);
        Assert.Empty(range.Game.Instance_Dummy.Children);
        Assert.Equal(!pooled, pieces.IsDestroyed);
    }

    [Fact]
    public void APooledCopy_ComesBackAsTheTemplateHasIt_AndFliesAgain()
    {
        using var range = TargetScene.Create(pooled: true);
        var pool = range.Game.Pieces_Pool!;
        var template = range.Tables.TargetBrokenDictionary["Target_NORMAL_BROKEN"];
        // Comes before the template is read, because the poses collected next are the reference
        // for the copy in every round.
        DeferredBuild.EnsureBuilt(template);
        var templatePoses = template.GetComponentsInChildren<Rigidbody>(includeInactive: true).Select(b => (b.Transform.LocalPosition, b.Transform.LocalRotation)).ToArray();
        var objects = 0;
        GameObject? first = null;
        for (var round = 0; round < 3; round++)
        {
            var target = range.Stand(0, range.Row("RATE_NORMAL_1"));
            target.OnHitTarget(0.2f);
            var pieces = Assert.Single(range.Game.Instance_Dummy.Children).GameObject;
            // Holds the copy from the first round; later rounds must be handed this same object,
            // not another clone.
            first ??= pieces;
            Assert.Same(first, pieces);
            var bodies = pieces.GetComponentsInChildren<Rigidbody>();

            // A fresh clone's poses, relative to its root, before the burst moves anything.
            Assert.Equal(templatePoses, bodies.Select(b => (b.Transform.LocalPosition, b.Transform.LocalRotation)));
            Assert.Equal(1, pool.InUse);
            range.Run(0.3f);
            Assert.All(bodies, b => Assert.True(b.Velocity.Length() > 0.1f || b.Transform.Position.Y < 1f, $"round {round}: a piece stayed put at {b.Transform.Position}"));
            // Together with the 0.3 s above this passes the 1.2 s life, so the copy is back in the
            // pool. Its bodies must be kinematic again, or the next round would start with loose
            // pieces.
            range.Run(1f);
            Assert.Equal(0, pool.InUse);
            Assert.All(bodies, b => Assert.True(b.IsKinematic));

            // From the second round on, nothing is made or left behind.
            if (round == 1)
            {
                objects = range.Host.Scene.Objects.Count;
            }
            else if (round == 2)
            {
                Assert.Equal(objects, range.Host.Scene.Objects.Count);
            }
        }

        Assert.Equal(1, pool.Created);
    }

    [Fact]
    public void APooledSelfPushingGroup_PushesItselfEachTimeItIsShown()
    {
        using var range = TargetScene.Create(pooled: true);
        var template = range.Tables.TargetBrokenDictionary["Target_GOLD_BROKEN"];
        for (var round = 0; round < 2; round++)
        {
            // Rents directly from the pool, without a target. The second round is the telling one:
            // the first left forces of 500 to 1000 and a visible group, and both must have been
            // reset.
            var copy = range.Game.Pieces_Pool!.Rent(template, range.Game.Instance_Dummy);
            copy.Transform.Position = new Vector3(0f, 1f, 5f);
            var lifetime = copy.GetComponent<Lifetime>()!;
            var pieces = lifetime.GO_ChildGroup!.GetComponentsInChildren<TargetHitEventer>(includeInactive: true);
            Assert.False(lifetime.GO_ChildGroup.ActiveSelf);
            Assert.All(pieces, p => Assert.Equal(0f, p.FORCE_POWER));

            // With false the pieces push themselves once their group is shown, so frames have to
            // pass before the check. With true, as on the loose boards, they are free as soon as
            // the call returns.
            lifetime.OnStartExplosion(1.2f, 0f, false);
            range.Steps(2);
            Assert.All(pieces, p => Assert.InRange(p.FORCE_POWER, 500f, 1000f));
            Assert.All(pieces, p => Assert.False(p.GetComponent<Rigidbody>()!.IsKinematic));
            range.Run(1.2f);
            Assert.False(copy.ActiveInHierarchy);
        }

        Assert.Equal(1, range.Game.Pieces_Pool!.Created);
    }

    [Fact]
    public void AKnockedOffPiece_OfADamagedBoardLaidDownUnbroken_GoesBackWithItsBoard()
    {
        using var range = TargetScene.Create(pooled: true);
        var target = range.Stand(0, range.Row("RATE_NORMAL_1"));
        // So little power damages the board without breaking it. The target stays up while its
        // pieces object is already rented, which is why InUse reads 1 before any burst.
        range.Game.Player_Power_Data = new Table_Power_Level_Info { POWER = 0.01f };
        target.OnHitTarget(0.9f);
        var lifetime = target.NormalTargetBroken!;
        Assert.Equal(1, range.Game.Pieces_Pool!.InUse);
        // No burst has started, so the object goes back at once: hidden and no longer in use, but
        // not destroyed.
        lifetime.TargetDestroy();
        Assert.Equal(0, range.Game.Pieces_Pool.InUse);
        Assert.False(lifetime.GameObject.ActiveInHierarchy);
        Assert.False(lifetime.GameObject.IsDestroyed);
    }

    [Fact]
    public void ADeadCentreBurst_ThrowsThePiecesHard_AndNoneTowardsTheCamera()
    {
        using var range = TargetScene.Create();
        var target = range.Stand(1, range.Row("RATE_NORMAL_1"));
        range.Game.Player_Power_Data = new Table_Power_Level_Info { POWER = 100f };
        target.OnHitTarget(0f);
        var bodies = Assert.Single(range.Game.Instance_Dummy.Children).GameObject.GetComponentsInChildren<Rigidbody>();
        range.Steps(3);
        // The push draws its Z part between 0 and 1, so no piece can be sent towards negative Z.
        Assert.All(bodies, b => Assert.True(b.Velocity.Z >= 0f && b.Velocity.Length() > 1f, $"{b.Velocity}"));
    }

    [Fact]
    public void ASelfPushingGroup_PushesItselfWhenShown_ButAPieceWithNoParentStaysPut()
    {
        using var range = TargetScene.Create();
        var template = range.Tables.TargetBrokenDictionary["Target_GOLD_BROKEN"];
        DeferredBuild.EnsureBuilt(template);
        var clone = range.Host.Scene.Instantiate(template, range.Game.Instance_Dummy);
        clone.Transform.Position = new Vector3(0f, 1f, 5f);
        var lifetime = clone.GetComponent<Lifetime>()!;
        var pieces = lifetime.GO_ChildGroup!.GetComponentsInChildren<TargetHitEventer>(includeInactive: true);
        Assert.All(pieces, p => Assert.Same(lifetime, p.ParentScript));
        // Cuts one piece off from its Lifetime. Without a parent it must stay kinematic when the
        // group is shown, while its neighbours still push themselves.
        pieces[0].ParentScript = null;

        lifetime.OnStartExplosion(1.2f, 0f, false);
        range.Steps(2);
        Assert.True(pieces[0].GetComponent<Rigidbody>()!.IsKinematic);
        Assert.All(pieces.Skip(1), p => Assert.InRange(p.FORCE_POWER, 500f, 1000f));
    }

    [Fact]
    public void TheFirstRequestToRemoveThePiecesIsFinal()
    {
        using var range = TargetScene.Create();
        var (first, _) = LooseBoard(range, 2);
        first.NormalTargetSetting();
        // The 1.2 s run from this call. Neither the second burst at 0.5 s nor TargetDestroy may
        // shorten or restart them: the object is still there at 1.15 s and gone by 1.25 s.
        first.OnStartExplosion(1.2f, 1f, true);
        range.Run(0.5f);
        first.OnStartExplosion(1.2f, 1f, true);
        first.TargetDestroy();
        Assert.False(first.GameObject.IsDestroyed);
        range.Run(0.65f);
        Assert.False(first.GameObject.IsDestroyed);
        range.Run(0.1f);
        Assert.True(first.GameObject.IsDestroyed);

        var (second, _) = LooseBoard(range, 2);
        // With no removal already pending, TargetDestroy takes effect immediately.
        second.TargetDestroy();
        Assert.True(second.GameObject.IsDestroyed);
    }

    /// <summary>A pieces object of the normal kind: a row of small kinematic boxes 1 m up, far from the slots.</summary>
    private static (Lifetime Lifetime, TargetHitEventer[] Pieces) LooseBoard(TargetScene range, int count)
    {
        var root = new GameObject("Pieces", range.Game.Instance_Dummy);
        root.Transform.Position = new Vector3(20f, 1f, 20f);
        var lifetime = root.AddComponent<Lifetime>();
        var pieces = new TargetHitEventer[count];
        for (var i = 0; i < count; i++)
        {
            var piece = new GameObject($"Piece_{i}", root.Transform);
            piece.Transform.LocalPosition = new Vector3(i * 0.3f, 0f, 0f);
            piece.Transform.LocalScale = new Vector3(0.25f, 0.25f, 0.08f);
            piece.AddComponent<BoxCollider>();
            var body = piece.AddComponent<Rigidbody>();
            // Kinematic bodies hang in place, so a piece that is no longer kinematic has been
            // knocked off or burst.
            body.IsKinematic = true;
            body.Mass = 3f;
            pieces[i] = piece.AddComponent<TargetHitEventer>();
        }

        // NormalTargetSetting splits this array, and that call is left to the test: without it
        // there are no base and knock-off groups yet.
        lifetime.TotalTargets = pieces;
        return (lifetime, pieces);
    }
}
