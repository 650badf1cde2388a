using System.Numerics;
using Arcade;
using Knockdown.Fixtures;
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

    /// <summary>
    /// Looked up on every read, and only valid once Create has built the scene.
    /// </summary>
    public UIManager Ui => UIManager.Instance!;

    public GameManager Game => GameManager.Instance!;

    public TableManager Tables => TableManager.Instance!;

    public TimerController Timer => Game.TimerManager;

    public StartEventReceiver Sign => Game.StartEventer;

    public StartNotiText Notice => Game.StartWaveText;

    public SoundManager Sound => SoundManager.Instance!;

    public ScreenStateMachine Flow => Game.UIStateMachine;

    /// <summary>
    /// The cast relies on the headless host using the recording device.
    /// </summary>
    public RecordingAudioDevice Audio => (RecordingAudioDevice)Host.AudioDevice;

    /// <summary>Builds the scene; <paramref name="beforeStart"/> runs before the first frame (settings keys, say).</summary>
    public static HudFixture Create(Action? beforeStart = null, int clips = 15, string? dataDir = null, Action<Dictionary<string, string>>? sheets = null)
    {
        var host = GameHost.CreateHeadless(new HostOptions { Scene = scene => Build(scene, clips, sheets), DataDir = dataDir });
        // Runs after the host exists but before its first step, so first-frame code already sees
        // what the caller set.
        beforeStart?.Invoke();
        var fixture = new HudFixture(host);
        host.Step(Dt);
        // Sounds from the first frame are dropped, so a test counts only what it caused.
        fixture.Audio.Clear();
        return fixture;
    }

    public void Run(float seconds) => Host.Run(seconds, Dt);

    public void Step() => Host.Step(Dt);

    /// <summary>How often a trace line was written, at info level: the curtain's notes are no faults.</summary>
    public int Notes(string message) => Host.Log.Count(l => l.Level == LogLevel.Info && l.Message == message);

    /// <summary>
    /// Works because Build names each clip after its cue; music is left out.
    /// </summary>
    public int Played(SoundType cue) => Audio.Played.Count(p => !p.IsMusic && p.Clip == cue.ToString());

    public void Dispose() => Host.Dispose();

    private static void Build(Scene scene, int clipCount, Action<Dictionary<string, string>>? sheets)
    {
        // The tables come first because the ability levels set further down read their rows.
        var tables = TableFixture.Assets(sheets).AssignTo(new TableManager());
        new GameObject("TableManager", null, scene).AddComponent(tables);

        var camera = new GameObject("Main Camera", null, scene) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1, -10);
        camera.Transform.EulerAngles = new Vector3(0, 180, 0);

        var flow = new GameObject("UIStateMachine", null, scene).AddComponent<ScreenStateMachine>();
        // Only these three moves exist here. The trigger names are plain strings and must match
        // what tests and game code send.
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

        // This must run before the next statement, which needs UIManager.Instance to exist.
        var notice = new HudWidgetScene { NoticeHidden = true }.Build(scene);
        // Tests ask for these clips by name through IsPlaying, and each lasts half a second.
        UIManager.Instance!.Title_StartAnimation
            .Add(UITweenClip.Rotate("OpenEvent", null, Vector3.Zero, 0.5f, Ease.Linear))
            .Add(UITweenClip.Rotate("CloseEvent", null, new Vector3(0, 0, 180), 0.5f, Ease.Linear));

        var timer = new GameObject("TimerManager", null, scene).AddComponent<TimerController>();

        // Wired before it wakes, as the scene builder does with managers whose creation step reads their fields.
        var boss = Knockdown.Content.TargetPrefabs.BuildBoss(scene, null);
        var game = new GameManager { UIStateMachine = flow, StartEventer = receiver, StartWaveText = notice, TimerManager = timer, BossTargetScript = boss };
        // The object initializer has filled the references before AddComponent is called, which is
        // why the sign, notice, timer and boss are all made earlier.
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
        // Cue values start at 1 while the list starts at 0, so cue v sits at index v - 1. A
        // smaller clipCount leaves the later cues without a clip.
        for (var v = 1; v <= clipCount; v++)
        {
            sound.SoundClips.Add(new AudioClip(((SoundType)v).ToString(), new short[8]));
        }

        sound.Audio_BGM.Clip = new AudioClip("Music", new short[8]);
        // Added last, when its sprites, sources and clips are all in place.
        sounds.AddComponent(sound);
    }

    /// <summary>Levels and their rows together, as the play manager keeps them.</summary>
    public static void SetAbilityLevels(GameManager game, TableManager tables, int power, int distance, int rate, int time)
    {
        game.Player_Power_Level = power;
        game.Player_Distance_Level = distance;
        game.Player_Hit_Rate_Level = rate;
        game.Player_Time_Level = time;
        // Each row is looked up from the level just set. A test that changes a level should call
        // this method again, so that level and row do not drift apart.
        game.Player_Power_Data = tables.GetPower_Level_Info(power);
        game.Player_Distance_Data = tables.GetDistance_Level_Info(distance);
        game.Player_Hit_Rate_Data = tables.GetHit_Rate_Level_Info(rate);
        game.Player_Time_Data = tables.GetTime_Level_Info(time);
    }
}
