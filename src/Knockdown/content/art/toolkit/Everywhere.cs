namespace Knockdown.Content.Art;

/// <summary>The whole plane: lets canvas-wide passes reuse the shape loops.</summary>
public readonly struct Everywhere : IShape
{
    public Bounds Bounds => new(-1e6f, -1e6f, 1e6f, 1e6f);

    public float Distance(float x, float y) => -1e6f;
}
