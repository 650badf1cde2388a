using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The OPTIONS popup's behaviour: opens over the title or the pause popup, shows every option as it
/// stands, and while it is open takes the keys (Tab and the arrows move the focus, left and right
/// step the focused option, Enter presses, Esc backs out). A key binding waits for the next key:
/// Esc cancels, a key kept for the menus or bound to another action is refused with a line saying so.
/// </summary>
public sealed class OptionsPanel : Component
{
    public const string WaitingText = "PRESS A KEY";

    private readonly List<OptionRow> rows = [];
    private readonly List<GameObject> pages = [];
    private readonly List<Button> tabs = [];
    private Button? returnFocus;
    private bool focusPending;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The action waiting for its new key, if a rebind is under way.</summary>
    public BoundAction? Capturing { get; private set; }

    public Text? Message { get; set; }

    public IReadOnlyList<OptionRow> Rows => rows;

    public GameOptions? Options => GameObject.Scene.FindObjectOfType<GameOptions>();

    /// <summary>The page showing (0, the first, whenever the popup opens).</summary>
    public int Page { get; private set; }

    public void Add(OptionRow row) => rows.Add(row);

    public void AddPage(GameObject page) => pages.Add(page);

    public void AddTab(Button tab) => tabs.Add(tab);

    /// <summary>Shows one page, hides the others and lights its tab; the focus goes to the page's first row.</summary>
    public void ShowPage(int page)
    {
        if (page < 0 || page >= pages.Count)
        {
            return;
        }

        Page = page;
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == page);
        }

        for (var i = 0; i < tabs.Count; i++)
        {
            // The other tab dims, so which page shows is told by light as well as by the page itself.
            tabs[i].NormalColor = i == page ? Color.White : new Color(0.55f, 0.55f, 0.6f);
        }

        Refresh();
        focusPending = IsOpen;
    }

    public void Open()
    {
        // Drawn and hit last among its siblings, whatever was built after it.
        if (Transform.Parent is { } parent && !ReferenceEquals(parent.GetChild(parent.ChildCount - 1), Transform))
        {
            Transform.SetParent(null, worldPositionStays: false);
            Transform.SetParent(parent, worldPositionStays: false);
        }

        returnFocus = UIEventSystem.Current?.Focused;
        Capturing = null;
        Say(string.Empty);
        GameObject.SetActive(true);
        ShowPage(0);
        focusPending = true;

        // Pops in as the pause popup does, on real time (the pause holds the game's clock).
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<UITween>() is { } tween && tween.HasId(PopupScreens.OpenTween))
            {
                tween.Restart(PopupScreens.OpenTween);
            }
        }
    }

    public void Close()
    {
        Capturing = null;
        GameObject.SetActive(false);
        if (returnFocus is not null)
        {
            UIEventSystem.Current?.SetFocus(returnFocus);
            returnFocus = null;
        }
    }

    /// <summary>Starts a rebind: the row shows the prompt until a key comes.</summary>
    public void BeginRebind(BoundAction action)
    {
        Capturing = action;
        Say($"PRESS A KEY FOR {GameOptions.ActionName(action)}  (ESC CANCELS)");
        Refresh();
    }

    public void Refresh()
    {
        foreach (var row in rows)
        {
            row.Refresh();
        }
    }

    public void Say(string text)
    {
        if (Message is not null && Message.Value != text)
        {
            Message.Value = text;
        }
    }

    /// <summary>The screen controls hand the frame's keys here while the popup is open.</summary>
    public void HandleKeys(UIEventSystem? events)
    {
        if (focusPending && events is not null && FirstShownRow() is { } first)
        {
            focusPending = !events.SetFocus(first.Button);
        }

        if (Capturing is { } action)
        {
            TakeKey(action);
            return;
        }

        Drag();

        if (Input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }

        if (events is null)
        {
            return;
        }

        var row = events.Focused?.GameObject.GetComponent<OptionRow>();
        if (Input.GetKeyDown(Key.Enter))
        {
            events.SubmitFocused();
        }

        if (Input.GetKeyDown(Key.Tab))
        {
            events.FocusNext();
        }

        if (Input.GetKeyDown(Key.Up))
        {
            events.MoveFocus(new Vector2(0, -1));
        }

        if (Input.GetKeyDown(Key.Down))
        {
            events.MoveFocus(new Vector2(0, 1));
        }

        Step(events, row, Key.Left, -1);
        Step(events, row, Key.Right, 1);
    }

    private OptionRow? FirstShownRow()
    {
        foreach (var row in rows)
        {
            if (row.GameObject.ActiveInHierarchy)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>A level bar held down follows the finger or mouse along it.</summary>
    private void Drag()
    {
        var touches = Input.AllTouches;
        if (touches.Count == 0)
        {
            return;
        }

        foreach (var row in rows)
        {
            if (row.Bar is not { } bar || row.SetFraction is not { } set || !row.Button.IsPressed)
            {
                continue;
            }

            var rect = bar.RectTransform.GetScreenRect();
            for (var i = 0; i < touches.Count; i++)
            {
                if (touches[i].Phase == TouchPhase.Moved && rect.Width > 0f)
                {
                    set((touches[i].Position.X - rect.X) / rect.Width);
                    row.Refresh();
                    return;
                }
            }
        }
    }

    private void Step(UIEventSystem events, OptionRow? row, Key key, int direction)
    {
        if (!Input.GetKeyDown(key))
        {
            return;
        }

        if (row?.Adjust is { } adjust)
        {
            adjust(direction);
            row.Refresh();
        }
        else
        {
            events.MoveFocus(new Vector2(direction, 0));
        }
    }

    private void TakeKey(BoundAction action)
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Capturing = null;
            Say("REBIND CANCELLED");
            Refresh();
            return;
        }

        // The pad's reload buttons arrive as the reload key; they are not the player pressing it.
        var pad = GameObject.Scene.Gamepad;
        if (pad.GetButtonDown(PadButton.X) || pad.GetButtonDown(PadButton.LeftShoulder))
        {
            return;
        }

        foreach (var key in KeyCodes.All)
        {
            if (!Input.GetKeyDown(key))
            {
                continue;
            }

            if (Options is not { } options)
            {
                Capturing = null;
                return;
            }

            if (options.Bind(action, key) is { } refused)
            {
                // Still waiting: the player picks another key, or Esc.
                Say(refused);
                return;
            }

            Capturing = null;
            Say($"{GameOptions.ActionName(action)} IS NOW {KeyCodes.LabelOf(key)}");
            Refresh();
            return;
        }
    }
}
