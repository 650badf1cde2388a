/*
 * Checks that the camera's conversions between world points, screen points and rays agree with
 * each other. Each test makes a headless host with an empty scene and a fixed screen size, then
 * places a camera in it. A camera without rotation looks along -Z, and screen y grows downwards.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Platform;

public class CameraTests
{
    [Theory]
    [InlineData(0, 0, -5)]
    [InlineData(1.5f, 0.7f, -4)]
    [InlineData(-3, -1, -12)]
    public void WorldToScreen_AndScreenRay_AgreeAndHitTheSamePoint(float x, float y, float z)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { ScreenSize = new Vector2(1280, 720), Scene = _ => { } });
        var camObj = new GameObject("cam") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 1, 2);
        camObj.Transform.EulerAngles = new Vector3(-10, 15, 0);
        var camera = camObj.AddComponent<Camera>();
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(x, y, z);
        // The ray needs a collider to hit, and a box only 0.2 wide leaves little room for a ray
        // that is slightly off.
        target.AddComponent<BoxCollider>().Size = new Vector3(0.2f);

        var screen = host.ScreenPointOf(target.Transform.Position);
        Assert.True(host.Scene.Physics.Raycast(camera.ScreenPointToRay(screen), out var hit));
        Assert.Same(target, hit.GameObject);

        // A screen point alone only fixes a ray; the depth in Z picks the point on it, so the way
        // back needs the same depth.
        var depth = camera.WorldToScreenPoint(target.Transform.Position).Z;
        var back = camera.ScreenToWorldPoint(new Vector3(screen, depth));
        Assert.True(Vector3.Distance(back, target.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, -0.2f)]
    [InlineData(-0.45f, 0.4f)]
    public void ACameraTurnedToLookDownPlusZ_TakesTheShotDepthAsTargetZMinusCameraZ(float dx, float dy)
    {
        // The range's camera faces +z, so a target's depth in front of it is simply its z minus the camera's.
        using var host = GameHost.CreateHeadless(new HostOptions { ScreenSize = new Vector2(1280, 720), Scene = _ => { } });
        var camObj = new GameObject("cam") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 1.5f, -6);
        // Half a turn about Y swings the view from -Z to +Z.
        camObj.Transform.EulerAngles = new Vector3(0, 180, 0);
        var camera = camObj.AddComponent<Camera>();
        var mesh = new Vector3(1, 1, 4);
        var shot = host.ScreenPointOf(mesh + new Vector3(dx, dy, 0));

        // Here 4 - (-6) gives a depth of 10, measured along the view and not along the slanted ray
        // to the shot.
        var depth = mesh.Z - camObj.Transform.Position.Z;
        var p = camera.ScreenToWorldPoint(new Vector3(shot, depth));

        Assert.Equal(mesh.Z, p.Z, 3);
        // The distance from the centre must survive the round trip: an offset of (0.3, -0.2) gives
        // about 0.361.
        Assert.Equal(MathF.Sqrt(dx * dx + dy * dy), Vector3.Distance(new Vector3(p.X, p.Y, mesh.Z), mesh), 3);
        Assert.True(camera.ScreenPointToRay(shot).Direction.Z > 0.9f);
    }

    [Fact]
    public void ScreenCentre_LooksAlongForward_AndTopOfScreenIsUp()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { ScreenSize = new Vector2(800, 600), Scene = _ => { } });
        var camera = new GameObject("cam").AddComponent<Camera>();
        // (400, 300) is the middle of the 800 by 600 screen, so its ray must be the camera's
        // forward direction.
        var centre = camera.ScreenPointToRay(new Vector2(400, 300));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, centre.Direction) < 1e-5f);
        // y 0 is the top edge and x 800 the right edge, so these rays must lean up and to the
        // right.
        Assert.True(camera.ScreenPointToRay(new Vector2(400, 0)).Direction.Y > 0);
        Assert.True(camera.ScreenPointToRay(new Vector2(800, 300)).Direction.X > 0);
    }
}
