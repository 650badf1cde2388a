using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// A perspective camera looking along its transform's forward (-Z). Screen points are pixels from the
/// top-left corner; the window draws with the same projection, so what a ray hits is what is shown.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>Painted behind everything; its colour (and bottom colour) or texture make the sky.</summary>
    public Material? SkyMaterial { get; set; }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// Degrees the view is tipped up when drawn, a gun's kick. Drawing only: rays and screen points
    /// keep the camera's own pose, so a shot lands where it was aimed however the view shakes.
    /// </summary>
    public float ViewKick { get; set; }

    /// <summary>
    /// Degrees the view is turned right (X) and up (Y) when drawn, a camera shake; drawing only, as
    /// <see cref="ViewKick"/> is.
    /// </summary>
    public Vector2 ViewShake { get; set; }

    /// <summary>
    /// The enabled camera tagged "MainCamera", else the first enabled camera, in the scene of the game
    /// current on this thread. The scene keeps its enabled cameras, so this walks them, not every object.
    /// </summary>
    public static Camera? Main => Scene.Current?.MainCamera;

    protected internal override void OnEnable() => GameObject.Scene.AddCamera(this);

    protected internal override void OnDisable() => GameObject.Scene.RemoveCamera(this);

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (dir, _) = CameraSpaceDirection(screen);
        var rotation = Transform.Rotation;
        return new Ray(Transform.Position, Vector3.Normalize(Vector3.Transform(dir, rotation)));
    }

    /// <summary>Screen x and y in pixels, z the distance in front of the camera (negative: behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var depth = -local.Z;
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        if (MathF.Abs(depth) < 1e-6f)
        {
            depth = 1e-6f;
        }

        var ndcX = local.X / (depth * tan * Context.ScreenAspect);
        var ndcY = local.Y / (depth * tan);
        return new Vector3((ndcX + 1f) * 0.5f * Context.ScreenWidth, (1f - ndcY) * 0.5f * Context.ScreenHeight, -local.Z);
    }

    /// <summary>
    /// The world point shown at screen (x, y), <c>screen.Z</c> units in front of the camera. The camera
    /// looks along -Z, so for a point ahead of an unturned camera that depth is camera z minus the
    /// point's z (positive); <see cref="WorldToScreenPoint"/>'s z gives it for any point and turn.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (dir, _) = CameraSpaceDirection(new Vector2(screen.X, screen.Y));
        var local = dir * screen.Z; // dir has z = -1, so this lands at depth screen.Z
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    private (Vector3 Direction, float Tan) CameraSpaceDirection(Vector2 screen)
    {
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var ndcX = screen.X / Context.ScreenWidth * 2f - 1f;
        var ndcY = 1f - screen.Y / Context.ScreenHeight * 2f;
        return (new Vector3(ndcX * tan * Context.ScreenAspect, ndcY * tan, -1f), tan);
    }
}
