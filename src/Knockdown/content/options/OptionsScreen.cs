using System.Numerics;
using Arcade;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// The OPTIONS popup, in the pause popup's look: sound levels with their switches and the display on
/// the left, the keys and the comfort options on the right, a line for what just happened, and reset
/// and back along the bottom.
/// </summary>
public static class OptionsScreen
{
    public const string ObjectName = "Options_Screen";

    public const string BackButtonName = "Options_Back_Button";

    public const string ResetButtonName = "Options_Reset_Button";

    private const float ColumnX = 292f;
    private static readonly Color Muted = new(0.75f, 0.82f, 0.95f);

    /// <summary>The (hidden) popup on the game's canvas.</summary>
    public static OptionsPanel Build(Transform canvas, IScreenCommands commands)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(commands);
        var root = Stretch(ObjectName, canvas).GameObject;
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        dim.RaycastTarget = true;
        var panelObject = root.AddComponent<OptionsPanel>();
        var panel = Panel("Options_Panel", root.Transform, new Vector2(1180, 660), Centre, Vector2.Zero, new Color(0.07f, 0.08f, 0.13f, 1f)).Transform;
        panel.GameObject.AddComponent<UITween>()
            .Add(UITweenClip.Scale(PopupScreens.OpenTween, new Vector3(0.9f), Vector3.One, 0.25f, Ease.OutBack) with { Unscaled = true });
        Label("Options_Title", panel, new Vector2(500, 60), Centre, new Vector2(0, 290), "OPTIONS", 50f, color: Gold);

        var p = panelObject;
        Header(panel, "Options_Sound_Header", -ColumnX, 232, "SOUND");
        Volume(p, panel, "Master", "MASTER", 182, GameOptions.MasterVolume, commands.ToggleSound, s => s.SoundActive);
        Volume(p, panel, "Music", "MUSIC", 124, GameOptions.MusicVolume, commands.ToggleMusic, s => s.BGM_Active);
        Volume(p, panel, "Effects", "EFFECTS", 66, GameOptions.EffectsVolume, commands.ToggleEffects, s => s.SFX_Active);
        Header(panel, "Options_Display_Header", -ColumnX, 4, "DISPLAY");
        Choice(p, panel, "Window", "WINDOW", -ColumnX, -46, GameOptions.Fullscreen);
        Choice(p, panel, "Quality", "GRAPHICS", -ColumnX, -104, GameOptions.GraphicsQuality);
        Label("Options_Pad_Hint_1", panel, new Vector2(540, 26), Centre, new Vector2(-ColumnX, -152), "GAMEPAD: STICKS AIM, A OR RT SHOOTS,", 18f, TextAlign.Left, Muted);
        Label("Options_Pad_Hint_2", panel, new Vector2(540, 26), Centre, new Vector2(-ColumnX, -176), "X OR LB RELOADS, START PAUSES, B GOES BACK", 18f, TextAlign.Left, Muted);

        Header(panel, "Options_Controls_Header", ColumnX, 232, "KEYS");
        Label("Options_Mouse_Hint", panel, new Vector2(440, 28), Centre, new Vector2(ColumnX + 50, 232), "LEFT MOUSE BUTTON ALWAYS SHOOTS", 17f, TextAlign.Right, Muted);
        Binding(p, panel, BoundAction.Shoot, 182);
        Binding(p, panel, BoundAction.Reload, 124);
        Binding(p, panel, BoundAction.Pause, 66);
        Header(panel, "Options_Comfort_Header", ColumnX, 4, "COMFORT");
        Choice(p, panel, "Flashes", "REDUCE FLASHES", ColumnX, -46, GameOptions.ReduceFlashes);
        Choice(p, panel, "Motion", "REDUCE MOTION", ColumnX, -94, GameOptions.ReduceMotion);
        Choice(p, panel, "Crosshair_Size", "CROSSHAIR SIZE", ColumnX, -142, GameOptions.CrosshairSize);
        Choice(p, panel, "Crosshair_Colour", "CROSSHAIR COLOUR", ColumnX, -190, GameOptions.CrosshairColour);

        p.Message = Label("Options_Message", panel, new Vector2(1100, 34), Centre, new Vector2(0, -232), string.Empty, 24f, color: Gold);
        MenuButton(ResetButtonName, panel, new Vector2(340, 64), Centre, new Vector2(-190, -292), "RESET TO DEFAULTS", () =>
        {
            if (p.Options is { } options)
            {
                options.ResetToDefaults();
                SwitchSoundOn(p);
                p.Say("EVERY OPTION IS BACK TO ITS DEFAULT");
                p.Refresh();
            }
        }, 26f);
        MenuButton(BackButtonName, panel, new Vector2(260, 64), Centre, new Vector2(190, -292), "BACK", p.Close, 30f);
        root.SetActive(false);
        return p;
    }

    /// <summary>Opens the popup over whatever shows; Esc, B or its BACK button closes it.</summary>
    public static void Open(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var panel = scene.FindIncludingInactive(ObjectName)?.GetComponent<OptionsPanel>();
        if (panel is null)
        {
            Log.Warning("The options were asked for, but this scene has none; build them with OptionsScreen.Build on the game's canvas.");
            return;
        }

        panel.Open();
    }

    private static void Header(Transform panel, string name, float x, float y, string text) =>
        Label(name, panel, new Vector2(540, 34), Centre, new Vector2(x, y), text, 28f, TextAlign.Left, Gold);

    private static void Caption(Transform panel, string name, float x, float y, string text) =>
        Label(name, panel, new Vector2(270, 40), Centre, new Vector2(x - 135, y), text, 22f, TextAlign.Left);

    /// <summary>A level bar (click where you want it, or step it by ten with the arrows) and its on/off switch beside it.</summary>
    private static void Volume(OptionsPanel panel, Transform parent, string key, string caption, float y, OptionChoice choice, Action toggle, Func<SoundManager, bool> isOn)
    {
        var x = -ColumnX;
        Caption(parent, $"Options_{key}_Caption", x, y, caption);
        var bar = Image($"Options_{key}_Volume", parent, new Vector2(196, 44), Centre, new Vector2(x + 62, y), null, new Color(0.18f, 0.2f, 0.28f), catchesTouches: true);
        var button = bar.GameObject.AddComponent<Button>();
        button.HoverColor = new Color(1.7f, 1.7f, 1.7f);
        button.HighlightScale = 1.04f;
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
        row.LitFill = fill.FillColor;
        row.Muted = () => Sound(panel) is { } s && !(isOn(s) && s.SoundActive);
        row.Adjust = steps => Set(panel, choice, choice.Step(Level(panel, choice), steps));
        row.SetFraction = fraction => Set(panel, choice, (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * 10f) * 10);
        row.Press = () => Set(panel, choice, ClickedLevel(fill) ?? (Level(panel, choice) >= 100 ? 0 : choice.Step(Level(panel, choice), 1)));
        button.OnClick.AddListener(() => { row.Press(); row.Refresh(); });
        panel.Add(row);

        var switchButton = MenuButton($"Options_{key}_Switch", parent, new Vector2(96, 44), Centre, new Vector2(x + 222, y), "ON", () => { }, 22f);
        var switchRow = switchButton.GameObject.AddComponent<OptionRow>();
        switchRow.Value = CaptionOf(switchButton);
        switchRow.Describe = () => Sound(panel) is { } s && !isOn(s) ? "OFF" : "ON";
        switchButton.OnClick.AddListener(() =>
        {
            toggle();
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
        row.Describe = () => panel.Capturing == action ? OptionsPanel.WaitingText
            : panel.Options is { } o ? KeyCodes.LabelOf(o.KeyFor(action))
            : KeyCodes.LabelOf(DefaultKey(action));
        row.Press = () => panel.BeginRebind(action);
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

    private static int Level(OptionsPanel panel, OptionChoice choice) => panel.Options?.Get(choice) ?? choice.Default;

    private static void Set(OptionsPanel panel, OptionChoice choice, int value) => panel.Options?.Set(choice, value);

    private static SoundManager? Sound(OptionsPanel panel) => panel.GameObject.Scene.FindObjectOfType<SoundManager>();

    /// <summary>Where on the bar a click let go, to the nearest ten; null when the press came from a key.</summary>
    private static int? ClickedLevel(Slider bar)
    {
        var rect = bar.RectTransform.GetScreenRect();
        var touches = Input.AllTouches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Ended && t.Position.Y >= rect.Y - 8f && t.Position.Y <= rect.Y + rect.Height + 8f && rect.Width > 0f)
            {
                var fraction = Math.Clamp((t.Position.X - rect.X) / rect.Width, 0f, 1f);
                return (int)MathF.Round(fraction * 10f) * 10;
            }
        }

        return null;
    }
}
