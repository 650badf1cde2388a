/*
 * Builds a ready-wired HUD for tests and benchmarks to drive. The caller sets the options in an
 * object initialiser, then calls Build, which makes the canvas, fills a UIManager with widgets,
 * adds that manager to the canvas object and finally attaches the wave notice. Label and Picture
 * wrap Widget, and Ammo picks between Picture and a bare Widget. Build stores nothing in the
 * instance, so a second call makes a second, separate HUD.
 */
using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Fixtures;

/// <summary>
/// A canvas carrying a UIManager with one of each widget it drives, no screen controls of its own, and the
/// wave notice's two labels: the presentation logic alone, for the HUD tests and the HUD benchmark alike.
/// This file is compiled into both projects (the benchmark cannot reference the tests).
/// </summary>
internal sealed class HudWidgetScene
{
    /// <summary>Every widget's size on the canvas.</summary>
    public Vector2 WidgetSize { get; init; } = new(80f, 40f);

    /// <summary>Labels start out showing their own names, so a draw list has text to lay out.</summary>
    public bool LabelsShowNames { get; init; }

    /// <summary>The magazine's bullets and the reload prompt carry an image, as drawn widgets.</summary>
    public bool PicturedAmmo { get; init; }

    /// <summary>The wave notice starts hidden, as the shipped HUD keeps it until a wave starts.</summary>
    public bool NoticeHidden { get; init; }

    /// <summary>Builds the canvas, its UIManager and the wave notice.</summary>
    public StartNotiText Build(Scene scene)
    {
        // The scene is passed only for objects without a parent, here and in Template; the rest
        // are made under a parent.
        var canvasObject = new GameObject("Canvas", null, scene);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        // Constructed directly instead of through AddComponent, so that its fields can be set
        // before it belongs to an object. The buttons sit on bare widgets, without an image or a
        // label.
        var ui = new UIManager
        {
            LeftIndicator = Widget("LeftIndicator", root),
            RightIndicator = Widget("RightIndicator", root),
            Title_StartAnimation = Widget("Title_StartAnimation", root).GameObject.AddComponent<UITween>(),
            Title_Damage_Level = Label("Title_Damage_Level", root),
            Title_Range_Level = Label("Title_Range_Level", root),
            Title_Rate_Level = Label("Title_Rate_Level", root),
            Title_Time_Level = Label("Title_Time_Level", root),
            Title_Damage_Gold = Label("Title_Damage_Gold", root),
            Title_Range_Gold = Label("Title_Range_Gold", root),
            Title_Rate_Gold = Label("Title_Rate_Gold", root),
            Title_Time_Gold = Label("Title_Time_Gold", root),
            Title_Player_Gold_Text = Label("Title_Player_Gold_Text", root),
            Title_Damage_Button = Widget("Title_Damage_Button", root).GameObject.AddComponent<Button>(),
            Title_Range_Button = Widget("Title_Range_Button", root).GameObject.AddComponent<Button>(),
            Title_Rate_Button = Widget("Title_Rate_Button", root).GameObject.AddComponent<Button>(),
            Title_Time_Button = Widget("Title_Time_Button", root).GameObject.AddComponent<Button>(),
            Title_Damage_AD_Up = Widget("Title_Damage_AD_Up", root).GameObject,
            Title_Range_AD_Up = Widget("Title_Range_AD_Up", root).GameObject,
            Title_Rate_AD_Up = Widget("Title_Rate_AD_Up", root).GameObject,
            Title_Time_AD_Up = Widget("Title_Time_AD_Up", root).GameObject,
            Title_SoundBtn = Picture("Title_SoundBtn", root),
            inGame_Timer = Label("inGame_Timer", root),
            inGame_Score = Label("inGame_Score", root),
            inGame_HighScore = Label("inGame_HighScore", root),
            inGame_Life = Label("inGame_Life", root),
            inGame_Stage_Wave = Label("inGame_Stage_Wave", root),
            inGame_Gold = Label("inGame_Gold", root),

            // Spread out, so a pickup's flight to its icon has somewhere to go.
            inGame_Icon_Gold = Picture("inGame_Icon_Gold", root, new Vector2(500, 300)),
            inGame_Icon_Life = Picture("inGame_Icon_Life", root, new Vector2(-500, 300)),
            inGame_Fever_1_F = Picture("inGame_Fever_1_F", root, new Vector2(-200, 250)),
            inGame_Fever_2_E = Picture("inGame_Fever_2_E", root, new Vector2(-100, 250)),
            inGame_Fever_3_V = Picture("inGame_Fever_3_V", root, new Vector2(0, 250)),
            inGame_Fever_4_E = Picture("inGame_Fever_4_E", root, new Vector2(100, 250)),
            inGame_Fever_5_R = Picture("inGame_Fever_5_R", root, new Vector2(200, 250)),
            inGame_BulletUI = Widget("inGame_BulletUI", root).GameObject,
            inGame_ReloadUI = Ammo("inGame_ReloadUI", root),
            inGame_FeverFx = Label("inGame_FeverFx", root).GameObject.AddComponent<TextAnimation>(),
            inGame_BossHP = Widget("inGame_BossHP", root).GameObject.AddComponent<Slider>(),
            inGame_BossImage = Picture("inGame_BossImage", root),
            inGame_DamageEffect = Picture("inGame_DamageEffect", root),
            Pause_SFX_Icon = Picture("Pause_SFX_Icon", root),
            Pause_BGM_Icon = Picture("Pause_BGM_Icon", root),
            Result_ScoreText = Label("Result_ScoreText", root),
            Result_HighScore = Label("Result_HighScore", root),
            Result_RewardGold = Label("Result_RewardGold", root),
            Result_HighScoreEffect = Widget("Result_HighScoreEffect", root).GameObject,
            Result_Stats = Label("Result_Stats", root),
            Template_Gold = Template("Template_Gold", scene),
            Template_Life = Template("Template_Life", scene),
            Template_Fever_F = Template("Template_Fever_F", scene),
            Template_Fever_E1 = Template("Template_Fever_E1", scene),
            Template_Fever_V = Template("Template_Fever_V", scene),
            Template_Fever_E2 = Template("Template_Fever_E2", scene),
            Template_Fever_R = Template("Template_Fever_R", scene),
        };
        // The six bullets hang under inGame_BulletUI, so hiding that object hides them together.
        // They go into a list the UIManager must already have, since none is assigned here.
        for (var i = 0; i < 6; i++)
        {
            ui.inGame_BulletObjects.Add(Ammo($"Bullet_{i}", ui.inGame_BulletUI.Transform));
        }

        // Comes after the fields and the bullet list are filled, so code that runs on adding the
        // component finds the widgets in place. Moving it up would expose a half-filled manager.
        canvasObject.AddComponent(ui);

        // The notice is not held in a UIManager field, so Build returns it for the caller to use.
        var noticeObject = new GameObject("StartNoti", root);
        var notice = noticeObject.AddComponent<StartNotiText>();
        notice.WaveText = Label("WaveText", noticeObject.Transform);
        notice.StartText = Label("StartText", noticeObject.Transform);
        if (NoticeHidden)
        {
            // Hidden only after both labels are set, so the component is added while its object is
            // still active.
            noticeObject.SetActive(false);
        }

        return notice;
    }

    /// <summary>
    /// Leaves anchors and pivot at their defaults. Without a given position the widget sits at
    /// zero, so unplaced siblings lie on top of one another.
    /// </summary>
    private RectTransform Widget(string name, Transform parent, Vector2? at = null)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.SizeDelta = WidgetSize;
        rect.AnchoredPosition = at ?? Vector2.Zero;
        return rect;
    }

    private Text Label(string name, Transform parent)
    {
        var text = Widget(name, parent).GameObject.AddComponent<Text>();
        // With names off, the Text keeps whatever value it starts with.
        if (LabelsShowNames)
        {
            text.Value = name;
        }

        return text;
    }

    /// <summary>
    /// The fever letters use the position to form a row from x = -200 to 200 in steps of 100. The
    /// default width of 80 leaves gaps of 20 between them; a WidgetSize wider than 100 would make
    /// them overlap.
    /// </summary>
    private Image Picture(string name, Transform parent, Vector2? at = null) => Widget(name, parent, at).GameObject.AddComponent<Image>();

    /// <summary>
    /// Both branches give an object of the same size, so PicturedAmmo changes what is drawn and not
    /// the layout.
    /// </summary>
    private GameObject Ammo(string name, Transform parent) => PicturedAmmo ? Picture(name, parent).GameObject : Widget(name, parent).GameObject;

    /// <summary>
    /// Templates stand outside the canvas, with no parent, and ignore WidgetSize: they are 40 by 40
    /// whatever the options.
    /// </summary>
    private static GameObject Template(string name, Scene scene)
    {
        var template = new GameObject(name, null, scene);
        // Switched off before the image is added, so the image is not active at any point during
        // Build.
        template.SetActive(false);
        RectTransform.Of(template).SizeDelta = new Vector2(40, 40);
        template.AddComponent<Image>();
        return template;
    }
}
