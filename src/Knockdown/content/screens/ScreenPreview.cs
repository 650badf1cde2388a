/*
 * Puts one named screen over a test range with fixed sample values, without a round being played.
 * Build sets up the range, the options object and a small screen flow, has Screens.Build make the
 * widgets, and passes them to Fill for their numbers. Only then does it fire flow triggers, so the
 * handlers Screens.Build registered are there to show the state. The screen name is compared as
 * plain text in both methods: Build picks the state by it, and Fill picks what differs within a
 * state.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// A developer's look at one screen on its own, filled with typical numbers over the test range, for
/// checking the layout at a window size without playing up to it. Not reachable by a player: only a
/// debug environment variable of the window asks for it.
/// </summary>
public static class ScreenPreview
{
    /// <summary>
    /// Build does not check a name against this list. "hud", "boss" and "fever" have no case of
    /// their own in its switch, and an unknown name ends in the same in-game state.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["title", "hud", "boss", "fever", "pause", "result", "options"];

    public static void Build(Scene scene, string screen)
    {
        TestRange.Build(scene);
        // Code such as ShotFeedback finds the options by type in the scene, so they need an object
        // here.
        new GameObject(nameof(GameOptions), null, scene).AddComponent<GameOptions>();
        var flowObject = new GameObject("ScreenFlow", null, scene);
        var flow = flowObject.AddComponent<ScreenStateMachine>();
        // Configured before Screens.Build, which reads the current state to decide what to show
        // first. Pause and result can be entered only from the in-game state, so the cases below
        // fire StartGame before either.
        flow.Configure(ScreenControls.TitleState,
        [
            new ScreenTransition(ScreenControls.TitleState, "StartGame", ScreenControls.InGameState),
            new ScreenTransition(ScreenControls.InGameState, "Open Result", ScreenControls.ResultState),
            new ScreenTransition(ScreenControls.InGameState, "Open Popup_4Btn", ScreenControls.PauseState),
            new ScreenTransition(ScreenControls.PauseState, "PlayGame", ScreenControls.InGameState),
        ]);
        // The stage editor is asked for on the title alone, which is why Fill treats Editor_Panel
        // as possibly null.
        var hud = Screens.Build(scene, flow, debugEditor: screen == "title");
        Fill(hud.Ui, screen);
        switch (screen)
        {
            case "title":
                // No trigger is needed, as the flow starts in the title state; only the opening
                // animation is replayed.
                hud.Ui.Title_StartAnimation.Restart("OpenEvent");
                break;
            case "pause":
                flow.Trigger("StartGame");
                flow.Trigger("Open Popup_4Btn");
                break;
            case "options":
                flow.Trigger("StartGame");
                flow.Trigger("Open Popup_4Btn");
                // The options have no state in this flow: they open on top of the pause popup
                // while the flow stays in the pause state.
                OptionsScreen.Open(scene);

                // The message line in use, so its room is checked too.
                scene.FindIncludingInactive(OptionsScreen.ObjectName)?.GetComponent<OptionsPanel>()?.Say("K IS ALREADY BOUND TO RELOAD");
                break;
            case "result":
                flow.Trigger("StartGame");
                flow.Trigger("Open Result");
                break;
            // In-game views share one state and differ only by what Fill switched on.
            default:
                flow.Trigger("StartGame");
                break;
        }
    }

    /// <summary>
    /// Most values are written whatever the screen, as widgets of hidden screens exist too; only
    /// the tests on the name vary the picture.
    /// </summary>
    private static void Fill(UIManager ui, string screen)
    {
        ui.Title_Player_Gold_Text.Value = "1250";
        ui.Title_Damage_Level.Value = "Lv.4";
        ui.Title_Damage_Gold.Value = "800";
        ui.Title_Range_Level.Value = "Lv.2";
        ui.Title_Range_Gold.Value = "1500";
        // The upgrade rows show different cases against 1250 gold: damage at 800 is affordable,
        // while range at 1500 and time at 12000 are not, so their prices turn red and their
        // buttons are disabled. Rate is at its top level and has no price.
        ui.Title_Range_Gold.Color = new Color(0.95f, 0.25f, 0.2f);
        ui.Title_Range_Button.Interactable = false;
        ui.Title_Range_AD_Up.SetActive(true);
        ui.Title_Rate_Level.Value = "Lv.MAX";
        ui.Title_Rate_Gold.Value = "-";
        ui.Title_Rate_Button.Interactable = false;
        ui.Title_Time_Level.Value = "Lv.12";
        ui.Title_Time_Gold.Value = "12000";
        ui.Title_Time_Gold.Color = new Color(0.95f, 0.25f, 0.2f);
        ui.Title_Time_Button.Interactable = false;
        ui.Title_Time_AD_Up.SetActive(true);
        ui.Editor_Panel?.SetActive(true);

        ui.inGame_Timer.Value = screen == "fever" ? "09.80" : "23.45";
        ui.inGame_Score.Value = "12340";
        ui.inGame_HighScore.Value = "BEST 20500";
        ui.inGame_Life.Value = "x3";
        ui.inGame_Gold.Value = "1250";
        ui.inGame_Stage_Wave.Value = screen == "fever" ? "FEVER STAGE" : "2 - 3";
        Image[] letters = [ui.inGame_Fever_1_F, ui.inGame_Fever_2_E, ui.inGame_Fever_3_V, ui.inGame_Fever_4_E, ui.inGame_Fever_5_R];
        for (var i = 0; i < letters.Length; i++)
        {
            // Outside fever the first two letters, F and E, are lit to show a part-filled word;
            // fever lights all five.
            letters[i].GameObject.SetActive(screen == "fever" || i < 2);
        }

        // Two shots fired: the cylinder has turned two chambers and the first two rounds are gone.
        ui.inGame_BulletUI.Transform.LocalEulerAngles = new Vector3(0, 0, -120);
        ui.inGame_BulletObjects[0].SetActive(false);
        ui.inGame_BulletObjects[1].SetActive(false);
        if (screen == "boss")
        {
            ui.inGame_BossHP.GameObject.SetActive(true);
            ui.inGame_BossHP.Value = 0.62f;
            ui.inGame_BossImage.Sprite = new Sprite(ArtNames.BossStage2);
        }

        if (screen == "fever")
        {
            ui.inGame_FeverFx.GameObject.SetActive(true);
            ui.inGame_FeverFx.Play();
        }

        if (screen == "hud")
        {
            ui.inGame_ReloadUI.SetActive(true);
        }

        ui.Result_ScoreText.Value = "12340";
        // Equal to the score above, so the record effect switched on below fits the numbers.
        ui.Result_HighScore.Value = "12340";
        ui.Result_RewardGold.Value = "350";
        if (ui.Result_GoldLines is { } lines)
        {
            // The 350 matches the reward shown in Result_RewardGold.
            lines.Value = UIManager.FormatGoldLines(50, 350);
        }
        ui.Result_HighScoreEffect.SetActive(true);
        if (ui.Result_Stats is { } stats)
        {
            // The figures agree with each other: 97 hits of 124 shots is 78.2%, shown as 78%.
            stats.Value = "SHOTS 124   HITS 97   ACCURACY 78%   PERFECT 21";
        }
    }
}
