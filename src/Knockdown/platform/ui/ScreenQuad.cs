using System.Numerics;

namespace Knockdown.Platform;

/// <summary>A widget's rectangle on screen: centre, size in pixels and its clockwise turn in degrees.</summary>
internal readonly record struct ScreenQuad(Vector2 Center, float Width, float Height, float RotationDegrees, float PixelsPerUnit)
{
    /// <summary>The unturned rectangle around the centre, as the draw commands carry it.</summary>
    public RectF Rect => new(Center.X - Width / 2f, Center.Y - Height / 2f, Width, Height);

    /// <summary>The axis-aligned bounds of the turned rectangle.</summary>
    public RectF Bounds
    {
        get
        {
            if (RotationDegrees == 0f)
            {
                return Rect;
            }

            var r = RotationDegrees * MathUtil.Deg2Rad;
            var c = MathF.Abs(MathF.Cos(r));
            var s = MathF.Abs(MathF.Sin(r));
            var w = Width * c + Height * s;
            var h = Width * s + Height * c;
            return new RectF(Center.X - w / 2f, Center.Y - h / 2f, w, h);
        }
    }

    public bool Contains(Vector2 point)
    {
        var d = point - Center;
        if (RotationDegrees != 0f)
        {
            // Turn the point back by the quad's turn and test the unturned rectangle.
            var r = -RotationDegrees * MathUtil.Deg2Rad;
            var (sin, cos) = MathF.SinCos(r);
            d = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }

        return MathF.Abs(d.X) <= Width / 2f && MathF.Abs(d.Y) <= Height / 2f;
    }
}
