namespace Knockdown.Content.Art;

/// <summary>
/// A shape as a signed distance in pixels (negative inside). Edges come out anti-aliased from the
/// distance alone, and outlines, glows and bevels all reuse the same function.
/// Shapes are structs so the canvas loops get a specialised, inlined copy for each.
/// </summary>
public interface IShape
{
    float Distance(float x, float y);

    /// <summary>A box that holds every point with a negative distance.</summary>
    Bounds Bounds { get; }
}
