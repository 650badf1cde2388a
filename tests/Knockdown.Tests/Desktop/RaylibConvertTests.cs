/*
 * Feeds the same input to the engine and to raylib, or to the conversions between them, and
 * compares the results: points to pixels, pixels to rays, vertices through model matrices, colours
 * to bytes, and the crop of a sky picture. The camera tests build a headless host with
 * HostWithCamera, read Camera.Main and convert it with ToRaylib. The host is held by a using
 * declaration so that it outlives the camera calls.
 */
using System.Numerics;
using Knockdown.Desktop;
using Knockdown.Desktop.Rendering;
using Knockdown.Host;
using Knockdown.Platform;
using Raylib_cs;
using Camera = Knockdown.Platform.Camera;
using Color = Knockdown.Platform.Color;

namespace Knockdown.Tests.Desktop;

/// <summary>
/// raylib's own projection maths (no window needed) against the engine's, so what the player sees
/// under the cursor is what the engine's ray hits.
/// </summary>
public class RaylibConvertTests
{
    /// <summary>
    /// The size goes both to the host and to raylib's Ex functions. If the two differed, so would
    /// the aspect ratio, and the pixels would no longer match.
    /// </summary>
    private const int Width = 1000;
    private const int Height = 600;

    /// <summary>
    /// The last camera rolls by 15 degrees, which catches a conversion that passes a fixed world up
    /// instead of the camera's own.
    /// </summary>
    public static TheoryData<float, float, float, float> Cameras => new()
    {
        // pitch, yaw, roll, field of view
        { -8f, 0f, 0f, 60f },
        { -25f, 40f, 0f, 45f },
        { 10f, -130f, 15f, 75f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void WorldPoints_LandOnTheSamePixel_AsTheEngineSays(float pitch, float yaw, float roll, float fov)
    {
        using var host = HostWithCamera(pitch, yaw, roll, fov);
        var camera = Camera.Main!;
        var raylib = camera.ToRaylib();

        foreach (var offset in new[] { new Vector3(0, 0, -5), new Vector3(1.5f, -0.7f, -8), new Vector3(-3, 2, -20) })
        {
            // Points in front of the camera, wherever it faces.
            var world = camera.Transform.TransformPoint(offset);
            var engine = camera.WorldToScreenPoint(world);
            var drawn = Raylib.GetWorldToScreenEx(world, raylib, Width, Height);

            Assert.Equal(engine.X, drawn.X, 0.05f);
            Assert.Equal(engine.Y, drawn.Y, 0.05f);
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void AClickedPixel_CastsTheSameRay_AsTheEngine(float pitch, float yaw, float roll, float fov)
    {
        using var host = HostWithCamera(pitch, yaw, roll, fov);
        var camera = Camera.Main!;
        var raylib = camera.ToRaylib();

        // (500, 300) is the middle of the 1000 by 600 screen, where a wrong field of view would
        // not show; the points towards the edges reveal it.
        foreach (var pixel in new[] { new Vector2(500, 300), new Vector2(0, 0), new Vector2(937, 41), new Vector2(120, 580) })
        {
            var engine = camera.ScreenPointToRay(pixel);
            var drawn = Raylib.GetScreenToWorldRayEx(pixel, raylib, Width, Height);

            // raylib's direction is normalised here but the engine's is not, so the engine's must
            // already have length 1.
            Assert.True(Vector3.Distance(engine.Direction, Vector3.Normalize(drawn.Direction)) < 1e-3f, $"{pixel}: {engine.Direction} vs {drawn.Direction}");
        }
    }

    [Theory]
    [InlineData(MeshShape.Cube)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Quad)]
    public void ModelMatrices_MoveVerticesAsTheEngineDoes(MeshShape shape)
    {
        // System.Numerics applies the left matrix first: scale, then turn, then move. The base
        // matrix goes before them all, so raylib's shape is in the engine's unit space when it is
        // scaled.
        var trs = Matrix4x4.CreateScale(1f, 1.2f, 0.12f)
            * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(-30f, 70f, 5f))
            * Matrix4x4.CreateTranslation(2f, 0.9f, -4f);
        var world = MeshLibrary.BaseMatrix(shape) * trs;

        foreach (var p in new[] { Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 1f, 0.25f) })
        {
            var expected = Vector3.Transform(p, world);
            // Raymath takes the translation from the last column and System.Numerics from the last
            // row, so an unconverted matrix would lose the move.
            var actual = Raymath.Vector3Transform(p, world.ToRaylib());
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: {expected} vs {actual}");
        }
    }

    [Fact]
    public void MeshBases_PutRaylibShapesInTheEnginesUnitSpace()
    {
        // raylib's cylinder stands on the origin, y 0..1; the engine's is centred.
        var cylinder = MeshLibrary.BaseMatrix(MeshShape.Cylinder);
        Assert.Equal(new Vector3(0, -0.5f, 0), Vector3.Transform(Vector3.Zero, cylinder));
        Assert.Equal(new Vector3(0, 0.5f, 0), Vector3.Transform(Vector3.UnitY, cylinder));

        // A quad faces +Z, towards a camera looking down -Z; raylib's plane faces +Y.
        var quadNormal = Vector3.TransformNormal(Vector3.UnitY, MeshLibrary.BaseMatrix(MeshShape.Quad));
        Assert.True(Vector3.Distance(Vector3.UnitZ, quadNormal) < 1e-6f, quadNormal.ToString());

        Assert.Equal(Matrix4x4.Identity, MeshLibrary.BaseMatrix(MeshShape.Plane));
    }

    [Fact]
    public void Colours_AreClampedAndRoundedToBytes()
    {
        var c = new Color(1.2f, -0.1f, 0.5f, 0.25f).ToRaylib();

        // 0.5 * 255 = 127.5 becomes 128 and 0.25 * 255 = 63.75 becomes 64; cutting off the
        // fraction would give 127 and 63. The 1.2 and -0.1 stop at 255 and 0.
        Assert.Equal((255, 0, 128, 64), (c.R, c.G, c.B, c.A));
    }

    /// <summary>
    /// First row: the window is 2:1, so the full height of 512 needs a width of 1024, and x = (2048
    /// - 1024) / 2 = 512. Second row: 512 * 720 / 1280 = 288 high, and y = (512 - 288) / 2 = 112.
    /// </summary>
    [Theory]
    [InlineData(2048, 512, 1280, 640, 512f, 0f, 1024f, 512f)] // wider picture: trim the sides
    [InlineData(512, 512, 1280, 720, 0f, 112f, 512f, 288f)] // square picture in a wide window: trim top and bottom
    [InlineData(1280, 720, 1280, 720, 0f, 0f, 1280f, 720f)] // same shape: all of it
    public void SkyPictures_FillTheWindowWithoutStretching(int iw, int ih, int w, int h, float x, float y, float sw, float sh)
    {
        var r = SceneRenderer.CoverSource(iw, ih, w, h);

        Assert.Equal((x, y, sw, sh), (r.X, r.Y, r.Width, r.Height));
        Assert.Equal((float)w / h, r.Width / r.Height, 3);
    }

    private static GameHost HostWithCamera(float pitch, float yaw, float roll, float fov) =>
        GameHost.CreateHeadless(new HostOptions
        {
            ScreenSize = new Vector2(Width, Height),
            Scene = scene =>
            {
                var o = new GameObject("Main Camera", null, scene) { Tag = Camera.MainCameraTag };
                // The camera stands away from the origin so that a conversion that dropped its
                // position would show.
                o.Transform.Position = new Vector3(1f, 1.6f, 6f);
                o.Transform.LocalRotation = MathUtil.FromEuler(pitch, yaw, roll);
                o.AddComponent<Camera>().FieldOfView = fov;
            },
        });
}
