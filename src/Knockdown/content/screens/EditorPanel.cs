/*
 * Builds the editor's controls under the title and leaves the stage label and the panel in the UI
 * manager's fields. The buttons only forward to IScreenCommands, which GameCommands passes on to
 * the GameManager, so no stage number is kept here.
 */
using System.Numerics;
using Arcade;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>The debug stage editor on the title: a small toggle and, behind it, the panel that picks the stage to play.</summary>
internal static class EditorPanel
{
    public static void Build(Transform title, UIManager ui, IScreenCommands commands)
    {
        // Parented to the title, not the panel, so it stays clickable while the panel is hidden.
        MenuButton("Editor_Toggle_Button", title, new Vector2(96, 44), TopLeft, new Vector2(68, -128), "DEV", commands.EditorTogglePanel, 22f);

        var panel = Panel("Editor_Panel", title, new Vector2(330, 300), Left, new Vector2(195, 40), new Color(0.1f, 0.04f, 0.12f, 0.92f));
        var p = panel.Transform;
        Label("Editor_Title", p, new Vector2(300, 36), Top, new Vector2(0, -26), "STAGE EDITOR", 26f, color: Gold);
        // EditorStep's argument means left: true here, false for the ">" button.
        MenuButton("Editor_Prev_Button", p, new Vector2(64, 56), Top, new Vector2(-110, -84), "<", () => commands.EditorStep(true), 32f);
        ui.Editor_Stage_Text = Label("Editor_Stage_Text", p, new Vector2(120, 56), Top, new Vector2(0, -84), "1", 40f);
        MenuButton("Editor_Next_Button", p, new Vector2(64, 56), Top, new Vector2(110, -84), ">", () => commands.EditorStep(false), 32f);
        MenuButton("Editor_Confirm_Button", p, new Vector2(280, 50), Top, new Vector2(0, -150), "PLAY STAGE", commands.EditorConfirm, 24f);
        MenuButton("Editor_Fever_Button", p, new Vector2(280, 50), Top, new Vector2(0, -206), "FEVER: F E V E", commands.EditorFever, 24f);
        MenuButton("Editor_Clear_Button", p, new Vector2(280, 50), Top, new Vector2(0, -262), "WIPE DATA", commands.EditorClear, 24f);
        ui.Editor_Panel = panel.GameObject;
        // Starts closed; hiding this one object hides the label and buttons parented to it.
        panel.GameObject.SetActive(false);
    }
}
