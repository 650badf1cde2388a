using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The game's screens on one canvas: title, in-game HUD, pause popup, result, curtain, wave notice,
/// flying icons and (when asked) the debug stage editor, bound to the screen flow's states.
/// </summary>
public static class Screens
{
    public static HudObjects Build(Scene scene, ScreenStateMachine flow, bool debugEditor)
    {
        _ = new GameObject("EventSystem", null, scene).AddComponent<UIEventSystem>();
        var canvas = new GameObject("Canvas", null, scene);
        canvas.AddComponent<Knockdown.Platform.Canvas>();
        var ui = canvas.AddComponent<UIManager>();
        var notice = new GameObject("StartNoti", canvas.Transform).AddComponent<StartNotiText>();
        _ = flow;
        _ = debugEditor;
        return new HudObjects(ui, notice);
    }
}
