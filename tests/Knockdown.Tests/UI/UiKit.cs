/*
 * Builds canvases and widgets in one call each, and With adds a component to a widget and returns
 * it so that settings can be chained.
 */
using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Tests.UI;

/// <summary>Small builders for UI test scenes.</summary>
internal static class UiKit
{
    public static Canvas Canvas(float match = 0.5f, int sortOrder = 0)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform Widget(string name, Transform parent, Vector2 size, Vector2? anchor = null, Vector2? position = null, Vector2? pivot = null)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        var a = anchor ?? new Vector2(0.5f);
        // Both anchors share one point, so the widget does not stretch and SizeDelta below is its
        // full size.
        rect.SetAnchors(a, a, pivot ?? new Vector2(0.5f));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    public static T With<T>(this RectTransform rect)
        where T : Component, new() => rect.GameObject.AddComponent<T>();
}
