namespace Knockdown.Platform;

/// <summary>A sprite stretched over the rectangle and tinted by the colour; with no sprite, a filled rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
}
