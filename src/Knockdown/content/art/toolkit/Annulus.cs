namespace Knockdown.Content.Art;

/// <summary>A ring of the given width centred on a circle of radius r.</summary>
public readonly struct Annulus(float cx, float cy, float r, float width) : IShape
{
    public Bounds Bounds => Bounds.Around(cx, cy, r + width * 0.5f, r + width * 0.5f);

    public float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - width * 0.5f;
    }
}
