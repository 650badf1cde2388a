using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The screens' side of the desktop controls: which screen shows in which state of the flow, the
/// keys (Esc or the pause key pauses and resumes, the reload key reloads, M mutes, Enter clicks the
/// focused button, Tab and the arrows move the focus; the options popup takes them while it shows),
/// each screen's default button, the crosshair that follows the pointer while there is something to
/// shoot (in the size and colour the options say), and the note when a gamepad comes or goes.
/// </summary>
public sealed class ScreenControls : Component
{
    public const string TitleState = "Title";
    public const string InGameState = "In Game";
    public const string PauseState = "Pause";
    public const string ResultState = "Result";

    /// <summary>How long the note about a gamepad coming or going stays up, in real seconds.</summary>
    public const float PadNoticeTime = 3f;

    public const string PadConnectedNotice = "CONTROLLER CONNECTED";

    public const string PadDisconnectedNotice = "CONTROLLER DISCONNECTED";

    private static readonly Vector2[] CrosshairSizes = [new(44, 44), new(64, 64), new(92, 92)];
    private static readonly Color[] CrosshairColours = [Color.White, new(0.45f, 1f, 0.45f), new(1f, 0.9f, 0.2f)];

    private readonly Dictionary<string, Button> defaults = [];
    private string shownState = string.Empty;
    private bool focusPending;
    private GameOptions? options;
    private int optionsVersion = -1;
    private float noticeLeft;

    public ScreenStateMachine Flow { get; internal set; } = null!;

    public IScreenCommands Commands { get; internal set; } = null!;

    public GameObject TitleScreen { get; internal set; } = null!;

    public GameObject Hud { get; internal set; } = null!;

    public GameObject PauseScreen { get; internal set; } = null!;

    public GameObject ResultScreen { get; internal set; } = null!;

    public Image Crosshair { get; internal set; } = null!;

    /// <summary>The options popup, over the title or the pause popup; while it shows it has the keys.</summary>
    public OptionsPanel? Options { get; internal set; }

    /// <summary>The line that says a gamepad came or went, on the board it shows with.</summary>
    public Text? PadNotice { get; internal set; }

    /// <summary>The crosshair shows now, so the window hides its own cursor.</summary>
    public bool CrosshairShown => Crosshair.GameObject.ActiveSelf;

    /// <summary>The button Enter clicks on a screen when nothing holds the focus; it takes the focus when the screen opens.</summary>
    public void SetDefault(string state, Button button) => defaults[state] = button;

    public Button? DefaultFor(string state) => defaults.GetValueOrDefault(state);

    /// <summary>Shows the screens of a state: the HUD stays up under the pause popup, which carries on from it.</summary>
    public void Show(string state)
    {
        TitleScreen.SetActive(state == TitleState);
        Hud.SetActive(state is InGameState or PauseState);
        PauseScreen.SetActive(state == PauseState);
        ResultScreen.SetActive(state == ResultState);
        if (state != shownState)
        {
            PopIn(state == PauseState ? PauseScreen : state == ResultState ? ResultScreen : null);
            shownState = state;
            UIEventSystem.Current?.SetFocus(null);
            focusPending = true;
        }
    }

    /// <summary>A sound manager made after the screens gets the switch icons too.</summary>
    protected internal override void Start()
    {
        if (SoundManager.Instance is { } sound)
        {
            Screens.DressSoundManager(sound);
        }

        options = GameObject.Scene.FindObjectOfType<GameOptions>();
    }

    private Key ReloadKey => options?.ReloadKey ?? Key.R;

    private Key PauseKey => options?.PauseKey ?? Key.P;

    protected internal override void Update()
    {
        var events = UIEventSystem.Current;
        var state = Flow.CurrentStateName;
        if (focusPending && events is not null && DefaultFor(state) is { } first)
        {
            // A frame after the screen opened, so the button is laid out where it will be clicked.
            focusPending = !events.SetFocus(first) && events.Focused is null;
        }

        FollowPad(state);
        if (events?.Modal is not null)
        {
            // A card over everything has the keys.
        }
        else if (Options is { IsOpen: true } open)
        {
            open.HandleKeys(events);
        }
        else
        {
            HandleKeys(state, events);
        }

        FollowPointer(state, events);
        FollowOptions();
    }

    /// <summary>A pad plugged in or pulled out mid-play pauses the game, as a lost window focus does, and says so.</summary>
    private void FollowPad(string state)
    {
        var pad = GameObject.Scene.Gamepad;
        if (pad.ConnectionChanged)
        {
            if (state == InGameState && UIManager.Instance is not { IsIndicatorRunning: true })
            {
                Commands.Pause();
            }

            if (PadNotice is not null)
            {
                PadNotice.Value = pad.IsConnected ? PadConnectedNotice : PadDisconnectedNotice;
                (PadNotice.Transform.Parent?.GameObject ?? PadNotice.GameObject).SetActive(true);
                noticeLeft = PadNoticeTime;
            }
        }

        if (noticeLeft > 0f)
        {
            // Real time: the pause popup holds the game's clock while the note is read.
            noticeLeft -= Time.UnscaledDeltaTime;
            if (noticeLeft <= 0f)
            {
                if (PadNotice is not null)
                {
                    (PadNotice.Transform.Parent?.GameObject ?? PadNotice.GameObject).SetActive(false);
                }
            }
        }
    }

    /// <summary>The crosshair's size and colour as the options say; looked at again only when they change.</summary>
    private void FollowOptions()
    {
        if (options is null || options.Version == optionsVersion)
        {
            return;
        }

        optionsVersion = options.Version;
        Crosshair.RectTransform.SizeDelta = CrosshairSizes[options.Get(GameOptions.CrosshairSize)];
        Crosshair.Color = CrosshairColours[options.Get(GameOptions.CrosshairColour)];
    }

    private void HandleKeys(string state, UIEventSystem? events)
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(PauseKey))
        {
            if (state == InGameState)
            {
                Commands.Pause();
            }
            else if (state == PauseState)
            {
                Commands.Resume();
            }
            else if (state == TitleState && Input.GetKeyDown(Key.Escape))
            {
                // Back out of the title's buttons to the sign: a pad's A shoots again.
                events?.SetFocus(null);
            }
        }

        if (Input.GetKeyDown(ReloadKey) && state == InGameState)
        {
            Commands.Reload();
        }

        // M mutes and unmutes, as the title's sound button does, unless the player bound it to an action.
        if (Input.GetKeyDown(Key.M) && options?.ActionOf(Key.M) is null)
        {
            Commands.ToggleSound();
        }

        if (events is null)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Enter) && !events.SubmitFocused())
        {
            DefaultFor(state)?.Submit();
        }

        if (Input.GetKeyDown(Key.Tab))
        {
            events.FocusNext();
        }

        if (Input.GetKeyDown(Key.Left))
        {
            events.MoveFocus(new Vector2(-1, 0));
        }

        if (Input.GetKeyDown(Key.Right))
        {
            events.MoveFocus(new Vector2(1, 0));
        }

        if (Input.GetKeyDown(Key.Up))
        {
            events.MoveFocus(new Vector2(0, -1));
        }

        if (Input.GetKeyDown(Key.Down))
        {
            events.MoveFocus(new Vector2(0, 1));
        }
    }

    /// <summary>The crosshair is where a click would shoot: on the title (the sign) and in play, never over a control or the curtain.</summary>
    private void FollowPointer(string state, UIEventSystem? events)
    {
        var pointer = Input.PointerPosition;
        var aiming = state is TitleState or InGameState
            && UIManager.Instance is not { IsIndicatorRunning: true }
            && (events is null || !events.IsPointerOverUI(pointer));
        if (aiming)
        {
            // World space under the canvas is screen pixels.
            Crosshair.Transform.Position = new Vector3(pointer.X, pointer.Y, 0f);
        }

        if (aiming != Crosshair.GameObject.ActiveSelf)
        {
            Crosshair.GameObject.SetActive(aiming);
        }
    }

    private static void PopIn(GameObject? screen)
    {
        if (screen is null)
        {
            return;
        }

        var children = screen.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<UITween>() is { } tween && tween.HasId(PopupScreens.OpenTween))
            {
                tween.Restart(PopupScreens.OpenTween);
            }
        }
    }
}
