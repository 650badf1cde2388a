namespace Knockdown.Platform;

/// <summary>
/// A pressable widget. A click is a touch that begins and ends over the same button while it is
/// active and interactable (the event system decides). The graphic on its object is tinted by its
/// state: grey when not interactable, darker while held.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    public UIEvent OnClick { get; private set; } = new();

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>A touch went down on it and has not been released yet.</summary>
    public bool IsPressed { get; internal set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>What the graphic on this object is multiplied by.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>A clone gets handlers of its own: the template's are copied, not shared.</summary>
    protected internal override void OnCloned()
    {
        OnClick = OnClick.Copy();
        IsPressed = false;
    }
}
