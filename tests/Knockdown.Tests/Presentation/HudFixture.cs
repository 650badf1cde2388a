using System.Numerics;
using Arcade;
using Knockdown.Host;
using Knockdown.Platform;
using Knockdown.Tests.Data;
using Knockdown.Tests.UI;

namespace Knockdown.Tests.Presentation;

/// <summary>
/// A headless scene with the small tables, a play manager, the screen flow, a camera, and a canvas
/// carrying UIManager with one of each widget it drives; plus the timer, the start sign, the wave
/// notice and the sound manager with one clip per cue, named after the cue.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    private HudFixture(GameHost host) => Host = host;

    public GameHost Host { get; }

    public UIManager Ui => UIManager.Instance!;

    public GameManager Game => GameManager.Instance!;

    public TableManager Tables => TableManager.Instance!;

    public TimerController Timer => Game.TimerManager;

    public StartEventReceiver Sign => Game.StartEventer;

    public StartNotiText Notice => Game.StartWaveText;

    public SoundManager Sound => SoundManager.Instance!;

    public ScreenStateMachine Flow => Game.UIStateMachine;

    public RecordingAudioDevice Audio => (RecordingAudioDevice)Host.AudioDevice;

    /// <summary>Builds the scene; <paramref name="beforeStart"/> runs before the first frame (settings keys, say).</summary>
    public static HudFixture Create(Action? beforeStart = null, int clips = 15, string? dataDir = null, Action<Dictionary<string, string>>? sheets = null)
    {
        var host = GameHost.CreateHeadless(new HostOptions { Scene = scene => Build(scene, clips, sheets), DataDir = dataDir });
        beforeStart?.Invoke();
        var fixture = new HudFixture(host);
        host.Step(Dt);
        fixture.Audio.Clear();
        return fixture;
    }

    public void Run(float seconds) => Host.Run(seconds, Dt);

    public void Step() => Host.Step(Dt);

    public int Errors(string message) => Host.Log.Count(l => l.Level == LogLevel.Error && l.Message == message);

    public int Played(SoundType cue) => Audio.Played.Count(p => !p.IsMusic && p.Clip == cue.ToString());

    public void Dispose() => Host.Dispose();

    private static void Build(Scene scene, int clipCount, Action<Dictionary<string, string>>? sheets)
    {
        var tables = TableFixture.Assets(sheets).AssignTo(new TableManager());
        new GameObject("TableManager", null, scene).AddComponent(tables);

        var camera = new GameObject("Main Camera", null, scene) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1, -10);
        camera.Transform.EulerAngles = new Vector3(0, 180, 0);

        var flow = new GameObject("UIStateMachine", null, scene).AddComponent<ScreenStateMachine>();
        flow.Configure("Title",
        [
            new ScreenTransition("Title", "StartGame", "In Game"),
            new ScreenTransition("In Game", "Open Result", "Result"),
            new ScreenTransition("Result", "Exit Title Result", "Title"),
        ]);

        var sign = new GameObject("StartSign", null, scene);
        sign.Tag = "StartButton";
        var receiver = sign.AddComponent<StartEventReceiver>();
        receiver.Collider = sign.AddComponent<BoxCollider>();

        var canvasObject = new GameObject("Canvas", null, scene);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        var ui = new UIManager
        {
            LeftIndicator = Widget("LeftIndicator", root),
            RightIndicator = Widget("RightIndicator", root),
            Title_StartAnimation = Widget("Title_StartAnimation", root).With<UITween>()
                .Add(UITweenClip.Rotate("OpenEvent", null, Vector3.Zero, 0.5f, Ease.Linear))
                .Add(UITweenClip.Rotate("CloseEvent", null, new Vector3(0, 0, 180), 0.5f, Ease.Linear)),
            Title_Damage_Level = Label("Title_Damage_Level", root),
            Title_Range_Level = Label("Title_Range_Level", root),
            Title_Rate_Level = Label("Title_Rate_Level", root),
            Title_Time_Level = Label("Title_Time_Level", root),
            Title_Damage_Gold = Label("Title_Damage_Gold", root),
            Title_Range_Gold = Label("Title_Range_Gold", root),
            Title_Rate_Gold = Label("Title_Rate_Gold", root),
            Title_Time_Gold = Label("Title_Time_Gold", root),
            Title_Player_Gold_Text = Label("Title_Player_Gold_Text", root),
            Title_Damage_Button = Widget("Title_Damage_Button", root).With<Button>(),
            Title_Range_Button = Widget("Title_Range_Button", root).With<Button>(),
            Title_Rate_Button = Widget("Title_Rate_Button", root).With<Button>(),
            Title_Time_Button = Widget("Title_Time_Button", root).With<Button>(),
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
            inGame_Icon_Gold = Picture("inGame_Icon_Gold", root, new Vector2(500, 300)),
            inGame_Icon_Life = Picture("inGame_Icon_Life", root, new Vector2(-500, 300)),
            inGame_Fever_1_F = Picture("inGame_Fever_1_F", root, new Vector2(-200, 250)),
            inGame_Fever_2_E = Picture("inGame_Fever_2_E", root, new Vector2(-100, 250)),
            inGame_Fever_3_V = Picture("inGame_Fever_3_V", root, new Vector2(0, 250)),
            inGame_Fever_4_E = Picture("inGame_Fever_4_E", root, new Vector2(100, 250)),
            inGame_Fever_5_R = Picture("inGame_Fever_5_R", root, new Vector2(200, 250)),
            inGame_BulletUI = Widget("inGame_BulletUI", root).GameObject,
            inGame_ReloadUI = Widget("inGame_ReloadUI", root).GameObject,
            inGame_FeverFx = Label("inGame_FeverFx", root).GameObject.AddComponent<TextAnimation>(),
            inGame_BossHP = Widget("inGame_BossHP", root).With<Slider>(),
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
        for (var i = 0; i < 6; i++)
        {
            ui.inGame_BulletObjects.Add(Widget($"Bullet_{i}", ui.inGame_BulletUI.Transform).GameObject);
        }

        canvasObject.AddComponent(ui);

        var noticeObject = new GameObject("StartNoti", root);
        var notice = noticeObject.AddComponent<StartNotiText>();
        notice.WaveText = Label("WaveText", noticeObject.Transform);
        notice.StartText = Label("StartText", noticeObject.Transform);
        noticeObject.SetActive(false);

        var timer = new GameObject("TimerManager", null, scene).AddComponent<TimerController>();

        // Wired before it wakes, as the scene builder does with managers whose creation step reads their fields.
        var boss = Knockdown.Content.TargetPrefabs.BuildBoss(scene, null);
        var game = new GameManager { UIStateMachine = flow, StartEventer = receiver, StartWaveText = notice, TimerManager = timer, BossTargetScript = boss };
        new GameObject("GameManager", null, scene).AddComponent(game);
        (game.CurrentStage, game.CurrentWave) = (1, 1);
        SetAbilityLevels(game, tables, 1, 1, 1, 1);

        var sounds = new GameObject("SoundManager", null, scene);
        var sound = new SoundManager
        {
            SoundOn = new Sprite("SoundOn"),
            SoundOff = new Sprite("SoundOff"),
            BGM_On = new Sprite("BGM_On"),
            BGM_Off = new Sprite("BGM_Off"),
            SFX_On = new Sprite("SFX_On"),
            SFX_Off = new Sprite("SFX_Off"),
            Audio_OneShot = new GameObject("Audio_OneShot", sounds.Transform).AddComponent<AudioSource>(),
            Audio_BGM = new GameObject("Audio_BGM", sounds.Transform).AddComponent<AudioSource>(),
        };
        for (var v = 1; v <= clipCount; v++)
        {
            sound.SoundClips.Add(new AudioClip(((SoundType)v).ToString(), new short[8]));
        }

        sound.Audio_BGM.Clip = new AudioClip("Music", new short[8]);
        sounds.AddComponent(sound);
    }

    /// <summary>Levels and their rows together, as the play manager keeps them.</summary>
    public static void SetAbilityLevels(GameManager game, TableManager tables, int power, int distance, int rate, int time)
    {
        game.Player_Power_Level = power;
        game.Player_Distance_Level = distance;
        game.Player_Hit_Rate_Level = rate;
        game.Player_Time_Level = time;
        game.Player_Power_Data = tables.GetPower_Level_Info(power);
        game.Player_Distance_Data = tables.GetDistance_Level_Info(distance);
        game.Player_Hit_Rate_Data = tables.GetHit_Rate_Level_Info(rate);
        game.Player_Time_Data = tables.GetTime_Level_Info(time);
    }

    private static RectTransform Widget(string name, Transform parent, Vector2? at = null)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.SizeDelta = new Vector2(80, 40);
        rect.AnchoredPosition = at ?? Vector2.Zero;
        return rect;
    }

    private static Text Label(string name, Transform parent) => Widget(name, parent).With<Text>();

    private static Image Picture(string name, Transform parent, Vector2? at = null) => Widget(name, parent, at).With<Image>();

    private static GameObject Template(string name, Scene scene)
    {
        var template = new GameObject(name, null, scene);
        template.SetActive(false);
        RectTransform.Of(template).SizeDelta = new Vector2(40, 40);
        template.AddComponent<Image>();
        return template;
    }

}
