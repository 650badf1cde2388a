/*
 * Builds the options popup as a hidden object under the canvas and wires its controls to the saved
 * options. The helpers that make volumes, choices, bindings and the guide button put an OptionRow
 * on a button, fill it with delegates and add it to the OptionsPanel, which later refreshes the
 * rows and passes them arrows and drags; clicks reach them through button listeners. No option
 * value is kept here: the delegates read and write GameOptions through Level and Set whenever they
 * run. Build must have run on the scene's canvas before Open, which finds the popup by its object
 * name.
 */
using System.Numerics;
using Arcade;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// The OPTIONS popup, in the pause popup's look, on two pages chosen by the tabs at its top: GENERAL
/// (sound levels with their switches and the display on the left, the keys and comfort on the right)
/// and ASSISTS &amp; ACCESS (the assists on the left; interface size, crosshair, pad aim speed and the
/// guide on the right); a line for what just happened, and reset and back along the bottom.
/// </summary>
public static class OptionsScreen
{
    /// <summary>
    /// Open looks the popup up by this name, and Build gives it to the root, which is the object
    /// that carries the OptionsPanel.
    /// </summary>
    public const string ObjectName = "Options_Screen";

    public const string BackButtonName = "Options_Back_Button";

    public const string ResetButtonName = "Options_Reset_Button";

    public const string GeneralTabName = "Options_Tab_General";

    public const string AssistsTabName = "Options_Tab_Assists";

    public const string GuideButtonName = "Options_Guide_Button";

    /// <summary>What the guide button says once the guide is set to show again.</summary>
    public const string GuideQueued = "THE GUIDE SHOWS AT THE NEXT PLAY";

    /// <summary>
    /// Distance of each column's centre from the panel's middle. A column is 540 wide, a 270
    /// caption to the left of its centre and a 270 control to the right, so the right one runs from
    /// 22 to 562, inside the panel's half width of 590.
    /// </summary>
    private const float ColumnX = 292f;
    private static readonly Color Muted = new(0.75f, 0.82f, 0.95f);

    /// <summary>The (hidden) popup on the game's canvas.</summary>
    public static OptionsPanel Build(Transform canvas, IScreenCommands commands)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(commands);
        var root = Stretch(ObjectName, canvas).GameObject;
        // Stretched behind the panel and set to catch touches, so a click beside the panel lands
        // here and not on the screen underneath.
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        dim.RaycastTarget = true;
        var panelObject = root.AddComponent<OptionsPanel>();
        var panel = Panel("Options_Panel", root.Transform, new Vector2(1180, 660), Centre, Vector2.Zero, new Color(0.07f, 0.08f, 0.13f, 1f)).Transform;
        // OptionsPanel.Open looks for a tween with this id on the root's direct children only, so
        // it has to stay on the panel object itself; deeper down it would not be restarted.
        panel.GameObject.AddComponent<UITween>()
            .Add(UITweenClip.Scale(PopupScreens.OpenTween, new Vector3(0.9f), Vector3.One, 0.25f, Ease.OutBack) with { Unscaled = true });
        Label("Options_Title", panel, new Vector2(400, 60), Centre, new Vector2(-370, 290), "OPTIONS", 50f, TextAlign.Left, Gold);

        var p = panelObject;
        // The last argument is an index into the panel's pages, which are numbered in the order
        // Page is called below. ShowPage lights the tab with that same index, so tabs and pages
        // must be added in one order.
        Tab(p, panel, GeneralTabName, "GENERAL", 110, 220, 0);
        Tab(p, panel, AssistsTabName, "ASSISTS & ACCESS", 400, 310, 1);

        var general = Page(p, panel, "Options_Page_General");
        Header(general, "Options_Sound_Header", -ColumnX, 232, "SOUND");
        // Rows are kept in the order they are added, and a page that opens gives the focus to its
        // first visible row: the master level here, GAME SPEED on the second page.
        Volume(p, general, "Master", "MASTER", 182, GameOptions.MasterVolume, commands.ToggleSound, s => s.SoundActive);
        Volume(p, general, "Music", "MUSIC", 124, GameOptions.MusicVolume, commands.ToggleMusic, s => s.BGM_Active);
        Volume(p, general, "Effects", "EFFECTS", 66, GameOptions.EffectsVolume, commands.ToggleEffects, s => s.SFX_Active);
        Header(general, "Options_Display_Header", -ColumnX, 4, "DISPLAY");
        Choice(p, general, "Window", "WINDOW", -ColumnX, -46, GameOptions.Fullscreen);
        Choice(p, general, "Quality", "GRAPHICS", -ColumnX, -104, GameOptions.GraphicsQuality);
        Label("Options_Pad_Hint_1", general, new Vector2(540, 26), Centre, new Vector2(-ColumnX, -152), "GAMEPAD: STICKS AIM, A OR RT SHOOTS,", 18f, TextAlign.Left, Muted);
        Label("Options_Pad_Hint_2", general, new Vector2(540, 26), Centre, new Vector2(-ColumnX, -176), "X OR LB RELOADS, START PAUSES, B GOES BACK", 18f, TextAlign.Left, Muted);

        Header(general, "Options_Controls_Header", ColumnX, 232, "KEYS");
        Label("Options_Mouse_Hint", general, new Vector2(440, 28), Centre, new Vector2(ColumnX + 50, 232), "LEFT MOUSE BUTTON ALWAYS SHOOTS", 17f, TextAlign.Right, Muted);
        Binding(p, general, BoundAction.Shoot, 182);
        Binding(p, general, BoundAction.Reload, 124);
        Binding(p, general, BoundAction.Pause, 66);
        Header(general, "Options_Comfort_Header", ColumnX, 4, "COMFORT");
        Choice(p, general, "Flashes", "REDUCE FLASHES", ColumnX, -46, GameOptions.ReduceFlashes);
        Choice(p, general, "Motion", "REDUCE MOTION", ColumnX, -104, GameOptions.ReduceMotion);

        // The second page: what helps a player who finds the plain game too quick, too small or too hard.
        var assists = Page(p, panel, "Options_Page_Assists");
        Header(assists, "Options_Assists_Header", -ColumnX, 232, "ASSISTS");
        Choice(p, assists, "Game_Speed", "GAME SPEED", -ColumnX, 182, GameOptions.GameSpeed);
        Choice(p, assists, "Aim_Assist", "AIM ASSIST", -ColumnX, 124, GameOptions.AimAssist);
        Choice(p, assists, "Auto_Reload", "AUTO RELOAD", -ColumnX, 66, GameOptions.AutoReload);
        Choice(p, assists, "Longer_Waves", "LONGER WAVES", -ColumnX, 8, GameOptions.LongerWaves);
        Label("Options_Assists_Hint_1", assists, new Vector2(540, 26), Centre, new Vector2(-ColumnX, -44), "A PLAY WITH ANY ASSIST ON IS MARKED", 18f, TextAlign.Left, Muted);
        Label("Options_Assists_Hint_2", assists, new Vector2(540, 26), Centre, new Vector2(-ColumnX, -68), "ASSISTED ON ITS RESULT AND IN THE RECORDS", 18f, TextAlign.Left, Muted);

        Header(assists, "Options_Vision_Header", ColumnX, 232, "SEEING AND AIMING");
        Choice(p, assists, "Interface_Size", "INTERFACE SIZE", ColumnX, 182, GameOptions.InterfaceSize);
        Choice(p, assists, "Crosshair_Size", "CROSSHAIR SIZE", ColumnX, 124, GameOptions.CrosshairSize);
        Choice(p, assists, "Crosshair_Colour", "CROSSHAIR COLOUR", ColumnX, 66, GameOptions.CrosshairColour);
        Choice(p, assists, "Pad_Aim_Speed", "PAD AIM SPEED", ColumnX, 8, GameOptions.PadAimSpeed);
        GuideAgain(p, assists, ColumnX, -50);
        // Comes after the pages and rows are added: it hides the second page and refreshes the
        // rows, replacing the placeholder captions with current values. Called before any page
        // existed, it would return without doing anything.
        p.ShowPage(0);

        // A child of the panel and not of a page, so the line stays up when the player changes
        // tabs.
        p.Message = Label("Options_Message", panel, new Vector2(1100, 34), Centre, new Vector2(0, -214), string.Empty, 24f, color: Gold);
        MenuButton(ResetButtonName, panel, new Vector2(340, 64), Centre, new Vector2(-190, -282), "RESET TO DEFAULTS", () =>
        {
            if (p.Options is { } options)
            {
                options.ResetToDefaults();
                // ResetToDefaults leaves the sound switches alone, as they belong to the sound
                // manager, so they are turned on separately. The refresh follows both steps so
                // that bars and switches show the new state.
                SwitchSoundOn(p);
                p.Say("EVERY OPTION IS BACK TO ITS DEFAULT");
                p.Refresh();
            }
        }, 26f);
        MenuButton(BackButtonName, panel, new Vector2(260, 64), Centre, new Vector2(190, -282), "BACK", p.Close, 30f);
        // IsOpen reads the root's active flag, so the popup counts as closed until
        // OptionsPanel.Open activates it.
        root.SetActive(false);
        return p;
    }

    /// <summary>Opens the popup over whatever shows; Esc, B or its BACK button closes it.</summary>
    public static void Open(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The search has to include inactive objects, because the popup is hidden whenever it is
        // not open.
        var panel = scene.FindIncludingInactive(ObjectName)?.GetComponent<OptionsPanel>();
        if (panel is null)
        {
            Log.Warning("The options were asked for, but this scene has none; build them with OptionsScreen.Build on the game's canvas.");
            return;
        }

        panel.Open();
    }

    /// <summary>A tab along the top: shows its page, and stays lit while that page shows.</summary>
    private static void Tab(OptionsPanel panel, Transform parent, string name, string caption, float x, float width, int page)
    {
        // A tab gets no OptionRow, so with the focus on it the left and right arrows move the
        // focus instead of stepping a value.
        var button = MenuButton(name, parent, new Vector2(width, 50), Centre, new Vector2(x, 290), caption, () => panel.ShowPage(page), 22f);
        panel.AddTab(button);
    }

    private static Transform Page(OptionsPanel panel, Transform parent, string name)
    {
        // Both pages have the same size and place; they don't overlap on screen because ShowPage
        // leaves just one active.
        var page = Rect(name, parent, new Vector2(1180, 470), Centre, new Vector2(0, 0)).Transform;
        panel.AddPage(page.GameObject);
        return page;
    }

    /// <summary>Sets the first-play guide to show again from its first prompt at the next play.</summary>
    private static void GuideAgain(OptionsPanel panel, Transform parent, float x, float y)
    {
        var button = MenuButton(GuideButtonName, parent, new Vector2(540, 46), Centre, new Vector2(x, y), "SHOW THE GUIDE AGAIN", () => { }, 22f);
        var row = button.GameObject.AddComponent<OptionRow>();
        row.Value = CaptionOf(button);
        // A missing key reads as 0, the same as a guide set to show again, so the button shows the
        // queued text in both cases.
        row.Describe = () => PlayerPrefs.GetInt(FirstPlayGuide.ShownKey, 0) == 0 ? GuideQueued : "SHOW THE GUIDE AGAIN";
        row.Press = () =>
        {
            FirstPlayGuide.ShowAgain();
            panel.Say("THE GUIDE WILL SHOW ITS PROMPTS AT THE NEXT PLAY");
        };
        button.OnClick.AddListener(() => { row.Press(); row.Refresh(); });
        panel.Add(row);
    }

    private static void Header(Transform panel, string name, float x, float y, string text) =>
        Label(name, panel, new Vector2(540, 34), Centre, new Vector2(x, y), text, 28f, TextAlign.Left, Gold);

    /// <summary>
    /// Takes the column's centre and fills its left half: 270 wide, centred 135 to the left.
    /// </summary>
    private static void Caption(Transform panel, string name, float x, float y, string text) =>
        Label(name, panel, new Vector2(270, 40), Centre, new Vector2(x - 135, y), text, 22f, TextAlign.Left);

    /// <summary>A level bar (click where you want it, or step it by ten with the arrows) and its on/off switch beside it.</summary>
    private static void Volume(OptionsPanel panel, Transform parent, string key, string caption, float y, OptionChoice choice, Action toggle, Func<SoundManager, bool> isOn)
    {
        var x = -ColumnX;
        Caption(parent, $"Options_{key}_Caption", x, y, caption);
        // This outer image is the button that takes the press. The slider inside it only draws the
        // level and lets touches through.
        var bar = Image($"Options_{key}_Volume", parent, new Vector2(196, 44), Centre, new Vector2(x + 62, y), null, new Color(0.18f, 0.2f, 0.28f), catchesTouches: true);
        var button = bar.GameObject.AddComponent<Button>();
        button.HoverColor = new Color(1.7f, 1.7f, 1.7f);
        button.HighlightScale = 1.04f;
        // Clicks and drags are measured against this 184 wide bar, not the 196 wide button, so the
        // 6 units left over at either end clamp to 0 or 100.
        var fill = Rect($"Options_{key}_Volume_Bar", bar.Transform, new Vector2(184, 32), Centre, Vector2.Zero).GameObject.AddComponent<Slider>();
        fill.RaycastTarget = false;
        fill.BackgroundColor = new Color(0.05f, 0.06f, 0.09f, 0.9f);
        fill.FillColor = new Color(0.95f, 0.58f, 0.16f);
        var value = Label($"Options_{key}_Volume_Value", bar.Transform, new Vector2(180, 32), Centre, Vector2.Zero, "100%", 22f);
        var row = bar.GameObject.AddComponent<OptionRow>();
        row.Value = value;
        row.Bar = fill;
        row.Describe = () => choice.LabelOf(Level(panel, choice));
        row.Fraction = () => Level(panel, choice) / 100f;
        // Copies the colour set above, so the fill must be coloured first; Refresh returns to it
        // when the sound is no longer muted.
        row.LitFill = fill.FillColor;
        // The bar dims when its own switch or the master switch is off. Without a sound manager it
        // stays lit.
        row.Muted = () => Sound(panel) is { } s && !(isOn(s) && s.SoundActive);
        row.Adjust = steps => Set(panel, choice, choice.Step(Level(panel, choice), steps));
        // A drag can run past either end, so the fraction is clamped, then rounded to tens: 0.37
        // gives 3.7, then 4, then 40. Set throws on a value outside the choice's list, and the
        // volumes allow only tens.
        row.SetFraction = fraction => Set(panel, choice, (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * 10f) * 10);
        // A click takes the level under the pointer. Enter has no such point, so it steps up by
        // ten and goes from 100 to 0, since Step alone would stop at 100.
        row.Press = () => Set(panel, choice, ClickedLevel(fill) ?? (Level(panel, choice) >= 100 ? 0 : choice.Step(Level(panel, choice), 1)));
        button.OnClick.AddListener(() => { row.Press(); row.Refresh(); });
        panel.Add(row);

        var switchButton = MenuButton($"Options_{key}_Switch", parent, new Vector2(96, 44), Centre, new Vector2(x + 222, y), "ON", () => { }, 22f);
        var switchRow = switchButton.GameObject.AddComponent<OptionRow>();
        switchRow.Value = CaptionOf(switchButton);
        // Shows this sound's own switch even while the master is off; only the bar reflects both.
        // The row has no Adjust, so the arrows move on from it.
        switchRow.Describe = () => Sound(panel) is { } s && !isOn(s) ? "OFF" : "ON";
        switchButton.OnClick.AddListener(() =>
        {
            toggle();
            // Refreshes the whole panel, because the master switch changes the dimming of the
            // other bars too.
            panel.Refresh();
        });
        panel.Add(switchRow);
    }

    /// <summary>A choice among a few: a click or Enter goes to the next, the arrows step back and forth.</summary>
    private static void Choice(OptionsPanel panel, Transform parent, string key, string caption, float x, float y, OptionChoice choice)
    {
        Caption(parent, $"Options_{key}_Caption", x, y, caption);
        var button = MenuButton($"Options_{key}_Button", parent, new Vector2(270, 46), Centre, new Vector2(x + 135, y), choice.LabelOf(choice.Default), () => { }, 22f);
        var row = button.GameObject.AddComponent<OptionRow>();
        row.Value = CaptionOf(button);
        row.Describe = () => choice.LabelOf(Level(panel, choice));
        row.Adjust = steps => Set(panel, choice, choice.Step(Level(panel, choice), steps));
        // Next goes round while Step stops at the ends: from HIGH, a click on GRAPHICS gives AUTO,
        // but the right arrow stays on HIGH.
        row.Press = () => Set(panel, choice, choice.Next(Level(panel, choice)));
        button.OnClick.AddListener(() => { row.Press(); row.Refresh(); });
        panel.Add(row);
    }

    /// <summary>A key binding: a click or Enter waits for the new key.</summary>
    private static void Binding(OptionsPanel panel, Transform parent, BoundAction action, float y)
    {
        var key = action.ToString();
        Caption(parent, $"Options_{key}_Caption", ColumnX, y, GameOptions.ActionName(action));
        var button = MenuButton($"Options_{key}_Key", parent, new Vector2(270, 46), Centre, new Vector2(ColumnX + 135, y), "-", () => { }, 22f);
        var row = button.GameObject.AddComponent<OptionRow>();
        row.Value = CaptionOf(button);
        // The prompt comes first, so it replaces the key's name while this action waits. The
        // default key shows only when the scene has no GameOptions.
        row.Describe = () => panel.Capturing == action ? OptionsPanel.WaitingText
            : panel.Options is { } o ? KeyCodes.LabelOf(o.KeyFor(action))
            : KeyCodes.LabelOf(DefaultKey(action));
        row.Press = () => panel.BeginRebind(action);
        // Hands over the delegate as it is now, so Press must be set before this. No refresh is
        // needed here, as BeginRebind refreshes the rows.
        button.OnClick.AddListener(row.Press);
        panel.Add(row);
    }

    /// <summary>A menu button's caption (looked up by hand: the popup is built hidden, and a search of the children skips hidden ones).</summary>
    private static Text? CaptionOf(Button button)
    {
        var t = button.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.GetComponent<Text>() is { } text)
            {
                return text;
            }
        }

        // The row then has no Value, and its Refresh leaves the caption unwritten.
        return null;
    }

    private static Key DefaultKey(BoundAction action)
    {
        foreach (var (a, _, key) in GameOptions.Bindings)
        {
            if (a == action)
            {
                return key;
            }
        }

        return Key.None;
    }

    /// <summary>The three sound switches back on, through the sound manager's own buttons, so its icons and keys follow.</summary>
    private static void SwitchSoundOn(OptionsPanel panel)
    {
        if (Sound(panel) is not { } sound)
        {
            return;
        }

        // Each switch is read before its button is pressed, so one that is already on is left
        // alone.
        if (!sound.BGM_Active)
        {
            sound.OnClickMusicBtn();
        }

        if (!sound.SFX_Active)
        {
            sound.OnClickEffectBtn();
        }

        if (!sound.SoundActive)
        {
            sound.OnClickSoundBtn();
        }
    }

    /// <summary>
    /// Falls back to the default when the scene has no GameOptions. Get finds a choice by reference
    /// and throws for one not listed in GameOptions.Choices, so a new choice must be added there
    /// before it gets a control here.
    /// </summary>
    private static int Level(OptionsPanel panel, OptionChoice choice) => panel.Options?.Get(choice) ?? choice.Default;

    /// <summary>
    /// Saves at once through GameOptions and does nothing without it. It does not redraw, so
    /// callers refresh the row afterwards.
    /// </summary>
    private static void Set(OptionsPanel panel, OptionChoice choice, int value) => panel.Options?.Set(choice, value);

    /// <summary>
    /// Looked up at each call, so the popup can be built before the sound manager exists.
    /// </summary>
    private static SoundManager? Sound(OptionsPanel panel) => panel.GameObject.Scene.FindObjectOfType<SoundManager>();

    /// <summary>Where on the bar a click let go, to the nearest ten; null when the press came from a key.</summary>
    private static int? ClickedLevel(Slider bar)
    {
        var rect = bar.RectTransform.GetScreenRect();
        var touches = Input.AllTouches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // A click shows as a touch that ended this frame. The 8 units of slack above and below
            // are there because the button is taller than the bar; the width test guards the
            // division.
            if (t.Phase == TouchPhase.Ended && t.Position.Y >= rect.Y - 8f && t.Position.Y <= rect.Y + rect.Height + 8f && rect.Width > 0f)
            {
                // With the bar at 400 and 184 wide, letting go at 510 gives 110 / 184, about 0.6,
                // so the level becomes 60. Only height decides whether the touch counts; a point
                // beyond either end is clamped.
                var fraction = Math.Clamp((t.Position.X - rect.X) / rect.Width, 0f, 1f);
                return (int)MathF.Round(fraction * 10f) * 10;
            }
        }

        return null;
    }
}
