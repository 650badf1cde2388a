/*
 * Builds the pause and result popups as hidden object trees under the canvas. Both builders start
 * from Popup, which makes the dimming root and the panel, then fill the panel with labels and with
 * buttons wired to IScreenCommands. Texts and icons that UIManager needs later are stored in its
 * fields along the way. Each builder returns the root, to be switched on and off, and the button
 * meant to hold the focus first. ScreenControls.Show activates a root and replays the panel's
 * opening tween.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// The two screens that open over the range: the pause popup and the result. Each has a backdrop
/// that dims the range and takes every touch, so nothing behind it is clicked or shot, and a panel
/// that pops in on real time (the pause holds the game's clock).
/// </summary>
internal static class PopupScreens
{
    /// <summary>
    /// Shared id of the opening tween: Popup registers the clip under it and ScreenControls looks
    /// it up with HasId, so a panel without this id would appear with no pop.
    /// </summary>
    public const string OpenTween = "Open";

    public static (GameObject Root, Button Default) BuildPause(Transform canvas, UIManager ui, IScreenCommands commands)
    {
        // Shorter than the result, so the wave's clock above it stays readable while paused; centred,
        // so a larger interface size still fits it on the screen.
        var (root, panel) = Popup(canvas, "Pause", new Vector2(480, 460));
        // Offsets run from the panel's centre with y upwards. The panel is 460 high, so its edges
        // lie at 230 and -230: the title reaches 184 + 30 = 214 and the lowest captions -212 - 13
        // = -225, which leaves little room for another row.
        Label("Pause_Title", panel, new Vector2(400, 60), Centre, new Vector2(0, 184), "PAUSED", 54f, color: Gold);
        var resume = MenuButton("Pause_Resume_Button", panel, new Vector2(320, 62), Centre, new Vector2(0, 112), "RESUME", commands.Resume, 32f);
        // Leaving from the pause passes false to Restart and GoTitle, while the result popup
        // passes true; keep the two apart when copying a button.
        MenuButton("Pause_Restart_Button", panel, new Vector2(320, 62), Centre, new Vector2(0, 44), "RESTART", () => commands.Restart(false), 32f);
        MenuButton("Pause_Options_Button", panel, new Vector2(320, 62), Centre, new Vector2(0, -24), "OPTIONS", commands.OpenOptions, 32f);
        // The caption repeats PracticeMarks.QuitCaption, which is written to the PauseQuit text
        // outside a practice, so the two wordings must change together.
        MenuButton("Pause_Title_Button", panel, new Vector2(320, 62), Centre, new Vector2(0, -92), "QUIT TO TITLE", () => commands.GoTitle(false), 28f);

        var music = IconButton("Pause_BGM_Button", panel, new Vector2(72, 72), Centre, new Vector2(-90, -160), ArtNames.BgmOn, commands.ToggleMusic);
        Label("Pause_BGM_Caption", panel, new Vector2(150, 26), Centre, new Vector2(-90, -212), "MUSIC", 20f);
        var effects = IconButton("Pause_SFX_Button", panel, new Vector2(72, 72), Centre, new Vector2(90, -160), ArtNames.SfxOn, commands.ToggleEffects);
        Label("Pause_SFX_Caption", panel, new Vector2(150, 26), Centre, new Vector2(90, -212), "EFFECTS", 20f);
        // The icon is the Image on the button's own object. The ! only silences the compiler: if
        // IconButton put no Image there, null would be stored here without an error.
        ui.Pause_BGM_Icon = music.GetComponent<Image>()!;
        ui.Pause_SFX_Icon = effects.GetComponent<Image>()!;
        return (root, resume);
    }

    public static (GameObject Root, Button Default) BuildResult(Transform canvas, UIManager ui, IScreenCommands commands)
    {
        var (root, panel) = Popup(canvas, "Result", new Vector2(640, 600));
        Label("Result_Title", panel, new Vector2(500, 56), Centre, new Vector2(0, 250), "RESULT", 52f, color: Gold);

        var record = Label("Result_HighScoreEffect", panel, new Vector2(360, 40), Centre, new Vector2(0, 196), "NEW RECORD!", 34f, color: new Color(1f, 0.45f, 0.2f));
        // Swells from 0.92 to 1.08 in half a second and back in the next, without end, on unscaled
        // time so that a held game clock can't freeze it.
        record.GameObject.AddComponent<UITween>()
            .Add(UITweenClip.Scale("Pulse", new Vector3(0.92f), new Vector3(1.08f), 0.5f, Ease.InOutSine) with { Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true, Unscaled = true });
        record.GameObject.SetActive(false);
        ui.Result_HighScoreEffect = record.GameObject;

        Label("Result_Score_Caption", panel, new Vector2(300, 26), Centre, new Vector2(0, 152), "SCORE", 22f, color: new Color(0.75f, 0.82f, 0.95f));
        ui.Result_ScoreText = Label("Result_ScoreText", panel, new Vector2(560, 80), Centre, new Vector2(0, 100), "0", 72f);
        // Caption and number meet near the middle: the right-aligned caption ends at -170 + 150 =
        // -20 and the left-aligned number starts at 120 - 130 = -10, a gap of 10 whatever the
        // number's length.
        Label("Result_Best_Caption", panel, new Vector2(300, 36), Centre, new Vector2(-170, 36), "BEST, ALL STAGES", 24f, TextAlign.Right, new Color(0.75f, 0.82f, 0.95f));
        ui.Result_HighScore = Label("Result_HighScore", panel, new Vector2(260, 36), Centre, new Vector2(120, 36), "0", 32f, TextAlign.Left, Gold);

        Image("Result_Reward_Icon", panel, new Vector2(48, 48), Centre, new Vector2(-70, -8), ArtNames.HudGold);
        ui.Result_RewardGold = Label("Result_RewardGold", panel, new Vector2(220, 48), Centre, new Vector2(70, -8), "0", 40f, TextAlign.Left, Gold);
        ui.Result_GoldLines = Label("Result_GoldLines", panel, new Vector2(620, 26), Centre, new Vector2(0, -48), string.Empty, 18f, color: new Color(0.75f, 0.82f, 0.95f));
        ui.Result_Stats = Label("Result_Stats", panel, new Vector2(600, 54), Centre, new Vector2(0, -84), string.Empty, 20f);
        var assisted = Label("Result_Assisted", panel, new Vector2(170, 30), Centre, new Vector2(215, 262), "ASSISTED", 22f, TextAlign.Right, new Color(0.55f, 0.85f, 1f));
        assisted.GameObject.SetActive(false);
        ui.Result_Assisted = assisted.GameObject;

        var reward = MenuButton("Result_Reward_Button", panel, new Vector2(260, 72), Centre, new Vector2(-140, -152), "CLAIM", commands.TakeReward, 32f);
        MenuButton("Result_Double_Button", panel, new Vector2(260, 72), Centre, new Vector2(140, -152), "x2  WATCH AD", commands.DoubleReward, 26f);
        // Built after the panel, so it lies over it; it asks before RETRY or TITLE leave the reward behind.
        var leave = LeaveQuestion.Build(root.Transform);
        // The command is handed to Ask as a callback, so a click runs nothing by itself;
        // LeaveQuestion decides when the restart happens.
        MenuButton("Result_Restart_Button", panel, new Vector2(220, 60), Centre, new Vector2(-120, -242), "RETRY", () => leave.Ask(() => commands.Restart(true)), 28f);
        MenuButton("Result_Title_Button", panel, new Vector2(220, 60), Centre, new Vector2(120, -242), "TITLE", () => leave.Ask(() => commands.GoTitle(true)), 28f);
        return (root, reward);
    }

    /// <summary>
    /// Returns the root for showing and hiding, and the panel's transform as parent for the
    /// contents. The panel has to stay a direct child of the root, because ScreenControls searches
    /// only the root's children for the opening tween.
    /// </summary>
    private static (GameObject Root, Transform Panel) Popup(Transform canvas, string name, Vector2 size)
    {
        var root = Stretch(name, canvas).GameObject;
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        dim.RaycastTarget = true;

        var panel = Panel(name + "_Panel", root.Transform, size, Centre, Vector2.Zero, new Color(0.07f, 0.08f, 0.13f, 0.95f));
        // Grows from 0.85 to full size in a quarter second, passing 1 slightly before it settles.
        // Unlike the record label's pulse it isn't set to AutoPlay; ScreenControls restarts it
        // when the state changes.
        panel.GameObject.AddComponent<UITween>()
            .Add(UITweenClip.Scale(OpenTween, new Vector3(0.85f), Vector3.One, 0.25f, Ease.OutBack) with { Unscaled = true });
        root.SetActive(false);
        return (root, panel.Transform);
    }
}
