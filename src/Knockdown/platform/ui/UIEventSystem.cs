using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// Routes touches to the UI: answers whether a point is over a widget, and turns a touch that begins
/// and ends on the same interactable button into a click. The host runs it right after input, so a
/// click's handlers run before this frame's updates. Without an active event system in the scene,
/// buttons take no clicks and nothing counts as over the UI. It also keeps which button the pointer
/// rests on (hover) and which holds the keyboard's focus; keys move the focus between the buttons
/// that can be reached, that is the ones not covered by another widget (an open popup's backdrop).
/// </summary>
public sealed class UIEventSystem : Component
{
    private List<(int Finger, Button Button)> presses = [];
    private List<Button> reachable = [];
    private Button? hovered;
    private Button? focused;
    private Vector2? lastPointer;
    private Component? modal;

    /// <summary>The button under the pointer, if one there is interactable.</summary>
    public Button? Hovered => hovered;

    /// <summary>The button that Enter clicks; null when none holds the focus.</summary>
    public Button? Focused => focused is not null && CanFocus(focused) ? focused : null;

    /// <summary>
    /// A card over every screen that takes the keys while it is up (the desktop's sponsor break):
    /// the screens below leave Enter, Esc and the arrows to it. Null, or a component no longer
    /// alive and shown, means none.
    /// </summary>
    public Component? Modal
    {
        get => modal is not null && IsAlive(modal) && modal.GameObject.ActiveInHierarchy ? modal : null;
        set => modal = value;
    }

    /// <summary>The active event system of the current scene, if any.</summary>
    public static UIEventSystem? Current => Scene.Current?.EventSystem;

    /// <summary>True over any active widget that catches touches: a raycast-target image, text or slider, or a button.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => UiRaycaster.HitTest(GameObject.Scene, screenPoint) is not null;

    /// <summary>Whether this frame's touch of that finger is over the UI; false if the finger is not down.</summary>
    public bool IsPointerOverGameObject(int fingerId)
    {
        var touches = Input.AllTouches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                return IsPointerOverUI(touches[i].Position);
            }
        }

        return false;
    }

    /// <summary>The front-most widget that catches touches at the point, or null.</summary>
    public Component? RaycastTop(Vector2 screenPoint) => UiRaycaster.HitTest(GameObject.Scene, screenPoint);

    /// <summary>Gives the focus to a button (null takes it away); one that cannot take it now is refused.</summary>
    public bool SetFocus(Button? button)
    {
        if (button is not null && !CanFocus(button))
        {
            return false;
        }

        if (focused is not null)
        {
            focused.IsFocused = false;
        }

        focused = button;
        if (button is not null)
        {
            button.IsFocused = true;
        }

        return true;
    }

    /// <summary>Clicks the focused button, as a tap on it would. False when nothing holds the focus.</summary>
    public bool SubmitFocused() => Focused is { } button && button.Submit();

    /// <summary>
    /// Moves the focus to the next reachable button in reading order (rows top to bottom, each left to
    /// right), or the previous one; wraps round. With nothing focused, the first (or last) takes it.
    /// </summary>
    public bool FocusNext(bool backwards = false)
    {
        CollectReachable();
        if (reachable.Count == 0)
        {
            SetFocus(null);
            return false;
        }

        reachable.Sort(ReadingOrder);
        var at = Focused is { } current ? reachable.IndexOf(current) : -1;
        var next = at < 0
            ? (backwards ? reachable.Count - 1 : 0)
            : (at + (backwards ? reachable.Count - 1 : 1)) % reachable.Count;
        return SetFocus(reachable[next]);
    }

    /// <summary>
    /// Moves the focus to the nearest reachable button in a screen direction (x right, y down), the
    /// straighter the better. Stays put when there is none that way; with nothing focused, acts as
    /// <see cref="FocusNext"/>.
    /// </summary>
    public bool MoveFocus(Vector2 direction)
    {
        if (Focused is not { } current)
        {
            return FocusNext(direction.X < 0f || direction.Y < 0f);
        }

        CollectReachable();
        var from = current.RectTransform.GetScreenRect().Center;
        var dir = Vector2.Normalize(direction);
        Button? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var b in reachable)
        {
            if (ReferenceEquals(b, current))
            {
                continue;
            }

            var d = b.RectTransform.GetScreenRect().Center - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best is not null && SetFocus(best);
    }

    /// <summary>The host's step for the UI: the hover, then presses, releases and clicks of this frame's touches.</summary>
    internal static void ProcessFrame(Scene scene)
    {
        if (scene.EventSystem is not { } events)
        {
            return;
        }

        events.UpdateHover(scene.Context.Input.PointerPosition);
        if (events.focused is { } f && !events.CanFocus(f))
        {
            events.SetFocus(null);
        }

        if (scene.Context.Input.TouchCount > 0)
        {
            events.Process();
        }
    }

    protected internal override void OnCloned()
    {
        presses = [];
        reachable = [];
        hovered = null;
        focused = null;
    }

    protected internal override void OnEnable() => GameObject.Scene.AddEventSystem(this);

    protected internal override void OnDisable()
    {
        GameObject.Scene.RemoveEventSystem(this);
        foreach (var (_, button) in presses)
        {
            button.IsPressed = false;
        }

        presses.Clear();
        UpdateHover(null);
        SetFocus(null);
    }

    private static int ReadingOrder(Button a, Button b)
    {
        var ra = a.RectTransform.GetScreenRect();
        var rb = b.RectTransform.GetScreenRect();

        // Buttons whose rows overlap by half the smaller height read as one row.
        var overlap = MathF.Min(ra.Y + ra.Height, rb.Y + rb.Height) - MathF.Max(ra.Y, rb.Y);
        if (overlap < 0.5f * MathF.Min(ra.Height, rb.Height))
        {
            return ra.Center.Y.CompareTo(rb.Center.Y);
        }

        return ra.Center.X.CompareTo(rb.Center.X);
    }

    private void UpdateHover(Vector2? pointer)
    {
        var now = pointer is { } p && ClickableAt(p) is { } b ? b : null;
        var moved = pointer is not null && lastPointer is { } last && pointer != last;
        lastPointer = pointer;

        // One highlight at a time: a pointer that moves takes the focus with it (onto a button, or
        // off them all); a pointer at rest gives way to a focus the keys or a screen moved elsewhere.
        if (moved && !ReferenceEquals(now, focused) && (now is null || CanFocus(now)))
        {
            SetFocus(now);
        }
        else if (!moved && now is not null && focused is not null && !ReferenceEquals(now, focused))
        {
            now = null;
        }

        if (ReferenceEquals(now, hovered))
        {
            return;
        }

        if (hovered is not null)
        {
            hovered.IsHovered = false;
        }

        hovered = now;
        if (now is not null)
        {
            now.IsHovered = true;
        }
    }

    /// <summary>Active, interactable, and the front-most button at its own centre (not under a popup).</summary>
    private bool CanFocus(Button button) =>
        button.IsActiveAndEnabled && button.Interactable && !button.GameObject.IsDestroyed
        && ReferenceEquals(ClickableAt(button.RectTransform.GetScreenRect().Center), button);

    private void CollectReachable()
    {
        reachable.Clear();
        var canvases = GameObject.Scene.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (UiRaycaster.RootCanvasOf(canvases[i].GameObject) is { } canvas)
            {
                foreach (var button in canvas.GameObject.GetComponentsInChildren<Button>())
                {
                    if (CanFocus(button))
                    {
                        reachable.Add(button);
                    }
                }
            }
        }
    }

    private void Process()
    {
        var touches = Input.AllTouches;
        ForgetLostFingers(touches);
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(touch);
                    break;
                case TouchPhase.Ended:
                    Release(touch.FingerId, touch.Position, click: true);
                    break;
                case TouchPhase.Canceled:
                    Release(touch.FingerId, touch.Position, click: false);
                    break;
            }
        }
    }

    private void Press(Touch touch)
    {
        Release(touch.FingerId, touch.Position, click: false);
        if (ClickableAt(touch.Position) is { } button)
        {
            button.IsPressed = true;
            presses.Add((touch.FingerId, button));
        }
    }

    private void Release(int finger, Vector2 point, bool click)
    {
        for (var i = 0; i < presses.Count; i++)
        {
            if (presses[i].Finger != finger)
            {
                continue;
            }

            var button = presses[i].Button;
            presses.RemoveAt(i);
            button.IsPressed = IsHeld(button);
            if (click && ReferenceEquals(ClickableAt(point), button))
            {
                button.OnClick.Invoke();
            }

            return;
        }
    }

    /// <summary>The button that takes a touch here: the nearest one at or above the front-most widget, if interactable.</summary>
    private Button? ClickableAt(Vector2 point)
    {
        for (var t = UiRaycaster.HitTest(GameObject.Scene, point)?.Transform; t is not null; t = t.Parent)
        {
            if (UiRaycaster.ButtonOf(t.GameObject) is { IsActiveAndEnabled: true } button)
            {
                // A disabled button swallows the touch: nothing behind it is clicked.
                return button.Interactable ? button : null;
            }
        }

        return null;
    }

    private bool IsHeld(Button button)
    {
        foreach (var (_, held) in presses)
        {
            if (ReferenceEquals(held, button))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A finger that vanished without an end (the window lost it) releases its button unclicked.</summary>
    private void ForgetLostFingers(IReadOnlyList<Touch> touches)
    {
        for (var i = presses.Count - 1; i >= 0; i--)
        {
            var present = false;
            for (var j = 0; j < touches.Count; j++)
            {
                present |= touches[j].FingerId == presses[i].Finger;
            }

            if (!present)
            {
                var button = presses[i].Button;
                presses.RemoveAt(i);
                button.IsPressed = IsHeld(button);
            }
        }
    }
}
