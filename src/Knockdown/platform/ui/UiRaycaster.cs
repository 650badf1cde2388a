using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// Walks the scene's root canvases in draw order (rising sort order, then creation order) and
/// their objects parents first, laying each rectangle out on the way. Drawing and touch tests share
/// this walk, so what is hit is what is shown on top. Nothing here allocates.
/// </summary>
internal static class UiRaycaster
{
    /// <summary>The front-most widget under the point that catches touches: a raycast-target graphic or slider, or a button.</summary>
    public static Component? HitTest(Scene scene, Vector2 point)
    {
        Component? hit = null;
        var hasOrder = false;
        var order = 0;
        while (NextOrder(scene, hasOrder, order, out var next))
        {
            var canvases = scene.Canvases;
            for (var i = 0; i < canvases.Count; i++)
            {
                if (RootCanvasOf(canvases[i].GameObject) is { } canvas && canvas.SortOrder == next)
                {
                    canvas.Refresh();
                    HitNode(canvas.GameObject, canvas.RectTransform, null, Vector2.Zero, point, ref hit);
                }
            }

            hasOrder = true;
            order = next;
        }

        return hit;
    }

    /// <summary>An active root object's enabled canvas, if it has one.</summary>
    public static Canvas? RootCanvasOf(GameObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy || obj.Transform.Parent is not null)
        {
            return null;
        }

        var canvas = obj.GetComponent<Canvas>();
        return canvas is { IsActiveAndEnabled: true } ? canvas : null;
    }

    /// <summary>The lowest canvas sort order above <paramref name="after"/> (or the lowest of all).</summary>
    public static bool NextOrder(Scene scene, bool hasAfter, int after, out int next)
    {
        var found = false;
        next = 0;
        var canvases = scene.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (RootCanvasOf(canvases[i].GameObject) is { } canvas && (!hasAfter || canvas.SortOrder > after) && (!found || canvas.SortOrder < next))
            {
                next = canvas.SortOrder;
                found = true;
            }
        }

        return found;
    }

    private static void HitNode(GameObject obj, RectTransform? rect, RectTransform? parent, Vector2 parentSize, Vector2 point, ref Component? hit)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var size = Vector2.Zero;
        if (rect is not null)
        {
            rect.Sync(parent, parentSize);
            size = rect.ComputeSize(parentSize);
            var components = obj.Components;
            ScreenQuad? quad = null;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled || !CatchesTouches(c))
                {
                    continue;
                }

                quad ??= rect.GetScreenQuad(size);
                if (quad.Value.Contains(point))
                {
                    hit = c;
                }
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            HitNode(child, RectOf(child), rect, size, point, ref hit);
        }
    }

    /// <summary>
    /// The object's rectangle. The walks ask this of every widget every frame; a plain loop over the
    /// sealed type is several times quicker than the generic lookup.
    /// </summary>
    public static RectTransform? RectOf(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform { IsDestroyed: false } rect)
            {
                return rect;
            }
        }

        return null;
    }

    /// <summary>The object's button, as <see cref="RectOf"/> does for its rectangle.</summary>
    public static Button? ButtonOf(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button { IsDestroyed: false } button)
            {
                return button;
            }
        }

        return null;
    }

    private static bool CatchesTouches(Component c) => c switch
    {
        Graphic g => g.RaycastTarget,
        Slider s => s.RaycastTarget,
        Button => true,
        _ => false,
    };
}
