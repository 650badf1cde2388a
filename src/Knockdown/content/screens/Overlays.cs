using System.Numerics;
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>What lies over every screen: the wave notice, the crosshair, the stage curtain, and the flying icons' templates.</summary>
internal static class Overlays
{
    public static StartNotiText BuildNotice(Transform canvas)
    {
        // Centred on the canvas, so the labels' local x = 0 is the middle of the screen.
        var holder = Rect("StartNoti", canvas, new Vector2(10, 10), Centre, Vector2.Zero);
        var notice = holder.GameObject.AddComponent<StartNotiText>();
        notice.WaveText = Label("WaveText", holder.Transform, new Vector2(900, 110), Centre, Vector2.Zero, string.Empty, 88f, color: Gold);
        notice.StartText = Label("StartText", holder.Transform, new Vector2(900, 120), Centre, Vector2.Zero, string.Empty, 104f, color: new Color(1f, 0.55f, 0.12f));
        return notice;
    }

    public static Image BuildCrosshair(Transform canvas)
    {
        var crosshair = Image("Crosshair", canvas, new Vector2(64, 64), Centre, Vector2.Zero, ArtNames.HudCrosshair);
        crosshair.GameObject.SetActive(false);
        return crosshair;
    }

    /// <summary>A line at the top of the view that says a gamepad came or went; over the popups, under the curtain.</summary>
    public static Text BuildPadNotice(Transform canvas)
    {
        var board = Panel("PadNotice", canvas, new Vector2(480, 56), Top, new Vector2(0, -36), new Color(0.06f, 0.07f, 0.11f, 1f));
        board.RaycastTarget = false;
        var text = Label("PadNotice_Text", board.Transform, new Vector2(460, 48), Centre, Vector2.Zero, string.Empty, 26f, color: Gold);
        board.GameObject.SetActive(false);
        return text;
    }

    /// <summary>The first play's guide: one prompt at a time on a plate above the cylinder's row; it never takes a touch.</summary>
    public static FirstPlayGuide BuildGuide(Transform canvas)
    {
        // The guide watches from a holder that always runs; only its plate comes and goes.
        var holder = Stretch("Guide", canvas);
        var guide = holder.GameObject.AddComponent<FirstPlayGuide>();
        var board = Panel("Guide_Board", holder.Transform, new Vector2(940, 60), Bottom, new Vector2(-40, 150), new Color(0.04f, 0.05f, 0.09f, 0.88f));
        board.RaycastTarget = false;
        guide.Board = board.GameObject;
        guide.Prompt = Label("Guide_Prompt", board.Transform, new Vector2(920, 50), Centre, Vector2.Zero, string.Empty, 26f, color: Gold);
        board.GameObject.SetActive(false);
        return guide;
    }

    /// <summary>The practice's banner along the bottom of the view; it never takes a touch, so shots pass under it.</summary>
    public static GameObject BuildPracticeBanner(Transform canvas)
    {
        var board = Panel("Practice_Banner", canvas, new Vector2(820, 40), Bottom, new Vector2(0, 30), new Color(0.06f, 0.07f, 0.11f, 0.8f));
        board.RaycastTarget = false;
        Label("Practice_Banner_Text", board.Transform, new Vector2(800, 34), Centre, Vector2.Zero, PracticeScreen.BannerText, 22f, color: new Color(0.55f, 0.85f, 1f));
        board.GameObject.SetActive(false);
        return board.GameObject;
    }

    /// <summary>The two curtain halves; the UI manager sizes them to the canvas and moves them.</summary>
    public static void BuildCurtain(Transform canvas, UIManager ui)
    {
        // Centred and sized as laid out; the fit stretches it with the canvas.
        var panel = Rect("IndicatorPanel", canvas, Screens.ReferenceSize, Centre, Vector2.Zero);
        var fit = panel.GameObject.AddComponent<CurtainFit>();
        fit.Ui = ui;
        fit.Canvas = canvas.GameObject.GetComponent<Knockdown.Platform.Canvas>()!;
        ui.IndicatorPanel = panel.GameObject;
        ui.LeftIndicator = CurtainHalf("LeftIndicator", panel.Transform, -1f);
        ui.RightIndicator = CurtainHalf("RightIndicator", panel.Transform, 1f);
    }

    /// <summary>Templates are kept under a hidden holder, active themselves, so a clone under a shown icon shows at once.</summary>
    public static void BuildTemplates(Transform canvas, UIManager ui)
    {
        var holder = Rect("Templates", canvas, Vector2.Zero, Centre, Vector2.Zero);
        holder.GameObject.SetActive(false);
        var t = holder.Transform;
        ui.Template_Gold = Image("Template_Gold", t, new Vector2(52, 52), Centre, Vector2.Zero, ArtNames.HudGold).GameObject;
        ui.Template_Life = Image("Template_Life", t, new Vector2(52, 52), Centre, Vector2.Zero, ArtNames.HudHeart).GameObject;
        ui.Template_Fever_F = Image("Template_Fever_F", t, new Vector2(52, 52), Centre, Vector2.Zero, ArtNames.HudFever1FOn).GameObject;
        ui.Template_Fever_E1 = Image("Template_Fever_E1", t, new Vector2(52, 52), Centre, Vector2.Zero, ArtNames.HudFever2EOn).GameObject;
        ui.Template_Fever_V = Image("Template_Fever_V", t, new Vector2(52, 52), Centre, Vector2.Zero, ArtNames.HudFever3VOn).GameObject;
        ui.Template_Fever_E2 = Image("Template_Fever_E2", t, new Vector2(52, 52), Centre, Vector2.Zero, ArtNames.HudFever4EOn).GameObject;
        ui.Template_Fever_R = Image("Template_Fever_R", t, new Vector2(52, 52), Centre, Vector2.Zero, ArtNames.HudFever5ROn).GameObject;
    }

    private static RectTransform CurtainHalf(string name, Transform parent, float side)
    {
        // Laid out open (one canvas width off its side). It lets touches through: the play turns its
        // touches on under the closed curtain, and a shot the moment it parts must not be swallowed.
        var size = new Vector2(1280, 720);
        var half = Image(name, parent, size, Centre, new Vector2(side * size.X, 0), ArtNames.HudCurtain);
        return half.RectTransform;
    }
}
