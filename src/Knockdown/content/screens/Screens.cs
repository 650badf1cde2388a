/*
 * Assembles the whole interface under one canvas and ties it to the screen flow. Build creates the
 * canvas asleep, lets each screen's builder add its widgets, then connects the parts that need one
 * another: shot feedback with the crosshair, popups with the scaler, screens with ScreenControls.
 * Handlers on the flow's states then drive which screen shows, and the canvas is woken last. The
 * caller gets back the UI manager, the wave notice and the shot feedback.
 */
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The game's screens on one canvas: title, in-game HUD, pause popup, result, curtain, wave notice,
/// flying icons and (when asked) the debug stage editor, bound to the screen flow's states.
/// </summary>
public static class Screens
{
    /// <summary>The size the screens are laid out at; the canvas keeps this rectangle whole on any window.</summary>
    public static readonly System.Numerics.Vector2 ReferenceSize = new(1280, 720);

    /// <summary>
    /// Uses the game's own commands, bound to the same scene; the other overload lets a caller
    /// supply different ones.
    /// </summary>
    public static HudObjects Build(Scene scene, ScreenStateMachine flow, bool debugEditor) =>
        Build(scene, flow, debugEditor, new GameCommands(scene));

    /// <summary>The screens with their controls wired to <paramref name="commands"/>.</summary>
    public static HudObjects Build(Scene scene, ScreenStateMachine flow, bool debugEditor, IScreenCommands commands)
    {
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(commands);
        // An event system already in the scene is reused, so building again does not add a second.
        if (scene.FindObjectOfType<UIEventSystem>() is null)
        {
            _ = new GameObject("EventSystem", null, scene).AddComponent<UIEventSystem>();
        }

        // Built inactive and woken at the end: the UI manager's creation step reads its widgets.
        var canvasObject = new GameObject("Canvas", null, scene);
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<Knockdown.Platform.Canvas>();
        canvas.ReferenceSize = ReferenceSize;
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortOrder = 10;
        var ui = canvasObject.AddComponent<UIManager>();
        var t = canvasObject.Transform;

        // Order matters from here on: widgets built later draw over earlier ones. The shot marks
        // therefore come before the crosshair, and the curtain after both.
        var title = TitleScreen.Build(t, ui, commands, debugEditor);
        var hud = HudScreen.Build(t, ui, commands);
        var notice = Overlays.BuildNotice(t);
        var (pause, resume) = PopupScreens.BuildPause(t, ui, commands);
        var (result, reward) = PopupScreens.BuildResult(t, ui, commands);
        RecordsScreen.Build(t);
        var options = OptionsScreen.Build(t, commands);
        Overlays.BuildGuide(t);
        PracticeScreen.Build(t);
        var practice = canvasObject.AddComponent<PracticeMarks>();
        practice.Banner = Overlays.BuildPracticeBanner(t);
        // Has to follow BuildPause, and searches inactive objects because the canvas is still
        // asleep. It stays null if no such button is found.
        practice.PauseQuit = scene.FindIncludingInactive("Pause_Title_Button")?.GetComponentInChildren<Text>(includeInactive: true);
        var ending = EndingBanner.Build(t, result);
        var entrance = BossEntrance.Build(t);
        var shots = ShotFeedback.Build(t);
        var crosshair = Overlays.BuildCrosshair(t);
        // The marker is a child of the crosshair, so it can be made only now. ShotFeedback reads
        // it on every update and hit, so it must exist before the canvas wakes.
        shots.AttachMarker(crosshair);
        shots.Feel = HitFeel.Build(t, crosshair);
        // The boss entrance and the shots share one HitFeel, which needs the crosshair and so is
        // built after both.
        entrance.Feel = shots.Feel;
        var padNotice = Overlays.BuildPadNotice(t);
        Overlays.BuildCurtain(t, ui);
        Overlays.BuildTemplates(t, ui);

        var scaler = canvasObject.AddComponent<InterfaceScaler>();
        scaler.Canvas = canvas;
        scaler.AddAnchored(hud.Transform);
        // Each pair is a popup's root and the panel inside it, looked up by name. A pair that is
        // not found is skipped without an error, so a renamed object must be renamed here as well
        // or it is no longer scaled.
        foreach (var (popup, panel) in new[] { ("Pause", "Pause_Panel"), ("Result", "Result_Panel"), (OptionsScreen.ObjectName, "Options_Panel"), (RecordsScreen.ObjectName, "Card"), (PracticeScreen.ObjectName, "Practice_Panel") })
        {
            if (scene.FindIncludingInactive(popup) is { } root && root.Transform.Find(panel) is { } inner)
            {
                scaler.AddPopup(root.Transform, inner);
            }
        }

        var controls = canvasObject.AddComponent<ScreenControls>();
        controls.Flow = flow;
        controls.Commands = commands;
        controls.TitleScreen = title;
        controls.Hud = hud;
        controls.PauseScreen = pause;
        controls.ResultScreen = result;
        controls.Crosshair = crosshair;
        var cover = canvasObject.AddComponent<HudCover>();
        (cover.Hud, cover.Flow, cover.Ui) = (hud, flow, ui);
        controls.Options = options;
        controls.PadNotice = padNotice;
        // Each popup's builder returned the control passed here as that state's default: resume
        // for pause, reward for result.
        controls.SetDefault(ScreenControls.PauseState, resume);
        controls.SetDefault(ScreenControls.ResultState, reward);
        foreach (var state in (string[])[ScreenControls.TitleState, ScreenControls.InGameState, ScreenControls.PauseState, ScreenControls.ResultState])
        {
            // The loop variable is new on each pass, so each handler keeps its own state name.
            flow.OnEnter(state, () => controls.Show(state));
        }

        flow.OnEnter(ScreenControls.ResultState, ending.OnResultOpened);
        // These run on every entry to the three states, not only after a result: going from title
        // into the game also calls OnLeftResult, so it has to cope with no result having been
        // open.
        foreach (var state in (string[])[ScreenControls.TitleState, ScreenControls.InGameState, ScreenControls.PauseState])
        {
            flow.OnEnter(state, ending.OnLeftResult);
        }

        // The handlers above answer only later entries, so the state the flow is already in is
        // shown by hand. A null or empty name, as from a flow with no current state, falls back to
        // the title.
        controls.Show(flow.CurrentStateName is { Length: > 0 } now ? now : ScreenControls.TitleState);

        if (scene.FindObjectOfType<SoundManager>() is { } sound)
        {
            DressSoundManager(sound);
        }

        // Must stay after all the wiring, since components that wake here read the widgets and
        // references set above.
        canvasObject.SetActive(true);
        return new HudObjects(ui, notice, shots);
    }

    /// <summary>Gives the sound manager the art kit's switch icons where it has none of its own.</summary>
    public static void DressSoundManager(SoundManager sound)
    {
        // Only null icons are filled, so sprites set beforehand are kept and a repeated call
        // changes nothing.
        sound.SoundOn ??= new Sprite(ArtNames.SoundOn);
        sound.SoundOff ??= new Sprite(ArtNames.SoundOff);
        sound.BGM_On ??= new Sprite(ArtNames.BgmOn);
        sound.BGM_Off ??= new Sprite(ArtNames.BgmOff);
        sound.SFX_On ??= new Sprite(ArtNames.SfxOn);
        sound.SFX_Off ??= new Sprite(ArtNames.SfxOff);
    }
}
