using System.Numerics;
using Arcade;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Knockdown.Content;
using Knockdown.Fixtures;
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
/// outside the figure. The shipped screens run with the window's feel: a streak of five following the
/// crosshair throughout, and the camera shaking through the first 18 frames of each iteration.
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

    /// <summary>With a pad plugged in, its right stick is held, so the crosshair moves every frame under the pad's control.</summary>
    [Params(false, true)]
    public bool PadConnected { get; set; }

    private float stickSide = 0.5f;

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.CreateHeadless(new HostOptions { Scene = Build, Feel = Layout == HudLayout.Shipped });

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
        host.Pad.Connected = PadConnected;
        host.Run(0.5f, Dt);

        // A streak of five stands by the crosshair for the whole run (a hit's own work is not a frame's).
        if (host.Scene.FindObjectOfType<HitFeel>() is { } feel)
        {
            for (var i = 0; i < 5; i++)
            {
                feel.Hit(TargetType.NORMAL, broken: false, paid: true);
            }
        }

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
        // Lands what is still flying from the last iteration; the stick turns back, so the crosshair stays on the view.
        stickSide = -stickSide;
        host.Pad.RightStick = PadConnected ? new Vector2(stickSide, 0f) : Vector2.Zero;
        host.Run(0.25f, Dt);
        timer.ClearTime = 250f;
        timer.OnStartCountDown();
        notice.OnStartNotification();
        ui.OnStageChangeIndicator(underCover);
        ui.OnIncreaseItem(BrokeAt, TargetType.GOLD);
        ui.OnIncreaseItem(BrokeAt, TargetType.FEVER, FeverType.FEVER_3_V);
        host.Scene.FindObjectOfType<HitFeel>()?.BossArrives();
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
        new GameObject("GameOptions", null, scene).AddComponent<GameOptions>();

        StartNotiText notice;
        if (Layout == HudLayout.Shipped)
        {
            // The game's own screens: every widget of the title, HUD, pause and result, laid out as shipped.
            notice = Knockdown.Content.Screens.Build(scene, flow, debugEditor: false).Notice;
        }
        else
        {
            notice = new HudWidgetScene { WidgetSize = new Vector2(120f, 48f), LabelsShowNames = true, PicturedAmmo = true }.Build(scene);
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
}
