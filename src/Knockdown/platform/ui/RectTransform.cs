using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// The 2D layout of a UI object inside its parent's rectangle: anchors (fractions of the parent's
/// rectangle), a pivot (fraction of its own), a size delta and an anchored position, in canvas units
/// with y up. Position, rotation and scale live in the object's <see cref="Transform"/>, so tweens and
/// code that move the transform move the widget; the local position is the pivot's place relative to
/// the parent's pivot. When the parent's rectangle changes size (a different screen shape) the
/// anchored position is kept, so a widget anchored to a corner stays in that corner.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);

    // What the local position was last measured against, to keep the anchored position when it moves.
    private bool anchored;
    private Vector2 lastReference;
    private Transform? lastParent;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            Sync();
            anchorMin = value;
            Sync();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            Sync();
            anchorMax = value;
            Sync();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Sync();
            pivot = value;
            Sync();
        }
    }

    /// <summary>Size beyond the anchored span: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units (y up).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - lastReference;
        }

        set
        {
            Sync();
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(lastReference + value, p.Z);
        }
    }

    /// <summary>The rectangle's size in canvas units. Setting it keeps the anchors and changes the size delta.</summary>
    public Vector2 Size
    {
        get => ComputeSize(ParentSize());
        set
        {
            if (RootCanvas() is not null)
            {
                throw new InvalidOperationException($"'{Name}' is a canvas, which sizes itself to the screen; change its ReferenceSize instead.");
            }

            sizeDelta = value - ParentSize() * (anchorMax - anchorMin);
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot (x, y of its lower left corner).</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The object's rect transform, added if it has none.</summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Anchors and pivot in one go, keeping the anchored position.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2? newPivot = null)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        pivot = newPivot ?? pivot;
        Sync();
    }

    /// <summary>Stretches to fill the parent, inset by nothing.</summary>
    public void StretchToParent()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Where the widget is on screen, in pixels (the bounds of its quad if it is turned).</summary>
    public RectF GetScreenRect()
    {
        SyncAncestors();
        return GetScreenQuad(Size).Bounds;
    }

    /// <summary>Whether a screen point lies on the widget, its turn and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        SyncAncestors();
        return GetScreenQuad(Size).Contains(screenPoint);
    }

    /// <summary>
    /// Keeps the anchored position when the reference point has moved since it was last measured
    /// (parent resized, anchors or pivot changed). A new parent, or a first look, takes the local
    /// position as it stands.
    /// </summary>
    internal void Sync()
    {
        var parent = ParentRect();
        Sync(parent, parent?.Size ?? Vector2.Zero);
    }

    internal void Sync(RectTransform? parent, Vector2 parentSize)
    {
        var reference = Reference(parent, parentSize);
        var parentTransform = Transform.Parent;
        if (!anchored || !ReferenceEquals(parentTransform, lastParent))
        {
            anchored = true;
            lastParent = parentTransform;
            lastReference = reference;
            return;
        }

        if (reference != lastReference)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(new Vector2(p.X, p.Y) + (reference - lastReference), p.Z);
            lastReference = reference;
        }
    }

    /// <summary>The screen quad of a sub-rectangle given in local units relative to the pivot.</summary>
    internal ScreenQuad GetScreenQuad(RectF local)
    {
        var m = Transform.LocalToWorldMatrix;
        var centre = ExactMath.TransformPoint(new Vector3(local.X + local.Width / 2f, local.Y + local.Height / 2f, 0f), m);
        var ax = ExactMath.TransformNormal(Vector3.UnitX, m);
        var ay = ExactMath.TransformNormal(Vector3.UnitY, m);
        var ax2 = new Vector2(ax.X, ax.Y);
        var ay2 = new Vector2(ay.X, ay.Y);
        // Most widgets are not turned; the arctangent would only say 0 for them.
        var rotation = ax.Y == 0f && ax.X > 0f ? 0f : MathF.Atan2(ax.Y, ax.X) * MathUtil.Rad2Deg;
        return new ScreenQuad(new Vector2(centre.X, centre.Y), ax2.Length() * local.Width, ay2.Length() * local.Height, rotation, ay2.Length());
    }

    internal ScreenQuad GetScreenQuad(Vector2 size) =>
        GetScreenQuad(new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));

    protected internal override void Awake()
    {
        if (GameObject.GetComponents<RectTransform>().Count > 1)
        {
            throw new InvalidOperationException($"'{Name}' already has a RectTransform; use RectTransform.Of(gameObject) to get it.");
        }
    }

    private RectTransform? ParentRect()
    {
        var parent = Transform.Parent?.GameObject;
        if (parent is null)
        {
            return null;
        }

        // A canvas always has a rectangle, even one made before its object was first active.
        return parent.GetComponent<RectTransform>() ?? (parent.GetComponent<Canvas>() is null ? null : Of(parent));
    }

    private Vector2 ParentSize() => ParentRect()?.Size ?? Vector2.Zero;

    // A root canvas is the whole screen, whatever its anchors and size delta say.
    private Canvas? RootCanvas() => Transform.Parent is null ? GameObject.GetComponent<Canvas>() : null;

    /// <summary>The size for a known parent size; the layout walk passes it down instead of asking upwards.</summary>
    internal Vector2 ComputeSize(Vector2 parentSize) =>
        RootCanvas() is { } canvas ? canvas.Size : parentSize * (anchorMax - anchorMin) + sizeDelta;

    private Vector2 Reference(RectTransform? parent, Vector2 parentSize)
    {
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var parentMin = -parent.pivot * parentSize;
        var min = parentMin + anchorMin * parentSize;
        var max = parentMin + anchorMax * parentSize;
        return min + (max - min) * pivot;
    }

    private void SyncAncestors()
    {
        if (RootCanvas() is { } canvas)
        {
            canvas.Refresh();
            return;
        }

        var parent = ParentRect();
        parent?.SyncAncestors();
        Sync(parent, parent?.Size ?? Vector2.Zero);
    }
}
