namespace Knockdown.Platform;

/// <summary>A bar showing a value from 0 to 1: the background over the whole rectangle, the fill from the left.</summary>
public sealed class Slider : Component
{
    private float value;

    /// <summary>Clamped to 0..1; not a number reads as 0.</summary>
    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public Color BackgroundColor { get; set; } = new(0.15f, 0.15f, 0.15f, 0.8f);

    public Color FillColor { get; set; } = new(0.85f, 0.1f, 0.1f);

    public Sprite? BackgroundSprite { get; set; }

    public Sprite? FillSprite { get; set; }

    /// <summary>Whether touches on it count as "over the UI".</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(GameObject);
}
