using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// The root of a UI tree, laid out at a reference size and scaled to the screen. Its object must be a
/// root object; the canvas drives that object's transform so that world space under it is screen
/// pixels (origin top left, y down) while local space is canvas units with y up, as UI layouts are
/// usually authored. So a widget placed at a screen point is simply <c>transform.Position = (x, y, 0)</c>.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceSize = new(1280f, 720f);
    private float match = 0.5f;
    private CanvasScaleMode scaleMode = CanvasScaleMode.MatchWidthOrHeight;
    private int laidOutWidth = -1;
    private int laidOutHeight = -1;
    private Vector2 size;
    private float scaleFactor = 1f;

    /// <summary>The size the layout was authored at.</summary>
    public Vector2 ReferenceSize
    {
        get => referenceSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas reference size needs a positive width and height.");
            }

            referenceSize = value;
            laidOutWidth = -1;
        }
    }

    /// <summary>0 scales with the screen width, 1 with its height; in between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            match = MathUtil.Clamp01(value);
            laidOutWidth = -1;
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            scaleMode = value;
            laidOutWidth = -1;
        }
    }

    /// <summary>Canvases draw in rising order; equal orders draw in the order they woke (for objects made active, creation order).</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return scaleFactor;
        }
    }

    /// <summary>The canvas in its own units: the reference size stretched to the screen's shape.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return size;
        }
    }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>A screen point (pixels, top left) in canvas units around the canvas centre, y up.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        Refresh();
        return new Vector2((screen.X - Context.ScreenWidth / 2f) / scaleFactor, (Context.ScreenHeight / 2f - screen.Y) / scaleFactor);
    }

    /// <summary>Re-fits the canvas when the screen size has changed; cheap when it has not.</summary>
    internal void Refresh()
    {
        var w = Math.Max(1, Context.ScreenWidth);
        var h = Math.Max(1, Context.ScreenHeight);
        if (w == laidOutWidth && h == laidOutHeight)
        {
            return;
        }

        laidOutWidth = w;
        laidOutHeight = h;
        if (scaleMode == CanvasScaleMode.Expand)
        {
            scaleFactor = MathF.Min(w / referenceSize.X, h / referenceSize.Y);
        }
        else
        {
            var logW = MathF.Log2(w / referenceSize.X);
            var logH = MathF.Log2(h / referenceSize.Y);
            scaleFactor = MathF.Pow(2f, logW + (logH - logW) * match);
        }

        size = new Vector2(w / scaleFactor, h / scaleFactor);

        var t = Transform;
        t.LocalPosition = new Vector3(w / 2f, h / 2f, 0f);
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(scaleFactor, -scaleFactor, 1f);
    }

    protected internal override void Awake()
    {
        if (Transform.Parent is not null)
        {
            Log.Warning($"Canvas '{Name}' has a parent; a canvas lays itself out only as a root object, so it is drawn as a plain panel.");
        }

        RectTransform.Of(GameObject);
        Refresh();
        GameObject.Scene.AddCanvas(this);
    }

    protected internal override void OnDestroy() => GameObject.Scene.RemoveCanvas(this);
}
