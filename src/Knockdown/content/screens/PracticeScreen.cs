/*
 * Builds the stage picker popup and opens it on request. Build lays out a hidden root, puts a
 * PracticePanel on it and connects the buttons to that component, which holds the chosen stage and
 * does the work. Open finds the popup again by name in a scene, so Build must have run on a canvas
 * of that scene first.
 */
using System.Numerics;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>The PRACTICE popup: the stage picker the title's PRACTICE button opens.</summary>
public static class PracticeScreen
{
    /// <summary>
    /// Build names the root with this and Open searches for it, so it must stay unique within the
    /// scene.
    /// </summary>
    public const string ObjectName = "Practice_Screen";

    public const string StartButtonName = "Practice_Start_Button";

    public const string PreviousButtonName = "Practice_Previous_Button";

    public const string NextButtonName = "Practice_Next_Button";

    public const string BackButtonName = "Practice_Back_Button";

    /// <summary>What shows over the play while it is a practice.</summary>
    public const string BannerText = "PRACTICE  -  NOTHING IS LOST OR SAVED, PAUSE TO END IT";

    public static PracticePanel Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Stretch(ObjectName, canvas).GameObject;
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        dim.RaycastTarget = true;
        // Sits on the root, so closing it hides the dimming too, and is added before the buttons
        // because their handlers call it.
        var panelObject = root.AddComponent<PracticePanel>();
        var panel = Panel("Practice_Panel", root.Transform, new Vector2(720, 420), Centre, Vector2.Zero, new Color(0.07f, 0.08f, 0.13f, 1f)).Transform;
        Label("Practice_Title", panel, new Vector2(600, 60), Centre, new Vector2(0, 160), "PRACTICE", 50f, color: Gold);
        Label("Practice_Hint_1", panel, new Vector2(680, 28), Centre, new Vector2(0, 104), "PLAY ANY STAGE YOU HAVE REACHED. NO LIFE IS LOST,", 19f, color: new Color(0.75f, 0.82f, 0.95f));
        Label("Practice_Hint_2", panel, new Vector2(680, 28), Centre, new Vector2(0, 76), "NOTHING IS SAVED, AND THE PAUSE MENU ENDS IT.", 19f, color: new Color(0.75f, 0.82f, 0.95f));
        panelObject.Previous = MenuButton(PreviousButtonName, panel, new Vector2(80, 64), Centre, new Vector2(-280, 4), "<", () => panelObject.Step(-1), 34f);
        // Placeholder: PracticePanel.Open rewrites it with the furthest stage allowed and that
        // stage's name.
        panelObject.StageLine = Label("Practice_Stage", panel, new Vector2(460, 56), Centre, new Vector2(0, 4), "STAGE 1", 28f);
        panelObject.Next = MenuButton(NextButtonName, panel, new Vector2(80, 64), Centre, new Vector2(280, 4), ">", () => panelObject.Step(1), 34f);
        panelObject.StartButton = MenuButton(StartButtonName, panel, new Vector2(280, 68), Centre, new Vector2(-150, -130), "PRACTISE", panelObject.Begin, 30f);
        MenuButton(BackButtonName, panel, new Vector2(220, 68), Centre, new Vector2(170, -130), "BACK", panelObject.Close, 30f);
        // Hidden only once everything is wired; PracticePanel.IsOpen reads this same active flag.
        root.SetActive(false);
        return panelObject;
    }

    public static void Open(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The popup is inactive whenever it is closed, so a search of active objects alone would
        // miss it.
        var panel = scene.FindIncludingInactive(ObjectName)?.GetComponent<PracticePanel>();
        if (panel is null)
        {
            Log.Warning("The practice was asked for, but this scene has none; build it with PracticeScreen.Build on the game's canvas.");
            return;
        }

        panel.Open();
    }
}
