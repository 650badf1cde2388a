/*
 * Checks ray casts, collider shapes and rigid bodies in a headless host with an empty scene. Tests
 * build boxes through Box and Faller, change transforms or body settings, then either cast a ray
 * at once or let Run and Step move the simulation. Expected positions follow from unit boxes,
 * which reach 0.5 either way from their centre. Gravity is switched off where a speed has to be
 * worked out from a force alone.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Platform;

public class PhysicsTests
{
    /// <summary>
    /// Makes a box with the collider's default size, a unit cube, and no Rigidbody, so nothing
    /// moves it but its transform.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, string tag = GameObject.Untagged)
    {
        var box = new GameObject(name) { Tag = tag };
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>();
        return box;
    }

    [Fact]
    public void Raycast_FindsTheNearest_AndRaycastAllListsEveryColliderNearestFirst()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        // Made in the order far, near, middle, so a result in creation order would fail the
        // nearest-first check.
        var far = Box("far", new Vector3(0, 0, -9), "Map");
        var near = Box("near", new Vector3(0, 0, -3), "Target");
        var middle = Box("middle", new Vector3(0, 0, -6), "Target");
        Box("aside", new Vector3(5, 0, -6));
        var ray = new Ray(Vector3.Zero, -Vector3.UnitZ);

        Assert.True(host.Scene.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.GameObject);
        // The near box is centred 3 away and its face is half a unit closer, hence 2.5.
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, -2.5f), hit.Point);

        var all = host.Scene.Physics.RaycastAll(ray);
        Assert.Equal([near, middle, far], all.Select(h => h.GameObject));
    }

    [Fact]
    public void Colliders_FollowTheirTransforms_AndLeaveWhenDeactivated()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var pivot = new GameObject("pivot");
        var board = Box("board", new Vector3(0, 0, -4));
        board.Transform.SetParent(pivot.Transform);
        var ray = new Ray(Vector3.Zero, -Vector3.UnitZ);
        Assert.True(host.Scene.Physics.Raycast(ray, out _));

        // Only the parent moves, and no step runs before the cast, so a query must take in
        // transform changes by itself, including those that come down from a parent.
        pivot.Transform.Position = new Vector3(10, 0, 0);
        Assert.False(host.Scene.Physics.Raycast(ray, out _));

        pivot.Transform.Position = Vector3.Zero;
        board.SetActive(false);
        Assert.False(host.Scene.Physics.Raycast(ray, out _));
        board.SetActive(true);
        Assert.True(host.Scene.Physics.Raycast(ray, out _));
    }

    [Fact]
    public void ColliderSize_ScalesWithTheTransform()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var wide = Box("wide", new Vector3(0, 0, -4));
        // At x = 1.5 the ray passes a unit box, which covers -0.5 to 0.5. Scaled by 4 the box
        // covers -2 to 2 and is hit.
        var ray = new Ray(new Vector3(1.5f, 0, 0), -Vector3.UnitZ);
        Assert.False(host.Scene.Physics.Raycast(ray, out _));
        wide.Transform.LocalScale = new Vector3(4, 1, 1);
        Assert.True(host.Scene.Physics.Raycast(ray, out _));
        Assert.Equal(new Vector3(4, 1, 1), wide.GetComponent<BoxCollider>()!.Bounds.Size);
    }

    [Fact]
    public void KinematicBody_StaysPut_UntilMadeDynamic_ThenAForceActsOverOneStep()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        host.Scene.Physics.Gravity = Vector3.Zero;
        var piece = Box("piece", Vector3.Zero);
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.05f;
        body.Drag = 0f;

        // A force on a kinematic body is dropped, not saved up: kept until later, it would double
        // the speed measured below.
        body.AddForce(new Vector3(0, 0, 50));
        host.Run(0.5f);
        Assert.Equal(Vector3.Zero, piece.Transform.Position);

        body.IsKinematic = false;
        body.AddForce(new Vector3(0, 0, 50));
        host.Run(0.5f);
        var speed = body.Velocity.Z;
        // 50 × (1/60) / 0.05 is about 16.67, so the force must act for one step and not for the
        // whole half second. The lower bound leaves room for small losses.
        Assert.InRange(speed, 16f, 16.7f); // 50 N for 1/60 s on 0.05 kg
        Assert.True(piece.Transform.Position.Z > 5f);
    }

    [Fact]
    public void DynamicBodies_StopWhileTimeIsStopped()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var piece = Box("piece", new Vector3(0, 10, 0));
        piece.AddComponent<Rigidbody>();
        host.Run(0.2f);
        var y = piece.Transform.Position.Y;
        Assert.True(y < 10f);

        // With the scale at 0 the height must stay exactly the same, so the check has no
        // tolerance.
        Time.TimeScale = 0f;
        host.Run(1f);
        Assert.Equal(y, piece.Transform.Position.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADynamicBody_StaysDynamic_AfterReactivation_AndInAClone_WhateverTheComponentOrder(bool rigidbodyFirst)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });

        // Built inactive, so the components may be added in either order.
        var template = new GameObject("template");
        // On an active object a BoxCollider after a Rigidbody is refused, as a later test shows;
        // an inactive one takes both orders.
        template.SetActive(false);
        template.Transform.Position = new Vector3(0, 10, 0);
        if (rigidbodyFirst)
        {
            template.AddComponent<Rigidbody>();
            template.AddComponent<BoxCollider>();
        }
        else
        {
            template.AddComponent<BoxCollider>();
            template.AddComponent<Rigidbody>();
        }

        var piece = host.Scene.Instantiate(template);
        piece.SetActive(true);
        host.Run(0.25f);
        var y = piece.Transform.Position.Y;
        Assert.True(y < 9.9f, $"the clone did not fall (y = {y})");

        // Going off and on takes the body out of the simulation and back. It must return as a
        // dynamic one, so a further fall below y is asked for.
        piece.SetActive(false);
        piece.SetActive(true);
        host.Run(0.25f);
        Assert.True(piece.Transform.Position.Y < y - 0.1f, $"the reactivated body did not fall (y = {piece.Transform.Position.Y})");
    }

    [Fact]
    public void ColliderSize_AndCentre_ChangedAfterTheFirstCast_ReshapeTheBody()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var board = Box("board", new Vector3(0, 0, -4));
        var collider = board.GetComponent<BoxCollider>()!;
        var offCentre = new Ray(new Vector3(1.5f, 0, 0), -Vector3.UnitZ);
        // Casting before the change makes sure that a body with the old shape is already in use,
        // so the new size has to replace it.
        Assert.False(host.Scene.Physics.Raycast(offCentre, out _));

        collider.Size = new Vector3(4, 1, 1);
        Assert.True(host.Scene.Physics.Raycast(offCentre, out _));

        collider.Size = Vector3.One;
        // A unit box centred at x = 1.5 covers 1 to 2, so the off-centre ray meets its face at 4 -
        // 0.5 = 3.5, and a ray through the object's own position misses.
        collider.Center = new Vector3(1.5f, 0, 0);
        Assert.True(host.Scene.Physics.Raycast(offCentre, out var hit));
        Assert.Equal(3.5f, hit.Distance, 3);
        Assert.False(host.Scene.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyResizedByItsScale_FallsWithTheMassOfItsNewSize_AndAHeldOneKeepsItsShape(bool heldWhileResized)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        Rigidbody Piece(string name, Vector3 scale, bool kinematic)
        {
            var box = Box(name, Vector3.Zero);
            box.Transform.LocalScale = scale;
            var body = box.AddComponent<Rigidbody>();
            body.IsKinematic = kinematic;
            body.Mass = 2f;
            return body;
        }

        // The reference body has its final scale before its Rigidbody is added; the other reaches
        // the same scale later and must end with equal mass and inertia.
        var made = Piece("made wide", new Vector3(4, 1, 0.5f), kinematic: false);
        var resized = Piece("resized", Vector3.One, kinematic: heldWhileResized);
        var collider = resized.GetComponent<BoxCollider>()!;
        var shape = collider.Shape;
        resized.Transform.LocalScale = new Vector3(4, 1, 0.5f);
        Assert.True(host.Scene.Physics.Raycast(new Ray(new Vector3(1.5f, 0, 5), -Vector3.UnitZ), out var hit));
        Assert.Same(resized.GameObject, hit.GameObject);
        if (heldWhileResized)
        {
            // While held, the collider keeps the same shape object through the resize, so scaling
            // a kinematic box does not build a new one.
            Assert.Same(shape, collider.Shape);
        }

        resized.IsKinematic = false;
        var expected = made.GetComponent<BoxCollider>()!.Body!;
        var actual = collider.Body!;
        Assert.Equal(expected.Mass, actual.Mass);
        // For a solid 2 kg box of 4 × 1 × 0.5 the moments about x, y and z are about 0.21, 2.71
        // and 2.83, against 0.33 for a unit cube, so values left from the old size would show.
        Assert.Equal(expected.InverseInertia, actual.InverseInertia);
    }

    [Fact]
    public void GravityAndDrag_SetAfterTheBodyExists_TakeEffect()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var piece = Box("piece", new Vector3(0, 10, 0));
        var body = piece.AddComponent<Rigidbody>();
        // Both settings are written after AddComponent, so they must reach a body that exists and
        // not only be read when it is made.
        body.UseGravity = false;
        host.Run(0.5f);
        Assert.Equal(10f, piece.Transform.Position.Y, 4);

        body.Drag = 0f;
        body.Velocity = new Vector3(0, 0, 6);
        host.Run(0.5f);
        Assert.Equal(6f, body.Velocity.Z, 4);
    }

    [Fact]
    public void ABurstMovedAndReparentedAfterItWasMadeDynamic_FliesFromWhereItWasPut()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        host.Scene.Physics.Gravity = Vector3.Zero;
        var pivot = new GameObject("Control_Transform");
        pivot.Transform.Position = new Vector3(0, 0, -5);
        var dummy = new GameObject("Instance_Dummy");
        var template = new GameObject("Target_GOLD_BROKEN");
        template.SetActive(false);
        var pieceTemplate = new GameObject("piece", template.Transform);
        pieceTemplate.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        pieceTemplate.AddComponent<Rigidbody>().IsKinematic = true;

        // Clone under the pivot, burst, then place at the mesh and hand over to the dummy.
        var burst = host.Scene.Instantiate(template, pivot.Transform);
        burst.SetActive(true);
        var piece = burst.Transform.GetChild(0).GameObject.GetComponent<Rigidbody>()!;
        piece.Drag = 0f;
        piece.IsKinematic = false;
        piece.Mass = 1f;
        piece.AddForce(new Vector3(0, 0, 60));
        // The force is already waiting when the burst is moved, so the new place must reach the
        // dynamic body without losing that force. The piece has no offset of its own and lands at
        // exactly (3, 1, -5).
        burst.Transform.Position = new Vector3(3, 1, -5);
        burst.Transform.SetParent(dummy.Transform, worldPositionStays: true);

        host.Step(1f / 60);
        // One step at 1 m/s covers about 0.017, well over the tolerance, so this holds only if the
        // first step still shows the piece where it was put.
        Assert.True(Vector3.Distance(new Vector3(3, 1, -5), piece.Transform.Position) < 1e-3f, $"the piece is at {piece.Transform.Position}");
        host.Step(1f / 60);
        Assert.Equal(1f, piece.Velocity.Z, 2); // 60 N for 1/60 s on 1 kg
        // Flight is along z alone, so x must stay at 3; a body left at the pivot would be at 0.
        Assert.Equal(3f, piece.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABoxWhoseRigidbodyIsDestroyedOrDisabled_StaysWhereItIsShown_WhileOthersFall(bool destroy)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var faller = Box("faller", new Vector3(5, 10, 0));
        faller.AddComponent<Rigidbody>();
        var stopped = Box("stopped", new Vector3(0, 10, -4));
        var body = stopped.AddComponent<Rigidbody>();
        // The box has to be falling before it loses its Rigidbody, so the test shows that a moving
        // body stops.
        host.Run(0.1f);
        if (destroy)
        {
            host.Scene.Destroy(body);
        }
        else
        {
            body.Enabled = false;
        }

        var y = stopped.Transform.Position.Y;
        host.Run(0.5f);

        // The second box proves that the simulation went on, so the unchanged height of the first
        // is not just a halted world.
        Assert.True(faller.Transform.Position.Y < 9f);
        Assert.Equal(y, stopped.Transform.Position.Y);
        // The collider outlives its Rigidbody: a ray at the shown height still meets the face at 4
        // - 0.5 = 3.5.
        Assert.True(host.Scene.Physics.Raycast(new Ray(new Vector3(0, y, 0), -Vector3.UnitZ), out var hit));
        Assert.Same(stopped, hit.GameObject);
        Assert.Equal(3.5f, hit.Distance, 2);
    }

    [Fact]
    public void ASecondBoxAfterTheRigidbody_IsRefusedWithTheFix()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var piece = new GameObject("piece");
        piece.AddComponent<Rigidbody>();
        // The object is active, so the order counts here, and the message has to tell the caller
        // which order works.
        var e = Assert.Throws<InvalidOperationException>(() => piece.AddComponent<BoxCollider>());
        Assert.Contains("add the BoxCollider before the Rigidbody", e.Message);
    }

    [Theory]
    [InlineData(true, true, 0.5f)] // debris drops through debris and lies on the floor with it
    [InlineData(false, true, 1.5f)] // debris lands on any other box
    [InlineData(false, false, 1.5f)] // and any other box on the one below
    [InlineData(true, false, 0.5f)] // landed debris has left the world: nothing rests on it
    public void DebrisPassesThroughDebris_ButLandsOnTheFloor(bool lowerIsDebris, bool upperIsDebris, float upperRestsAt)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var floor = Box("floor", new Vector3(0, -0.5f, 0));
        // Centred at -0.5 and one unit high, the floor has its top at 0. A box on it rests at 0.5,
        // and one stacked on that at 1.5.
        floor.Transform.LocalScale = new Vector3(20, 1, 20);
        // Starting only 0.1 above its resting height, the lower box lands well before the upper
        // one arrives from 2, which the last case depends on.
        var lower = Faller("lower", new Vector3(0, 0.6f, 0), debris: lowerIsDebris);
        var upper = Faller("upper", new Vector3(0, 2f, 0), debris: upperIsDebris);

        host.Run(2.5f);

        Assert.Equal(0.5f, lower.Transform.Position.Y, 1);
        Assert.Equal(upperRestsAt, upper.Transform.Position.Y, 1);
    }

    [Fact]
    public void AKinematicBox_HoldsUpAFallingOne_WhereverItsTransformTakesIt()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var pivot = new GameObject("pivot");
        var shelf = Box("shelf", new Vector3(0, 0, 0));
        // Hung under a pivot so that the later move reaches the shelf only through its parent.
        shelf.Transform.SetParent(pivot.Transform);
        shelf.Transform.LocalScale = new Vector3(4, 0.2f, 4);
        shelf.AddComponent<Rigidbody>().IsKinematic = true;
        var box = Faller("box", new Vector3(0, 1f, 0), debris: false);

        host.Run(1.5f);
        // The shelf is 0.2 thick with its top at 0.1, so the box rests at 0.1 + 0.5 = 0.6.
        Assert.Equal(0.6f, box.Transform.Position.Y, 1);

        // The shelf goes away under it: the box falls again.
        pivot.Transform.Position = new Vector3(20, 0, 0);
        host.Run(0.5f);
        Assert.True(box.Transform.Position.Y < 0f, $"the box is at {box.Transform.Position}");

        // Only the falling box is stepped; the shelf sits with the scenery.
        Assert.Equal(1, host.Scene.Physics.DynamicBodyCount);
    }

    [Fact]
    public void LandedDebris_LeavesTheWorldWhereItLies_AndComesBackWhenPushed()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var floor = Box("floor", new Vector3(0, -0.5f, 0));
        floor.Transform.LocalScale = new Vector3(20, 1, 20);
        var piece = Faller("piece", new Vector3(0, 1f, 0), debris: true);
        var body = piece.GetComponent<Rigidbody>()!;
        // The floor and the piece. After landing only the floor is left in this count, though the
        // piece's object still exists and keeps its position.
        Assert.Equal(2, host.Scene.Physics.BodyCount);

        host.Run(2f);
        var rest = piece.Transform.Position;
        Assert.Equal(0.5f, rest.Y, 1);
        Assert.Equal(0, host.Scene.Physics.DynamicBodyCount);
        Assert.Equal(1, host.Scene.Physics.BodyCount);
        Assert.False(host.Scene.Physics.Raycast(new Ray(new Vector3(0, 0.5f, 5), -Vector3.UnitZ), out _), "a shot passes where the landed piece lies");

        // Frames go by and it stays put; a push brings it back into the world, and it flies.
        host.Run(0.5f);
        Assert.Equal(rest, piece.Transform.Position);
        // Clearing IsKinematic comes before the push because a kinematic body drops forces.
        body.IsKinematic = false;
        body.AddForce(new Vector3(0, 4000f, 0));
        host.Run(0.2f);
        Assert.True(piece.Transform.Position.Y > 1f, $"the piece is at {piece.Transform.Position}");
        Assert.Equal(2, host.Scene.Physics.BodyCount);
    }

    [Fact]
    public void ACrowdOfBodiesBeyondTheSmallPairTable_StillCollides()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        // The test means something only if the table starts small, since otherwise nothing has to
        // grow.
        Assert.True(host.Scene.Physics.PairTableIsSmall, "the world should start with its small pair table");
        var floor = Box("floor", new Vector3(0, -0.5f, 0));
        floor.Transform.LocalScale = new Vector3(40, 1, 40);

        // Forty boxes dropped into one another: far more overlapping pairs than the small table
        // holds, so it must grow while they push apart, and none may fall through the floor.
        // Pushing forty boxes apart takes the solver more than a second: after one, a box at the
        // bottom of the heap could still be half inside the floor on some runs, on its way out.
        var crowd = new List<GameObject>();
        for (var i = 0; i < 40; i++)
        {
            // The integer division i / 4 starts a new row after four boxes. Centres differ by at
            // most 0.3 in x and 0.9 in z, so unit boxes overlap when their heights differ by less
            // than 1, that is up to 19 places apart: 570 pairs in all.
            crowd.Add(Faller($"box{i}", new Vector3(i % 4 * 0.1f, 1f + i * 0.05f, i / 4 * 0.1f), debris: false));
        }

        host.Run(3f);
        // A box on the floor rests at 0.5, so 0.3 allows some sinking under the heap but not a
        // fall through.
        Assert.All(crowd, box => Assert.True(box.Transform.Position.Y > 0.3f, $"{box.Name} is at {box.Transform.Position}"));
        // A second layer rests near 1.5, so at least one centre must be above 1.
        Assert.True(crowd.Max(b => b.Transform.Position.Y) > 1f, "the boxes should stand on one another, not sink into one");
    }

    [Fact]
    public void EveryColliderOfAnObject_FollowsItsMoves_AlsoAfterTheFirstIsRemoved()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var sign = new GameObject("sign");
        var left = sign.AddComponent<BoxCollider>();
        left.Center = new Vector3(-2, 0, -4);
        var right = sign.AddComponent<BoxCollider>();
        right.Center = new Vector3(2, 0, -4);
        // Casts down -z at height 0, so it meets a collider centred at that x only while the sign
        // stands at its original height.
        bool Hits(float x) => host.Scene.Physics.Raycast(new Ray(new Vector3(x, 0, 0), -Vector3.UnitZ), out _);
        Assert.True(Hits(-2) && Hits(2));

        sign.Transform.Position = new Vector3(0, 5, 0);
        Assert.False(Hits(-2) || Hits(2));

        // The first collider is removed while the sign is away from its start, so the second must
        // still follow the move back without it.
        host.Scene.Destroy(left);
        sign.Transform.Position = Vector3.Zero;
        Assert.False(Hits(-2));
        Assert.True(Hits(2));
    }

    private static GameObject Faller(string name, Vector3 position, bool debris)
    {
        var box = Box(name, position);
        var body = box.AddComponent<Rigidbody>();
        // Set once the Rigidbody is on an active object but before any step, so the flag has to
        // take effect on a body already made.
        body.IsDebris = debris;
        return box;
    }
}
