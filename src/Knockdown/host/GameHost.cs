using System.Numerics;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Host;

/// <summary>
/// Owns one running game: the scene, the clock, input, audio and the log. The window drives it one
/// frame at a time; tests, the bot and the benchmarks drive it headless with a fixed dt.
/// Only one host runs at a time, since the singletons and the clock are class-wide.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly CaptureLogSink captured = new();
    private readonly List<ILogSink> ownSinks = [];
    private readonly ScriptedInput? scripted;
    private readonly ScriptedGamepad? scriptedPad;
    private readonly ControlsInput input;
    private bool disposed;

    private GameHost(HostOptions options)
    {
        Options = options;
        SingletonRegistry.ResetAll();
        Knockdown.Platform.Time.Reset();
        Knockdown.Platform.Input.Reset();
        Application.Reset(options.Platform);
        GameRandom.Seed(options.Seed);
        Knockdown.Platform.Screen.Width = (int)options.ScreenSize.X;
        Knockdown.Platform.Screen.Height = (int)options.ScreenSize.Y;

        Knockdown.Platform.Log.ClearSinks();
        Knockdown.Platform.Log.AddSink(captured);
        if (options.ConsoleLog is { } level)
        {
            AddSink(new ConsoleLogSink(level));
        }

        if (options.LogFile is { } file)
        {
            AddSink(new FileLogSink(file, options.PreviousLogFile));
        }

        // Headless hosts without a folder keep saves in memory, so tests never touch the player's own.
        PlayerPrefs.Store = options.DataDir is null && options.Platform == RuntimePlatform.Headless
            ? SettingsStore.InMemory()
            : SettingsStore.Open(options.DataDir);
        Sdk.Reset();

        scripted = options.Input is null ? new ScriptedInput() : null;
        scriptedPad = options.Gamepad is null ? new ScriptedGamepad() : null;
        AudioDevice = options.Audio ?? new RecordingAudioDevice();
        Audio.Device = AudioDevice;

        Scene = new Scene();
        Scene.Current = Scene;
        input = new ControlsInput(options.Input ?? scripted!, options.Gamepad ?? scriptedPad!, Scene.Gamepad);
        if (options.Scene is { } build)
        {
            build(Scene);
        }
        else
        {
            Knockdown.Content.GameScene.Build(Scene, options.TablesDir, options.DebugEditor);
        }
    }

    public HostOptions Options { get; }

    public Scene Scene { get; }

    public IAudioDevice AudioDevice { get; }

    public Vector2 ScreenSize => new(Knockdown.Platform.Screen.Width, Knockdown.Platform.Screen.Height);

    /// <summary>The headless host's gamepad, unplugged until a test plugs it in.</summary>
    public ScriptedGamepad Pad =>
        scriptedPad ?? throw new InvalidOperationException("Pad needs the host's scripted gamepad; this host reads a real one.");

    /// <summary>The gamepad and key bindings over the touches: who has the crosshair, and where it is.</summary>
    public ControlsInput Controls => input;

    /// <summary>Every log line since the host started.</summary>
    public IReadOnlyList<LogLine> Log => captured.Lines;

    /// <summary>What was played, when the host records audio (headless).</summary>
    public IReadOnlyList<PlayedSound> Sounds => (AudioDevice as RecordingAudioDevice)?.Played ?? [];

    public static GameHost CreateHeadless(HostOptions? options = null) => new(options ?? new HostOptions());

    public static GameHost Create(HostOptions options) => new(options);

    /// <summary>
    /// One frame: input, UI clicks, first-frame steps, updates, tweens, physics, delayed destruction, then the
    /// sweep of destroyed objects. Drawing, in the window, follows.
    /// </summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (dt < 0f || float.IsNaN(dt))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A frame cannot last less than nothing.");
        }

        Scene.Current = Scene;
        Knockdown.Platform.Time.BeginFrame(dt);
        var scaled = Knockdown.Platform.Time.DeltaTime;
        Scene.AdvanceTime(scaled);
        Knockdown.Platform.Input.Poll(input);

        // Answers to last frame's requests (ads, sign-in) arrive first, on the main thread.
        Sdk.Callbacks.Pump(Knockdown.Platform.Time.UnscaledDeltaTime);

        // Button clicks land before the frame's updates, so a click and a shot never race.
        UIEventSystem.ProcessFrame(Scene);
        Scene.RunStarts();
        Scene.RunUpdates();
        Scene.Tweens.Update(scaled);
        Scene.Physics.Step(scaled);
        Scene.RunDelayedDestroys();
        Scene.Sweep();
        AudioDevice.Update();
    }

    public void Run(float seconds, float dt = 1f / 60f)
    {
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>A touch that begins in the next frame and ends in the one after (headless input only).</summary>
    public void Tap(Vector2 screenPoint) =>
        (scripted ?? throw new InvalidOperationException("Tap needs the host's scripted input; this host reads a real window.")).Tap(screenPoint);

    public void Press(Key key) =>
        (scripted ?? throw new InvalidOperationException("Press needs the host's scripted input; this host reads a real window.")).Press(key);

    /// <summary>Where the main camera shows a world point, in screen pixels.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The scene has no camera.");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Resize(int width, int height)
    {
        Knockdown.Platform.Screen.Width = Math.Max(1, width);
        Knockdown.Platform.Screen.Height = Math.Max(1, height);
    }

    public void SetPaused(bool paused)
    {
        Scene.BroadcastPause(paused);
        if (paused)
        {
            PlayerPrefs.Save();
        }
    }

    public void SetFocused(bool focused)
    {
        Application.IsFocused = focused;
        Scene.BroadcastFocus(focused);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Scene.BroadcastQuit();
        PlayerPrefs.Save();
        foreach (var sink in ownSinks)
        {
            Knockdown.Platform.Log.RemoveSink(sink);
            (sink as IDisposable)?.Dispose();
        }

        Knockdown.Platform.Log.RemoveSink(captured);
        if (ReferenceEquals(Scene.Current, Scene))
        {
            Scene.Current = null;
        }
    }

    private void AddSink(ILogSink sink)
    {
        ownSinks.Add(sink);
        Knockdown.Platform.Log.AddSink(sink);
    }
}
