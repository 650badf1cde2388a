/*
 * Lays out each screen at several window and interface sizes and checks the geometry: widgets stay
 * inside the window, the front screen's buttons do not overlap, and long texts fit their boxes. A
 * case opens a HudScene, brings up the wanted screen, sets the interface size, then shows the
 * optional widgets and fills in the longest texts before anything is measured. Frames are stepped
 * between these stages so that the layout can follow. A second test checks the canvas scale by
 * itself.
 */
using Knockdown.Content;
using Knockdown.Platform;

namespace Knockdown.Tests.Hud;

public class ScreenLayoutTests
{
    /// <summary>The longest texts each label is expected to show.</summary>
    private static readonly Dictionary<string, string> Longest = new()
    {
        ["Title_Player_Gold_Text"] = "9999999",
        ["Title_Damage_Level"] = "Lv.MAX",
        ["Title_Range_Level"] = "Lv.99",
        ["Title_Rate_Level"] = "Lv.MAX",
        ["Title_Time_Level"] = "Lv.99",
        ["Title_Damage_Gold"] = "999999",
        ["Title_Range_Gold"] = "999999",
        ["Title_Rate_Gold"] = "999999",
        ["Title_Time_Gold"] = "999999",
        ["inGame_Timer"] = "125.50",
        ["inGame_Score"] = "9999999",
        ["inGame_HighScore"] = "BEST 9999999",
        ["inGame_Life"] = "x99",
        ["inGame_Stage_Wave"] = "FEVER STAGE",
        ["inGame_Gold"] = "9999999",
        ["Result_ScoreText"] = "9999999",
        ["Result_HighScore"] = "9999999",
        ["Result_RewardGold"] = "999999",
        ["Result_Stats"] = "SHOTS 999   HITS 999\nACCURACY 100%   PERFECT 999",
        ["Editor_Stage_Text"] = "10",
        ["WaveText"] = "FEVER STAGE",
        ["StartText"] = "START!",
        ["Options_Message"] = "BACKSPACE IS ALREADY BOUND TO RELOAD",
        ["Options_Master_Volume_Value"] = "100%",
        ["Options_Master_Switch_Label"] = "OFF",
        ["Options_Window_Button_Label"] = "FULL SCREEN",
        ["Options_Quality_Button_Label"] = "HIGH",
        ["Options_Shoot_Key_Label"] = OptionsPanel.WaitingText,
        ["Options_Reload_Key_Label"] = "PAGE DOWN",
        ["Options_Pause_Key_Label"] = "BACKSPACE",
        ["Options_Crosshair_Size_Button_Label"] = "MEDIUM",
        ["Options_Crosshair_Colour_Button_Label"] = "YELLOW",
        ["PadNotice_Text"] = "CONTROLLER DISCONNECTED",
        ["Options_Game_Speed_Button_Label"] = "100%",
        ["Options_Longer_Waves_Button_Label"] = "+50%",
        ["Options_Interface_Size_Button_Label"] = "150%",
        ["Options_Pad_Aim_Speed_Button_Label"] = "150%",
        ["Options_Guide_Button_Label"] = OptionsScreen.GuideQueued,
        ["Guide_Prompt"] = FirstPlayGuide.ReloadPrompt(Key.PageDown),
        ["Practice_Stage"] = "STAGE 10  WESTERN TOWN",
    };

    /// <summary>
    /// These two names are known to this test and not to the screen flow: both stand for the
    /// options panel opened over the pause, on page 0 and on page 1.
    /// </summary>
    private const string OptionsOverPause = "Options";
    private const string AssistsPage = "Options, assists";

    // Off the screen by design: the open curtain, the notice between its slides, the hidden templates.
    private static readonly string[] Roaming = ["IndicatorPanel", "StartNoti", "Templates", "Crosshair"];

    /// <summary>
    /// Nine window and interface sizes times seven screens make 63 cases.
    /// </summary>
    public static TheoryData<int, int, string, int> Screens()
    {
        var data = new TheoryData<int, int, string, int>();
        foreach (var (w, h, size) in new[] { (1280, 720, 100), (1920, 1080, 100), (1024, 768, 100), (2560, 1080, 100), (800, 600, 100), (1280, 720, 150), (1024, 768, 150), (2560, 1080, 150), (1920, 1080, 125) })
        {
            foreach (var state in new[] { HudScene.Title, HudScene.InGame, HudScene.Pause, HudScene.Result, OptionsOverPause, AssistsPage, PracticeScreen.ObjectName })
            {
                data.Add(w, h, state, size);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryWidgetIsOnScreen_NoTwoControlsOverlap_AndTheLongestTextsFit(int width, int height, string state, int interfaceSize)
    {
        // GoTo knows just the flow's own states, so the options pages start from the pause and the
        // practice screen from the title; the blocks below then open them by hand.
        var options = state is OptionsOverPause or AssistsPage;
        // The stage editor is a developer's panel, laid out for the authored size only.
        using var hud = HudScene.Open(width, height, debugEditor: interfaceSize == 100).GoTo(options ? HudScene.Pause : state == PracticeScreen.ObjectName ? HudScene.Title : state);
        // The scene may already hold its options; a second component is made only when none is
        // found.
        var chosen = hud.Host.Scene.FindObjectOfType<GameOptions>() ?? new GameObject("Options", null, hud.Host.Scene).AddComponent<GameOptions>();
        chosen.Set(GameOptions.InterfaceSize, interfaceSize);
        hud.Host.Step(1f / 60);
        if (options)
        {
            hud.Controls.Options!.Open();
            hud.Controls.Options.ShowPage(state == AssistsPage ? 1 : 0);
            // The controller notice is switched on so that it is measured together with the
            // options.
            hud.Find("PadNotice").SetActive(true);
        }
        else if (state == PracticeScreen.ObjectName)
        {
            hud.Host.Scene.FindIncludingInactive(PracticeScreen.ObjectName)!.SetActive(true);
        }

        // This must come after the screen is opened and before the rectangles are gathered,
        // because hidden widgets are skipped and the texts are measured as they stand.
        ShowEverythingOptional(hud);
        hud.Host.Step(1f / 60);

        var shown = new List<RectTransform>();
        foreach (var obj in hud.Host.Scene.Objects)
        {
            // Objects without a parent are left out, as are those that roam off the screen by
            // design.
            if (obj.ActiveInHierarchy && obj.GetComponent<RectTransform>() is { } rect && !IsRoaming(obj) && obj.Transform.Parent is not null)
            {
                shown.Add(rect);
            }
        }

        foreach (var rect in shown)
        {
            var r = rect.GetScreenRect();
            // Half a pixel is allowed for rounding: on a 1280-wide window a right edge at 1280.5
            // passes and one at 1281 fails.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{rect.Name} at {r} leaves the {width}x{height} screen");
        }

        // The controls of the screen in front (a popup's backdrop covers the HUD's).
        var front = state switch
        {
            HudScene.Pause => hud.Controls.PauseScreen,
            HudScene.Result => hud.Controls.ResultScreen,
            OptionsOverPause or AssistsPage => hud.Controls.Options!.GameObject,
            PracticeScreen.ObjectName => hud.Host.Scene.Find(PracticeScreen.ObjectName)!,
            HudScene.InGame => hud.Controls.Hud,
            _ => hud.Controls.TitleScreen,
        };
        var controls = shown.Where(r => r.GameObject.GetComponent<Button>() is not null && IsWithin(r.GameObject, front)).ToList();
        // With no buttons found the loops below would check nothing and pass, so an empty list
        // fails here.
        Assert.NotEmpty(controls);
        for (var i = 0; i < controls.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a button with itself.
            for (var j = i + 1; j < controls.Count; j++)
            {
                Assert.False(Overlap(controls[i].GetScreenRect(), controls[j].GetScreenRect()), $"{controls[i].Name} and {controls[j].Name} overlap");
            }
        }

        foreach (var rect in shown)
        {
            if (rect.GameObject.GetComponent<Text>() is not { } text || text.Value.Length == 0)
            {
                continue;
            }

            var lines = text.Value.Split('\n');
            // The box and the font size are both in canvas units, before the canvas scale, so they
            // compare directly whatever the window's size.
            var size = rect.Size;
            var widest = lines.Max(line => TextWidth.Of(line, text.FontSize));
            Assert.True(widest <= size.X, $"{rect.Name}: \"{text.Value}\" is {widest:0} wide in a box of {size.X:0}");
            Assert.True(text.FontSize * (1f + 1.15f * (lines.Length - 1)) <= size.Y + 0.5f, $"{rect.Name}: {lines.Length} line(s) of {text.FontSize} do not fit {size.Y:0} high");
        }
    }

    /// <summary>
    /// The expected scale is the smaller of width / 1280 and height / 720. For 2560x1080 that is
    /// min(2, 1.5) = 1.5, and for 1024x768 it is min(0.8, 1.07) = 0.8, which leaves a canvas of
    /// 1280 by 960, taller than the authored one but never smaller.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(1024, 768, 0.8f)]
    public void TheCanvas_KeepsItsAspect_AndTheAuthoredRectangleWhole(int width, int height, float scale)
    {
        using var hud = HudScene.Open(width, height);
        var canvas = hud.Host.Scene.FindObjectOfType<Canvas>()!;

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.True(canvas.Size.X >= 1279.9f && canvas.Size.Y >= 719.9f);

        // A square stays square: one scale both ways.
        var pause = RectTransform.Of(hud.Find("InGame_Pause_Button")).Size * canvas.ScaleFactor;
        // The button is 72 units square, so at scale 1.5 it must measure 108 pixels each way.
        Assert.Equal(72f * scale, pause.X, 2);
        Assert.Equal(pause.X, pause.Y, 2);
    }

    /// <summary>
    /// Switches on widgets that are not always shown, then gives each label listed in Longest its
    /// sample text. Labels that are not listed keep their own text and are still measured.
    /// </summary>
    private static void ShowEverythingOptional(HudScene hud)
    {
        var ui = hud.Ui;
        foreach (var marker in new[] { ui.Title_Damage_AD_Up, ui.Title_Range_AD_Up, ui.Title_Rate_AD_Up, ui.Title_Time_AD_Up, ui.inGame_ReloadUI, ui.Result_HighScoreEffect })
        {
            marker.SetActive(true);
        }

        // The editor panel may be absent, since cases with an interface size other than 100 are
        // built without it.
        ui.Editor_Panel?.SetActive(true);
        ui.Result_Assisted!.SetActive(true);
        hud.Host.Scene.FindIncludingInactive("Guide_Board")!.SetActive(true);
        hud.Host.Scene.FindIncludingInactive("Practice_Banner")!.SetActive(true);
        ui.inGame_BossHP.GameObject.SetActive(true);
        ui.inGame_FeverFx.GameObject.SetActive(true);
        foreach (var obj in hud.Host.Scene.Objects)
        {
            if (obj.GetComponent<Text>() is { } text && Longest.TryGetValue(obj.Name, out var sample))
            {
                text.Value = sample;
            }
        }
    }

    /// <summary>
    /// Climbs from the object itself to the root, so everything beneath a roaming object is left
    /// out with it.
    /// </summary>
    private static bool IsRoaming(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (Roaming.Contains(t.GameObject.Name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Compares by reference rather than by name, and an object counts as within itself.
    /// </summary>
    private static bool IsWithin(GameObject obj, GameObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The comparisons are strict, so buttons that merely touch do not overlap: one spanning 0 to
    /// 100 and another starting at 100 pass.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
