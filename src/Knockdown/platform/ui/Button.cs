namespace Knockdown.Platform;

/// <summary>
/// A pressable widget. A click is a touch that begins and ends over the same button while it is
/// active and interactable (the event system decides). The graphic on its object shows its state:
/// grey when not interactable, darker while held, brighter under the pointer or with the keyboard's
/// focus; with state sprites set, the image on its object swaps to the sprite of the state instead.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    public UIEvent OnClick { get; private set; } = new();

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(1.12f, 1.12f, 1.12f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The button's own graphics grow by this while highlighted (and shrink by its inverse while held), so an icon shows the pointer too.</summary>
    public float HighlightScale { get; set; } = 1.06f;

    /// <summary>Sprites per state for the image on this object; a state left unset keeps the image's own sprite.</summary>
    public Sprite? HoverSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>A touch went down on it and has not been released yet.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer rests over it (and nothing in front of it catches the pointer).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>It holds the keyboard's focus: Enter clicks it.</summary>
    public bool IsFocused { get; internal set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public ButtonState State =>
        !Interactable ? ButtonState.Disabled
        : IsPressed ? ButtonState.Pressed
        : IsHovered || IsFocused ? ButtonState.Highlighted
        : ButtonState.Normal;

    /// <summary>What the graphic on this object is multiplied by.</summary>
    public Color CurrentTint => State switch
    {
        ButtonState.Disabled => DisabledColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Highlighted => HoverSprite is null ? HoverColor : NormalColor,
        _ => NormalColor,
    };

    /// <summary>How much bigger than laid out its graphics are drawn in this state.</summary>
    public float CurrentScale => State switch
    {
        ButtonState.Highlighted => HighlightScale,
        ButtonState.Pressed => 1f / HighlightScale,
        _ => 1f,
    };

    /// <summary>The sprite the image on this object shows now, given its own.</summary>
    public Sprite? SpriteFor(Sprite? own) => State switch
    {
        ButtonState.Disabled => DisabledSprite ?? own,
        ButtonState.Pressed => PressedSprite ?? own,
        ButtonState.Highlighted => HoverSprite ?? own,
        _ => own,
    };

    /// <summary>Clicks it as a tap would, when it is active and interactable.</summary>
    public bool Submit()
    {
        if (!IsActiveAndEnabled || !Interactable)
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    /// <summary>A clone gets handlers of its own: the template's are copied, not shared.</summary>
    protected internal override void OnCloned()
    {
        OnClick = OnClick.Copy();
        IsPressed = false;
        IsHovered = false;
        IsFocused = false;
    }
}
