using System.Numerics;
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The few kinds of widget the screens are made of, in the game's one look: dark translucent
/// panels, white labels with a drop shadow, orange menu buttons from the art kit. Positions are in
/// canvas units (1280 × 720 authored), y up, relative to the anchor point in the parent.
/// </summary>
internal static class Widgets
{
    public static readonly Color PanelColor = new(0.06f, 0.07f, 0.11f, 0.82f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.8f);
    public static readonly Color ButtonInk = new(0.24f, 0.12f, 0.02f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>An empty rectangle: a group or a holder for children.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.SetAnchors(anchor, anchor, pivot ?? Centre);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.StretchToParent();
        return rect;
    }

    /// <summary>A picture (or, with no sprite, a filled rectangle). Decoration by default: touches pass through it.</summary>
    public static Image Image(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 position, string? sprite, Color? color = null, bool catchesTouches = false)
    {
        var image = Rect(name, parent, size, anchor, position).GameObject.AddComponent<Image>();
        image.Sprite = sprite is null ? null : new Sprite(sprite);
        image.Color = color ?? Color.White;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    /// <summary>A dark panel; an opaque one catches touches, so a click on it never becomes a shot.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 position, Color? color = null) =>
        Image(name, parent, size, anchor, position, null, color ?? PanelColor, catchesTouches: true);

    public static Text Label(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 position, string text, float fontSize, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var label = Rect(name, parent, size, anchor, position).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Color = color ?? Color.White;
        label.ShadowColor = Shadow;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A menu button: the art kit's button in its four states, with a caption.</summary>
    public static Button MenuButton(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 position, string caption, Action onClick, float fontSize = 30f)
    {
        var image = Image(name, parent, size, anchor, position, ArtNames.HudButtonNormal, catchesTouches: true);
        var button = image.GameObject.AddComponent<Button>();
        button.HoverSprite = new Sprite(ArtNames.HudButtonHover);
        button.PressedSprite = new Sprite(ArtNames.HudButtonPressed);
        button.DisabledSprite = new Sprite(ArtNames.HudButtonDisabled);
        button.DisabledColor = Color.White;
        ClickSound(button);
        button.OnClick.AddListener(onClick);
        if (caption.Length > 0)
        {
            var label = Label(name + "_Label", image.Transform, new Vector2(size.X - 24f, size.Y - 12f), Centre, Vector2.Zero, caption, fontSize, color: ButtonInk);
            label.ShadowColor = new Color(1f, 1f, 1f, 0.35f);
        }

        return button;
    }

    /// <summary>A round icon button (pause, sound switches): the icon itself is the face, grown under the pointer.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 position, string sprite, Action onClick)
    {
        var image = Image(name, parent, size, anchor, position, sprite, catchesTouches: true);
        var button = image.GameObject.AddComponent<Button>();
        button.HighlightScale = 1.1f;
        ClickSound(button);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button's click blip, before what the click does (a click that changes the screen still sounds).</summary>
    public static void ClickSound(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.OnClick.AddListener(() => button.GameObject.Scene.FindObjectOfType<SoundManager>()?.OnPlaySound(SoundType.UI_BLOCK, 0.5f));
    }
}
