using System.Numerics;
using Arcade;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Knockdown.Content;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>
/// One in-game HUD frame at 60 fps: the wave timer counting (its text changes every frame), the wave
/// notice sliding, the stage curtain running and two pickup icons in flight, on one of each widget
/// (the presentation logic alone) or on the shipped screens (with their hover and crosshair checks);
/// and the same frame with the UI draw list the window would paint. Each iteration measures 48
/// frames (0.8 s of play) from a fresh pickup and a fresh curtain, so the icons are in the air for
/// every measured frame; the last ones land and the next are picked up in the iteration's set-up,
/// outside the figure.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 5, iterationCount: 30, invocationCount: 48)]
public class HudBench
{
    private const float Dt = 1f / 60f;
    private static readonly Vector3 BrokeAt = new(2f, 1f, 10f);

    private readonly List<UiDrawCommand> commands = [];
    private readonly Action underCover = () => { };
    private GameHost host = null!;
    private UIManager ui = null!;
    private TimerController timer = null!;
    private StartNotiText notice = null!;

    public enum HudLayout
    {
        /// <summary>One of each widget, no screen controls.</summary>
        Plain,

        /// <summary>The game's screens as shipped, with their hover, focus and crosshair.</summary>
        Shipped,
    }

    [Params(HudLayout.Plain, HudLayout.Shipped)]
    public HudLayout Layout { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.CreateHeadless(new HostOptions { Scene = Build });

        // The captured log keeps every line; a benchmark has no reader for it.
        Log.ClearSinks();
        ui = UIManager.Instance!;
        var game = GameManager.Instance!;
        timer = game.TimerManager;
        notice = game.StartWaveText;
        game.CurrentStage = 1;
        game.CurrentWave = 1;
        game.CurrentWave_Data = TableManager.Instance!.GetCurrentWaveInfoData();
        game.Player_Time_Data = TableManager.Instance!.GetTime_Level_Info(1);
        (game.LifeCount, game.Player_Gold, game.Player_HighScore, game.CurrentScore) = (3, 120, 5000, 900);
        ui.InGameUISetting();

        // The pointer rests over the range, as it does in play.
        Input.SetPointer(new Vector2(500f, 400f));
        host.Run(0.5f, Dt);
        PlayUntilOptimised();
    }

    /// <summary>
    /// A few seconds into a play the JIT has optimised the frame's code; the benchmark's own warm-up
    /// is too short for that (promotion waits for a quiet spell after the last new method), and the
    /// figure would time first-tier code. So play the measured frames a while, pausing between rounds.
    /// </summary>
    private void PlayUntilOptimised()
    {
        for (var round = 0; round < 8; round++)
        {
            StartPickupsAndCurtain();
            for (var i = 0; i < 48; i++)
            {
                HudFrameAndDrawList();
            }

            Thread.Sleep(150);
        }
    }

    [IterationSetup]
    public void StartPickupsAndCurtain()
    {
        // Lands what is still flying from the last iteration.
        host.Run(0.25f, Dt);
        timer.ClearTime = 250f;
        timer.OnStartCountDown();
        notice.OnStartNotification();
        ui.OnStageChangeIndicator(underCover);
        ui.OnIncreaseItem(BrokeAt, TargetType.GOLD);
        ui.OnIncreaseItem(BrokeAt, TargetType.FEVER, FeverType.FEVER_3_V);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The headless frame: every component's step, the tweens, physics and clean-up.</summary>
    [Benchmark(Baseline = true)]
    public void HudFrame() => host.Step(Dt);

    /// <summary>The same frame followed by the list of what the window would draw.</summary>
    [Benchmark]
    public int HudFrameAndDrawList()
    {
        host.Step(Dt);
        UiRenderer.Collect(host.Scene, commands);
        return commands.Count;
    }

    private void Build(Scene scene)
    {
        var tables = ShippedTables.LoadEmbedded().AssignTo(new TableManager());
        new GameObject("TableManager", null, scene).AddComponent(tables);
        var camera = new GameObject("Main Camera", null, scene) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var sign = new GameObject("StartSign", null, scene);
        var receiver = sign.AddComponent<StartEventReceiver>();
        receiver.Collider = sign.AddComponent<BoxCollider>();

        var flow = new GameObject("ScreenFlow", null, scene).AddComponent<ScreenStateMachine>();
        flow.Configure("Title", [new ScreenTransition("Title", "StartGame", "In Game")]);

        var sounds = new GameObject("SoundManager", null, scene);
        var sound = new SoundManager
        {
            Audio_OneShot = new GameObject("Audio_OneShot", sounds.Transform).AddComponent<AudioSource>(),
            Audio_BGM = new GameObject("Audio_BGM", sounds.Transform).AddComponent<AudioSource>(),
        };
        for (var v = 1; v <= 15; v++)
        {
            sound.SoundClips.Add(new AudioClip(((SoundType)v).ToString(), new short[8]));
        }

        sounds.AddComponent(sound);

        StartNotiText notice;
        if (Layout == HudLayout.Shipped)
        {
            // The game's own screens: every widget of the title, HUD, pause and result, laid out as shipped.
            notice = Knockdown.Content.Screens.Build(scene, flow, debugEditor: false).Notice;
        }
        else
        {
            notice = BuildPlainWidgets(scene);
        }

        var timer = new GameObject("TimerManager", null, scene).AddComponent<TimerController>();
        var game = new GameManager
        {
            UIStateMachine = flow,
            StartEventer = receiver,
            StartWaveText = notice,
            TimerManager = timer,
            BossTargetScript = TargetPrefabs.BuildBoss(scene, null),
        };
        new GameObject("GameManager", null, scene).AddComponent(game);
        flow.Trigger("StartGame");
    }

    /// <summary>One of each widget the UI manager drives, with no screen controls of its own: the presentation logic's own cost.</summary>
    private static StartNotiText BuildPlainWidgets(Scene scene)
    {
        var canvas = new GameObject("Canvas", null, scene);
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;
        var ui = new UIManager
        {
            LeftIndicator = Panel("LeftIndicator", root),
            RightIndicator = Panel("RightIndicator", root),
            Title_StartAnimation = Panel("Title_StartAnimation", root).GameObject.AddComponent<UITween>(),
            Title_Damage_Level = Label("Title_Damage_Level", root),
            Title_Range_Level = Label("Title_Range_Level", root),
            Title_Rate_Level = Label("Title_Rate_Level", root),
            Title_Time_Level = Label("Title_Time_Level", root),
            Title_Damage_Gold = Label("Title_Damage_Gold", root),
            Title_Range_Gold = Label("Title_Range_Gold", root),
            Title_Rate_Gold = Label("Title_Rate_Gold", root),
            Title_Time_Gold = Label("Title_Time_Gold", root),
            Title_Player_Gold_Text = Label("Title_Player_Gold_Text", root),
            Title_Damage_Button = Panel("Title_Damage_Button", root).GameObject.AddComponent<Button>(),
            Title_Range_Button = Panel("Title_Range_Button", root).GameObject.AddComponent<Button>(),
            Title_Rate_Button = Panel("Title_Rate_Button", root).GameObject.AddComponent<Button>(),
            Title_Time_Button = Panel("Title_Time_Button", root).GameObject.AddComponent<Button>(),
            Title_Damage_AD_Up = Panel("Title_Damage_AD_Up", root).GameObject,
            Title_Range_AD_Up = Panel("Title_Range_AD_Up", root).GameObject,
            Title_Rate_AD_Up = Panel("Title_Rate_AD_Up", root).GameObject,
            Title_Time_AD_Up = Panel("Title_Time_AD_Up", root).GameObject,
            Title_SoundBtn = Picture("Title_SoundBtn", root),
            inGame_Timer = Label("inGame_Timer", root),
            inGame_Score = Label("inGame_Score", root),
            inGame_HighScore = Label("inGame_HighScore", root),
            inGame_Life = Label("inGame_Life", root),
            inGame_Stage_Wave = Label("inGame_Stage_Wave", root),
            inGame_Gold = Label("inGame_Gold", root),
            inGame_Icon_Gold = Picture("inGame_Icon_Gold", root),
            inGame_Icon_Life = Picture("inGame_Icon_Life", root),
            inGame_Fever_1_F = Picture("inGame_Fever_1_F", root),
            inGame_Fever_2_E = Picture("inGame_Fever_2_E", root),
            inGame_Fever_3_V = Picture("inGame_Fever_3_V", root),
            inGame_Fever_4_E = Picture("inGame_Fever_4_E", root),
            inGame_Fever_5_R = Picture("inGame_Fever_5_R", root),
            inGame_BulletUI = Panel("inGame_BulletUI", root).GameObject,
            inGame_ReloadUI = Picture("inGame_ReloadUI", root).GameObject,
            inGame_FeverFx = Label("inGame_FeverFx", root).GameObject.AddComponent<TextAnimation>(),
            inGame_BossHP = Panel("inGame_BossHP", root).GameObject.AddComponent<Slider>(),
            inGame_BossImage = Picture("inGame_BossImage", root),
            inGame_DamageEffect = Picture("inGame_DamageEffect", root),
            Pause_SFX_Icon = Picture("Pause_SFX_Icon", root),
            Pause_BGM_Icon = Picture("Pause_BGM_Icon", root),
            Result_ScoreText = Label("Result_ScoreText", root),
            Result_HighScore = Label("Result_HighScore", root),
            Result_RewardGold = Label("Result_RewardGold", root),
            Result_HighScoreEffect = Panel("Result_HighScoreEffect", root).GameObject,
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
            ui.inGame_BulletObjects.Add(Picture($"Bullet_{i}", ui.inGame_BulletUI.Transform).GameObject);
        }

        canvas.AddComponent(ui);

        var noticeObject = new GameObject("StartNoti", root);
        var notice = noticeObject.AddComponent<StartNotiText>();
        notice.WaveText = Label("WaveText", noticeObject.Transform);
        notice.StartText = Label("StartText", noticeObject.Transform);

        var timer = new GameObject("TimerManager", null, scene).AddComponent<TimerController>();
        return notice;
    }

    private static RectTransform Panel(string name, Transform parent)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.SizeDelta = new Vector2(120f, 48f);
        return rect;
    }

    private static Text Label(string name, Transform parent)
    {
        var text = Panel(name, parent).GameObject.AddComponent<Text>();
        text.Value = name;
        return text;
    }

    private static Image Picture(string name, Transform parent) => Panel(name, parent).GameObject.AddComponent<Image>();

    private static GameObject Template(string name, Scene scene)
    {
        var template = new GameObject(name, null, scene);
        template.SetActive(false);
        RectTransform.Of(template).SizeDelta = new Vector2(40f, 40f);
        template.AddComponent<Image>();
        return template;
    }
}
