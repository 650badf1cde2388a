using System.Numerics;
using Knockdown.Platform;
using Raylib_cs;
using Color = Knockdown.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Knockdown.Desktop;

/// <summary>
/// The one place where the engine's types meet raylib's. System.Numerics matrices act on row
/// vectors and raylib's on column vectors, so every matrix crossing here is transposed.
/// </summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector4 ToVector4(this Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector3(this Color c) => new(c.R, c.G, c.B);

    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Rectangle ToRaylib(this RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// The same view and projection as <paramref name="camera"/>: vertical field of view, looking
    /// along the transform's forward with its up, so a click lands where the engine's ray goes.
    /// </summary>
    public static Camera3D ToRaylib(this Knockdown.Platform.Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        var pitch = camera.ViewKick + camera.ViewShake.Y;
        if (pitch != 0f || camera.ViewShake.X != 0f)
        {
            // Tipped up about the camera's own right-hand axis, then turned about its up.
            var right = Vector3.Normalize(Vector3.Cross(forward, up));
            var turn = System.Numerics.Quaternion.CreateFromAxisAngle(right, pitch * MathF.PI / 180f)
                * System.Numerics.Quaternion.CreateFromAxisAngle(up, -camera.ViewShake.X * MathF.PI / 180f);
            forward = Vector3.Transform(forward, turn);
            up = Vector3.Transform(up, turn);
        }

        return new Camera3D
        {
            Position = position,
            Target = position + forward,
            Up = up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
