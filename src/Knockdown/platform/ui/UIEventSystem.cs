using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// Routes touches to the UI: answers whether a point is over a widget, and turns a touch that begins
/// and ends on the same interactable button into a click. The host runs it right after input, so a
/// click's handlers run before this frame's updates. Without an active event system in the scene,
/// buttons take no clicks and nothing counts as over the UI.
/// </summary>
public sealed class UIEventSystem : Component
{
    private List<(int Finger, Button Button)> presses = [];

    /// <summary>The active event system of the current scene, if any.</summary>
    public static UIEventSystem? Current => Scene.Current?.FindObjectOfType<UIEventSystem>();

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

    /// <summary>The host's step for the UI: presses, releases and clicks of this frame's touches.</summary>
    internal static void ProcessFrame(Scene scene)
    {
        if (Input.TouchCount == 0)
        {
            return;
        }

        scene.FindObjectOfType<UIEventSystem>()?.Process();
    }

    protected internal override void OnCloned() => presses = [];

    protected internal override void OnDisable()
    {
        foreach (var (_, button) in presses)
        {
            button.IsPressed = false;
        }

        presses.Clear();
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
            if (t.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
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
