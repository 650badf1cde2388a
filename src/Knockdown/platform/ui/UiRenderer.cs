/*
 * Each call walks the scene afresh and appends draw commands to a list the caller owns, keeping no
 * state between frames. Canvases are taken one sort order at a time, and each tree is descended
 * recursively: a node's rectangle is synced and sized, its enabled components emit commands, then
 * its children follow. The order of commands is the painting order, so moving a step changes what
 * covers what. The walk relies on UiRaycaster for canvas order and component lookup, and it must
 * stay in step with the hit test there so that touches land on what is drawn.
 */
using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// Turns the scene's canvases into draw commands for the window: screen pixels, back to front
/// (canvases by sort order, then each tree parents before children, components in their order).
/// Rectangles are unturned and centred where the widget is; <see cref="UiDrawCommand.RotationDegrees"/>
/// turns them clockwise on screen about their centre. Text sizes are already in pixels.
/// </summary>
public static class UiRenderer
{
    private static readonly Color FocusColor = new(1f, 0.86f, 0.3f);

    /// <summary>Clears <paramref name="into"/> and fills it with this frame's UI, back to front.</summary>
    public static void Collect(Scene scene, List<UiDrawCommand> into)
    {
        into.Clear();
        var hasOrder = false;
        var order = 0;
        // Each pass handles one sort order, and NextOrder accepts only a strictly higher one
        // afterwards, so the loop ends. Canvases with orders 5, 0, 5 give a pass for 0, then one
        // pass drawing both 5s in list order. The flag lets the first pass accept a negative order
        // too.
        while (UiRaycaster.NextOrder(scene, hasOrder, order, out var next))
        {
            var canvases = scene.Canvases;
            for (var i = 0; i < canvases.Count; i++)
            {
                if (UiRaycaster.RootCanvasOf(canvases[i].GameObject) is { } canvas && canvas.SortOrder == next)
                {
                    canvas.Refresh();
                    CollectNode(canvas.GameObject, canvas.RectTransform, null, Vector2.Zero, into);
                }
            }

            hasOrder = true;
            order = next;
        }
    }

    private static void CollectNode(GameObject obj, RectTransform? rect, RectTransform? parent, Vector2 parentSize, List<UiDrawCommand> into)
    {
        // Returning here drops the whole subtree, not just this object.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // An object without a rectangle draws nothing itself, and its children are laid out with a
        // null parent and zero size.
        var size = Vector2.Zero;
        if (rect is not null)
        {
            rect.Sync(parent, parentSize);
            size = rect.ComputeSize(parentSize);
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsActiveAndEnabled)
                {
                    Emit(c, rect, size, into);
                }
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            CollectNode(child, UiRaycaster.RectOf(child), rect, size, into);
        }
    }

    private static void Emit(Component c, RectTransform rect, Vector2 size, List<UiDrawCommand> into)
    {
        switch (c)
        {
            case Image image:
            {
                var button = ButtonOn(image.GameObject);
                var color = Tinted(image.Color, button, image.Opacity);
                var quad = Scaled(rect.GetScreenQuad(size), button);
                if (Visible(color, quad))
                {
                    // Without a texture the image still draws, as a plain rectangle in its colour.
                    var texture = (button is null ? image.Sprite : button.SpriteFor(image.Sprite))?.Texture;
                    into.Add(new UiDrawCommand(texture is null ? UiDrawKind.Rect : UiDrawKind.Image, quad.Rect, color, texture, RotationDegrees: quad.RotationDegrees));
                }

                break;
            }

            case Text text:
            {
                var shown = text.DisplayedText;
                var button = ButtonOn(text.GameObject);
                var color = Tinted(text.Color, button, text.Opacity);
                var quad = Scaled(rect.GetScreenQuad(size), button);
                if (shown.Length > 0 && Visible(color, quad))
                {
                    // The shadow's alpha is multiplied by the text's final alpha so both fade
                    // together: 0.5 under text at 0.4 gives 0.2.
                    var shadow = text.ShadowColor.WithAlpha(text.ShadowColor.A * color.A);
                    into.Add(new UiDrawCommand(UiDrawKind.Text, quad.Rect, color, Text: shown, FontSize: text.FontSize * quad.PixelsPerUnit, Align: text.Alignment, RotationDegrees: quad.RotationDegrees, Shadow: shadow));
                }

                break;
            }

            case Button { IsFocused: true, IsActiveAndEnabled: true, Interactable: true }:
            {
                // The focus ring sits just outside the button, over its own graphics.
                var quad = rect.GetScreenQuad(size);
                // The margin scales with the screen: at 2 pixels per unit it is 12, so a button
                // 100 pixels wide gets a ring 124 wide. The line itself never gets thinner than 2
                // pixels.
                var pad = 6f * quad.PixelsPerUnit;
                var ring = new RectF(quad.Rect.X - pad, quad.Rect.Y - pad, quad.Rect.Width + 2 * pad, quad.Rect.Height + 2 * pad);
                into.Add(new UiDrawCommand(UiDrawKind.Frame, ring, FocusColor, FontSize: MathF.Max(2f, 4f * quad.PixelsPerUnit), RotationDegrees: quad.RotationDegrees));
                break;
            }

            case Slider slider:
                EmitSlider(slider, rect, size, into);
                break;
        }
    }

    private static void EmitSlider(Slider slider, RectTransform rect, Vector2 size, List<UiDrawCommand> into)
    {
        // Local rectangle with the pivot at the origin: size 200 by 20 with pivot (0.5, 0.5)
        // starts at (-100, -10).
        var whole = new RectF(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);
        var back = rect.GetScreenQuad(whole);
        if (Visible(slider.BackgroundColor, back))
        {
            var texture = slider.BackgroundSprite?.Texture;
            into.Add(new UiDrawCommand(texture is null ? UiDrawKind.Rect : UiDrawKind.Image, back.Rect, slider.BackgroundColor, texture, RotationDegrees: back.RotationDegrees));
        }

        // Only the width shrinks, so the left edge stays put: 0.25 of 200 units covers -100 to
        // -50. At value 0 the width is zero and Visible drops the command.
        var fill = rect.GetScreenQuad(whole with { Width = whole.Width * slider.Value });
        if (Visible(slider.FillColor, fill))
        {
            var texture = slider.FillSprite?.Texture;
            into.Add(new UiDrawCommand(texture is null ? UiDrawKind.Rect : UiDrawKind.Image, fill.Rect, slider.FillColor, texture, RotationDegrees: fill.RotationDegrees));
        }
    }

    private static bool Visible(Color color, ScreenQuad quad) => color.A > 0f && quad.Width > 0f && quad.Height > 0f;

    /// <summary>A graphic on a button's object shows the button's state.</summary>
    private static Color Tinted(Color color, Button? button, float opacity)
    {
        color = color.WithAlpha(color.A * opacity);
        if (button is null)
        {
            return color;
        }

        var tint = button.CurrentTint;
        // Tint channels above 1 can brighten, so the products are capped: 0.8 times 1.5 gives 1,
        // not 1.2.
        return new Color(MathF.Min(1f, color.R * tint.R), MathF.Min(1f, color.G * tint.G), MathF.Min(1f, color.B * tint.B), color.A * tint.A);
    }

    /// <summary>
    /// A disabled button counts as none, leaving the graphic its own colour, sprite and size.
    /// </summary>
    private static Button? ButtonOn(GameObject obj) => UiRaycaster.ButtonOf(obj) is { IsActiveAndEnabled: true } button ? button : null;

    private static ScreenQuad Scaled(ScreenQuad quad, Button? button)
    {
        var k = button?.CurrentScale ?? 1f;
        return k == 1f ? quad : quad with { Width = quad.Width * k, Height = quad.Height * k };
    }
}
