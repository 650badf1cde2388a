using System.Numerics;
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// The in-game HUD: score and best top left with the letter lamps under them, the wave clock and
/// stage top centre, gold, lives and pause top right, the boss bar bottom centre (clear of the boss
/// standing at the back of the range), the revolver cylinder
/// and the reload prompt bottom right, the fever banner and the damage flash over the whole view.
/// </summary>
internal static class HudScreen
{
    /// <summary>Cylinder size in canvas units; the chambers sit on it as the art kit paints them.</summary>
    public const float CylinderSize = 150f;

    public static GameObject Build(Transform canvas, UIManager ui, IScreenCommands commands)
    {
        var root = Stretch("InGame", canvas).GameObject;
        var t = root.Transform;

        // The flash goes under everything else, so the numbers stay readable through it. Tweens push its
        // colour to full alpha; the opacity keeps the range visible behind the red.
        var flash = Image("inGame_DamageEffect", t, Vector2.Zero, Centre, Vector2.Zero, null, new Color(0.9f, 0.05f, 0.05f, 0f));
        flash.RectTransform.StretchToParent();
        flash.Opacity = 0.45f;
        flash.GameObject.SetActive(false);
        ui.inGame_DamageEffect = flash;

        // The same cue for players who asked for fewer flashes: red at the edges only, the middle left clear.
        var vignette = Image("inGame_DamageVignette", t, Vector2.Zero, Centre, Vector2.Zero, ArtNames.HudVignette, new Color(1f, 1f, 1f, 0f));
        vignette.RectTransform.StretchToParent();
        vignette.Opacity = 0.8f;
        vignette.GameObject.SetActive(false);
        ui.inGame_DamageVignette = vignette;

        var score = Panel("inGame_Score_Panel", t, new Vector2(300, 96), TopLeft, new Vector2(170, -68));
        ui.inGame_Score = Label("inGame_Score", score.Transform, new Vector2(270, 54), Top, new Vector2(0, -32), "0", 46f, TextAlign.Left);
        ui.inGame_Score.GameObject.AddComponent<ScoreCountUp>().Label = ui.inGame_Score;
        ui.inGame_HighScore = Label("inGame_HighScore", score.Transform, new Vector2(270, 28), Bottom, new Vector2(0, 20), "BEST 0", 22f, TextAlign.Left, Gold);

        // The best is the player's over every stage (Records keeps one per stage): say so.
        Label("inGame_HighScore_Caption", score.Transform, new Vector2(270, 22), Bottom, new Vector2(0, 20), "ALL STAGES", 16f, TextAlign.Right, new Color(0.75f, 0.82f, 0.95f));

        BuildLetters(t, ui);

        var clock = Panel("inGame_Timer_Panel", t, new Vector2(220, 80), Top, new Vector2(0, -60));
        ui.inGame_Timer = Label("inGame_Timer", clock.Transform, new Vector2(210, 70), Centre, Vector2.Zero, "00.00", 48f);
        var stage = Panel("inGame_Stage_Panel", t, new Vector2(220, 36), Top, new Vector2(0, -124), new Color(0.06f, 0.07f, 0.11f, 0.65f));
        ui.inGame_Stage_Wave = Label("inGame_Stage_Wave", stage.Transform, new Vector2(210, 32), Centre, Vector2.Zero, "1 - 1", 24f, color: Gold);

        BuildBossBar(t, ui);

        var cues = root.AddComponent<SoundCues>();
        cues.Clock = ui.inGame_Timer;
        var bossCue = Label("inGame_BossCue", t, new Vector2(220, 44), Top, new Vector2(0, -175), "BOSS!", 34f, color: new Color(1f, 0.35f, 0.25f));
        bossCue.ShadowColor = Shadow;
        cues.BossCue = bossCue.GameObject;

        ui.inGame_Icon_Gold = Counter(t, "Gold", ArtNames.HudGold, new Vector2(240, 56), new Vector2(-390, -48), out var gold);
        ui.inGame_Gold = gold;
        ui.inGame_Icon_Life = Counter(t, "Life", ArtNames.HudHeart, new Vector2(150, 56), new Vector2(-183, -48), out var life);
        ui.inGame_Life = life;
        life.Value = "x3";
        IconButton("InGame_Pause_Button", t, new Vector2(72, 72), TopRight, new Vector2(-56, -56), ArtNames.HudPause, commands.Pause);
        PauseRequest.Build(t);

        BuildCylinder(t, ui);
        var reload = Image("InGame_ReloadUI", t, new Vector2(220, 82), BottomRight, new Vector2(-305, 100), ArtNames.HudReload, catchesTouches: true);
        var reloadButton = reload.GameObject.AddComponent<Button>();
        reloadButton.OnClick.AddListener(commands.Reload);
        reload.GameObject.AddComponent<UITween>()
            .Add(UITweenClip.Scale("Pulse", new Vector3(1f), new Vector3(1.08f), 0.45f, Ease.InOutSine) with { Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true });
        reload.GameObject.SetActive(false);
        ui.inGame_ReloadUI = reload.GameObject;

        // A dark plate under the banner, so the orange reads on every sky (the orange ones too).
        var plate = Panel("inGame_FeverFx_Plate", t, new Vector2(700, 170), Centre, new Vector2(0, 70), new Color(0.05f, 0.03f, 0.08f, 0.72f));
        plate.RaycastTarget = false;
        plate.GameObject.SetActive(false);
        var fever = Label("inGame_FeverFx", t, new Vector2(1000, 170), Centre, new Vector2(0, 70), "FEVER!", 140f, color: new Color(1f, 0.55f, 0.12f));
        fever.ShadowColor = new Color(0.1f, 0.02f, 0f, 0.95f);
        var together = root.AddComponent<ShowWith>();
        together.Follower = plate.GameObject;
        together.Leader = fever.GameObject;
        var banner = fever.GameObject.AddComponent<TextAnimation>();
        banner.CharactersPerSecond = 14f;
        banner.DeactivateOnComplete = true;
        fever.GameObject.SetActive(false);
        ui.inGame_FeverFx = banner;

        return root;
    }

    /// <summary>The five lamps: the unlit letter always shows, the lit one (the UI manager's image) over it.</summary>
    private static void BuildLetters(Transform parent, UIManager ui)
    {
        var row = Rect("inGame_Fever_Row", parent, new Vector2(290, 56), TopLeft, new Vector2(165, -150)).Transform;
        var lit = new Image[5];
        for (var i = 0; i < 5; i++)
        {
            var slot = Image($"inGame_Fever_Slot_{i + 1}", row, new Vector2(52, 52), Left, new Vector2(26 + i * 58, 0), ArtNames.FeverLettersOff[i]);
            lit[i] = Image(LetterName(i), slot.Transform, new Vector2(52, 52), Centre, Vector2.Zero, ArtNames.FeverLettersOn[i]);
            lit[i].GameObject.SetActive(false);
        }

        ui.inGame_Fever_1_F = lit[0];
        ui.inGame_Fever_2_E = lit[1];
        ui.inGame_Fever_3_V = lit[2];
        ui.inGame_Fever_4_E = lit[3];
        ui.inGame_Fever_5_R = lit[4];
    }

    public static string LetterName(int i) => i switch
    {
        0 => "inGame_Fever_1_F",
        1 => "inGame_Fever_2_E",
        2 => "inGame_Fever_3_V",
        3 => "inGame_Fever_4_E",
        _ => "inGame_Fever_5_R",
    };

    private static void BuildBossBar(Transform parent, UIManager ui)
    {
        var bar = Rect("inGame_BossHP", parent, new Vector2(420, 30), Bottom, new Vector2(10, 56));
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.Value = 1f;
        slider.RaycastTarget = false;
        slider.BackgroundColor = new Color(0.08f, 0.06f, 0.08f, 0.85f);
        slider.FillColor = new Color(0.9f, 0.12f, 0.16f);
        bar.GameObject.AddComponent<UITween>()
            .Add(UITweenClip.Scale("HP_Open", new Vector3(0f, 1f, 1f), Vector3.One, 0.45f, Ease.OutBack));
        Label("inGame_BossHP_Caption", bar.Transform, new Vector2(200, 24), Centre, new Vector2(0, 0), "BOSS", 20f);

        var frame = Image("inGame_BossImage_Frame", bar.Transform, new Vector2(90, 90), Left, new Vector2(-50, 0), null, new Color(0.08f, 0.06f, 0.08f, 0.9f));
        ui.inGame_BossImage = Image("inGame_BossImage", frame.Transform, new Vector2(82, 82), Centre, Vector2.Zero, ArtNames.BossStage1);
        bar.GameObject.SetActive(false);
        ui.inGame_BossHP = slider;
    }

    /// <summary>A pill with an icon (the flying pickups' destination) and a number beside it.</summary>
    private static Image Counter(Transform parent, string key, string sprite, Vector2 size, Vector2 position, out Text value)
    {
        var pill = Panel($"inGame_{key}_Panel", parent, size, TopRight, position).Transform;
        var icon = Image($"inGame_Icon_{key}", pill, new Vector2(44, 44), Left, new Vector2(30, 0), sprite);
        value = Label($"inGame_{key}", pill, new Vector2(size.X - 70, 44), Left, new Vector2(60 + (size.X - 70) / 2f, 0), "0", 30f, TextAlign.Left, key == "Gold" ? Gold : Color.White);
        return icon;
    }

    /// <summary>
    /// The cylinder, and one loaded round over each of its six chambers. The cylinder turns by −60° a
    /// shot (clockwise on screen) and the next round to fire is always at the top, so round k starts
    /// 60·k degrees anticlockwise from the top.
    /// </summary>
    private static void BuildCylinder(Transform parent, UIManager ui)
    {
        var cylinder = Image("inGame_BulletUI", parent, new Vector2(CylinderSize, CylinderSize), BottomRight, new Vector2(-100, 100), ArtNames.HudCylinderEmpty);
        const float chamberRadius = CylinderSize * 54f / 192f;
        const float roundSize = CylinderSize * (64f * 23f / 28f) / 192f;
        ui.inGame_BulletObjects.Clear();
        for (var k = 0; k < 6; k++)
        {
            var angle = (90f + 60f * k) * MathUtil.Deg2Rad;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * chamberRadius;
            var round = Image($"inGame_Bullet_{k + 1}", cylinder.Transform, new Vector2(roundSize, roundSize), Centre, at, ArtNames.HudChamberLoaded);
            ui.inGame_BulletObjects.Add(round.GameObject);
        }

        ui.inGame_BulletUI = cylinder.GameObject;
    }
}
