using System.Numerics;
using Knockdown.Content.Art;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>The few widgets the service screens are made of: overlay canvases, cards, labels and buttons.</summary>
internal static class ServicesUi
{
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color Card = Color.FromHex("#1d2433");
    public static readonly Color CardEdge = Color.FromHex("#f2b84b");
    public static readonly Color Ink = Color.FromHex("#f4f1ea");
    public static readonly Color Muted = Color.FromHex("#a9b2c3");

    /// <summary>A root canvas drawn above the game's own (which sit at order 0).</summary>
    public static GameObject OverlayCanvas(Scene scene, string name, int sortOrder)
    {
        var root = new GameObject(name, null, scene);
        root.AddComponent<Knockdown.Platform.Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>A full-screen dim layer that takes every touch, so nothing behind it is clicked or shot.</summary>
    public static Image Blocker(Transform parent, string name)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.StretchToParent();
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Backdrop;
        return image;
    }

    /// <summary>A filled rectangle centred at <paramref name="position"/> (canvas units from the parent's centre, y up).</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Vector2 position, Color color, bool catchesTouches = true)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    /// <summary>A card with a thin coloured edge along its top.</summary>
    public static Image CardPanel(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var card = Panel(parent, name, size, position, Card);
        _ = Panel(card.Transform, "Edge", new Vector2(size.X, 6f), new Vector2(0f, size.Y / 2f - 3f), CardEdge, catchesTouches: false);
        return card;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 size, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = align;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button on the art kit's plate with its caption; <paramref name="name"/> is what the bot and tests find it by.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 size, Vector2 position, Action onClick)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var plate = rect.GameObject.AddComponent<Image>();
        plate.Sprite = new Sprite(ArtNames.HudButtonNormal);
        var button = rect.GameObject.AddComponent<Button>();
        Widgets.ClickSound(button);
        button.OnClick.AddListener(onClick);
        _ = Label(rect.Transform, "Caption", caption, size, Vector2.Zero, MathF.Min(30f, size.Y * 0.5f), Ink);
        return button;
    }
}
