namespace Knockdown.Platform;

/// <summary>Something the UI draws: a colour and whether it catches touches.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches on it count as "over the UI" and stop there. Turn off for decoration.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(GameObject);
}
