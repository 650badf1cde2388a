namespace Knockdown.Content.Art;

/// <summary>A shape pushed out (or in, with a negative amount) by a number of pixels: outlines under fills.</summary>
public readonly struct Grown<T>(T shape, float amount) : IShape
    where T : struct, IShape
{
    public Bounds Bounds
    {
        get
        {
            var b = shape.Bounds;
            var a = MathF.Max(amount, 0f);
            return new Bounds(b.X0 - a, b.Y0 - a, b.X1 + a, b.Y1 + a);
        }
    }

    public float Distance(float x, float y) => shape.Distance(x, y) - amount;
}
