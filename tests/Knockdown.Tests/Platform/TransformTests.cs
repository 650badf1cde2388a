/*
 * Checks how Transform and MathUtil turn Euler angles, parents and scales into world poses. The
 * first two tests work on bare quaternions; the others open a headless host, build a small parent
 * and child, change one of them and read the pose back. Expected values are worked out by a second
 * route, such as the world matrix or TransformPoint, so that two ways of computing a pose have to
 * agree. Vector comparisons mostly go through AssertNear, which allows for float rounding.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// Different angle triples can describe one rotation, so the test compares the rebuilt
    /// rotations and not the numbers. An input of -90 cannot come back as -90, because each angle
    /// must lie in 0 to 360; 270 would pass.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-90, 0, 0)]
    [InlineData(30, 90, 0)]
    [InlineData(10, 200, 45)]
    [InlineData(0, 270, 0)]
    public void EulerAngles_RoundTrip_Within0To360(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        var back = MathUtil.FromEuler(e);
        var original = MathUtil.FromEuler(x, y, z);
        // A quaternion and its negation are the same rotation, hence the absolute value. A dot
        // product near 1 means the two rotations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(back, original)) > 0.9999f, $"{e} does not rebuild ({x},{y},{z})");
        Assert.All(new[] { e.X, e.Y, e.Z }, v => Assert.InRange(v, 0f, 360f));
    }

    [Fact]
    public void Euler_IsAppliedRollThenPitchThenYaw()
    {
        // A hinge turned 90° on X inside a heading of 90° on Y: the board's up ends up along the heading.
        var q = MathUtil.FromEuler(90, 90, 0);
        // Pitch first lays Y along the Z axis, then the yaw swings it onto the X axis, where the
        // heading also points. With the order swapped, up would stay on the Z axis, about 1.41
        // away from either accepted answer.
        var up = Vector3.Transform(Vector3.UnitY, q);
        var headingForward = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0, 90, 0));
        Assert.True(Vector3.Distance(up, -headingForward) < 1e-4f || Vector3.Distance(up, headingForward) < 1e-4f);
    }

    [Fact]
    public void SetParent_KeepsWorldPose_OrLocalValues_AsAsked()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var parent = new GameObject("map");
        parent.Transform.Position = new Vector3(0, -1, 2);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("target");
        child.Transform.Position = new Vector3(1, 0, 0);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Position);

        // Detaching and setting the local position again gives the second half a known start,
        // since the first attachment rewrote the local values to hold the world pose.
        child.Transform.SetParent(null);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        AssertNear(parent.Transform.TransformPoint(new Vector3(1, 0, 0)), child.Transform.Position);

        // Moving the parent carries the child.
        parent.Transform.Position += new Vector3(0, 3, 0);
        // The parent started at (0, -1, 2), so the lift of 3 puts it at (0, 2, 2). Its scale is
        // untouched, so the child's offset only needs rotating.
        AssertNear(new Vector3(0, 2, 2) + Vector3.Transform(new Vector3(1, 0, 0), parent.Transform.Rotation), child.Transform.Position);
    }

    [Fact]
    public void WorldRotation_ComposesParentThenChild_LikeTheWorldMatrix()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var map = new GameObject("map");
        map.Transform.EulerAngles = new Vector3(0, 90, 0);
        var hinge = new GameObject("hinge", map.Transform);
        hinge.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);

        // TransformNormal leaves the translation out and Normalize removes scale, so only the
        // rotation part of the matrix is compared.
        var byMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, hinge.Transform.LocalToWorldMatrix));
        var byRotation = Vector3.Transform(Vector3.UnitY, hinge.Transform.Rotation);
        AssertNear(byMatrix, byRotation);

        // Assigning a world rotation under a parent yawed by 90° has to produce a local rotation
        // that cancels the yaw. Two axes are checked, because a leftover spin about one axis would
        // not show on that axis.
        hinge.Transform.Rotation = Quaternion.Identity;
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, hinge.Transform.Rotation));
        AssertNear(Vector3.UnitX, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, hinge.Transform.LocalToWorldMatrix)));
    }

    /// <summary>
    /// A zero scale on any axis leaves the parent's matrix without an inverse, so a plain
    /// world-to-local conversion would give infinities or NaN. The second row flattens X alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 1f)]
    public void PlacingAChildInTheWorld_UnderAParentSquashedFlat_GivesFiniteValues(float sx, float sy, float sz)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var icon = new GameObject("inGame_Icon_Gold");
        icon.Transform.Position = new Vector3(100, 50, 0);
        icon.Transform.LocalScale = new Vector3(sx, sy, sz);
        var flying = new GameObject("Template_Gold(Clone)", icon.Transform);

        flying.Transform.Position = new Vector3(300, 200, 0);
        // With the scale back at one, the child must stand at the requested world point, which
        // means a local position of about (200, 150, 0) under the parent at (100, 50, 0).
        icon.Transform.LocalScale = Vector3.One;

        var local = flying.Transform.LocalPosition;
        Assert.True(float.IsFinite(local.X) && float.IsFinite(local.Y) && float.IsFinite(local.Z), $"local position {local}");
        Assert.True(Vector3.Distance(new Vector3(300, 200, 0), flying.Transform.Position) < 1e-3f, $"at {flying.Transform.Position}");
    }

    /// <summary>
    /// Accepting this parent would close a loop, and any walk up the parents would then never end.
    /// </summary>
    [Fact]
    public void ParentingUnderOwnDescendant_IsRefusedWithAMessage()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        var e = Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Contains("descendant", e.Message);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
