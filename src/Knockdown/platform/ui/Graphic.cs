namespace Knockdown.Platform;

/// <summary>Something the UI draws: a colour and whether it catches touches.</summary>
public abstract class Graphic : Component
{
    private float opacity = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Multiplies the drawn alpha, whatever code and tweens do with <see cref="Color"/>: a flash that is
    /// tweened to full alpha can still leave the game visible behind it.
    /// </summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsNaN(value) ? 1f : MathUtil.Clamp01(value);
    }

    /// <summary>Whether touches on it count as "over the UI" and stop there. Turn off for decoration.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(GameObject);
}
