namespace Knockdown.Platform;

/// <summary>How a canvas turns its reference size into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The whole reference rectangle always fits on screen at one uniform scale (the smaller of the two
    /// ratios), and the canvas grows in the other direction. A layout authored at the reference size then
    /// never overlaps or leaves the screen, whatever the window's shape.
    /// </summary>
    Expand,
}
