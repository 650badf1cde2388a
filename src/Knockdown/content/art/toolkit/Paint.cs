/*
 * Gives a colour for any point from one small struct that serves three fills. The factories do the
 * division once and store its inverse, so At, called per point, only multiplies. At turns the
 * point into a position along the gradient and lets the gradient choose the colour; a solid fill
 * skips all that.
 */
namespace Knockdown.Content.Art;

/// <summary>What a shape is filled with: one colour, or a gradient laid along a line or out from a point.</summary>
public readonly struct Paint
{
    private readonly PaintKind kind;
    private readonly Colour colour;
    private readonly Gradient? gradient;
    /// <summary>
    /// The last field depends on the kind: 1 / length squared for Linear, but plain 1 / r for
    /// Radial, where dx and dy stay 0.
    /// </summary>
    private readonly float x0, y0, dx, dy, invLength2;

    private Paint(PaintKind kind, Colour colour, Gradient? gradient, float x0, float y0, float dx, float dy, float invLength2)
    {
        this.kind = kind;
        this.colour = colour;
        this.gradient = gradient;
        this.x0 = x0;
        this.y0 = y0;
        this.dx = dx;
        this.dy = dy;
        this.invLength2 = invLength2;
    }

    public static implicit operator Paint(Colour c) => Solid(c);

    public static Paint Solid(Colour c) => new(PaintKind.Solid, c, null, 0, 0, 0, 0, 0);

    /// <summary>0 at (x0, y0), 1 at (x1, y1), constant across the line.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, Gradient g)
    {
        float dx = x1 - x0, dy = y1 - y0;
        var l2 = dx * dx + dy * dy;
        // When both ends coincide the factor is 0, so each point samples the gradient at 0 instead
        // of dividing by zero.
        return new(PaintKind.Linear, default, g, x0, y0, dx, dy, l2 > 0 ? 1f / l2 : 0f);
    }

    public static Paint Linear(float x0, float y0, float x1, float y1, Colour from, Colour to) =>
        Linear(x0, y0, x1, y1, Gradient.Of(from, to));

    /// <summary>0 at the centre, 1 at radius r.</summary>
    public static Paint Radial(float cx, float cy, float r, Gradient g) =>
        new(PaintKind.Radial, default, g, cx, cy, 0, 0, 1f / r);

    public static Paint Radial(float cx, float cy, float r, Colour inner, Colour outer) =>
        Radial(cx, cy, r, Gradient.Of(inner, outer));

    public Colour At(float x, float y)
    {
        switch (kind)
        {
            case PaintKind.Linear:
                // Projects the point onto the line: from (0, 0) to (10, 0), the point (5, 3) gives
                // 50 * 0.01 = 0.5. Points beyond the ends pass values below 0 or above 1 to
                // Sample.
                return gradient!.Sample(((x - x0) * dx + (y - y0) * dy) * invLength2);
            case PaintKind.Radial:
                {
                    float ox = x - x0, oy = y - y0;
                    return gradient!.Sample(MathF.Sqrt(ox * ox + oy * oy) * invLength2);
                }

            default:
                return colour;
        }
    }
}
