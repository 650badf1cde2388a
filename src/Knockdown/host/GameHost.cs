using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// Owns one running game: its <see cref="GameContext"/> (clock, input, random source, log, settings
/// store, SDK services, audio, screen, application state, scene and singletons' records). The window
/// drives it one frame at a time; tests, the bot, the simulator and the benchmarks drive it headless
/// with a fixed dt, many hosts side by side on their own threads.
/// The host's game is current on its thread from the host's creation and from each <see cref="Step"/>
/// until another host steps on that thread or this one is disposed, so the static names the game reads
/// (<c>Time</c>, <c>Log</c>, <c>PlayerPrefs</c>, <c>GameManager.Instance</c>, ...) answer for it between
/// frames too; <see cref="Enter"/> names it explicitly. Two hosts cannot run on one thread at once.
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

        AudioDevice = options.Audio ?? new RecordingAudioDevice();
        Context = new GameContext(options.Seed, SettingsStore.InMemory(), AudioDevice, options.Platform)
        {
            ScreenWidth = (int)options.ScreenSize.X,
            ScreenHeight = (int)options.ScreenSize.Y,
            Feel = options.Feel,
        };
        Context.Clock.HoldsAllowed = options.Feel;

        // Built with its game current (and no other let in), so whatever the build reads is its own.
        using var frame = Context.BeginFrame();
        Context.Log.AddSink(captured);
        if (options.ConsoleLog is { } level)
        {
            AddSink(new ConsoleLogSink(level));
        }

        if (options.LogFile is { } file)
        {
            AddSink(new FileLogSink(file, options.PreviousLogFile));
        }

        // Headless hosts without a folder keep saves in memory, so tests never touch the player's own.
        if (options.StartingSave is { } save)
        {
            foreach (var (key, value) in save)
            {
                Context.Settings.SetInt(key, value);
            }
        }
        else if (options.DataDir is not null || options.Platform != RuntimePlatform.Headless)
        {
            Context.Settings = SettingsStore.Open(options.DataDir, options.SavingOff);
            if (Context.Settings.SetAsideAs is { } aside)
            {
                Context.SaveNotices.Add(SaveNotices.SetAside(aside));
            }

            if (options.SavingOff)
            {
                Context.SaveNotices.Add(SavingOffNotice);
            }

            if (options.OptionsDir is { } optionsDir && Context.Settings.Folder is { } dataFolder
                && !string.Equals(Path.GetFullPath(optionsDir), dataFolder, StringComparison.Ordinal))
            {
                Context.OptionSettings = OptionsStore.Open(optionsDir, Context.Settings, options.SavingOff);
                if (Context.OptionSettings?.SetAsideAs is { } optionsAside)
                {
                    Context.SaveNotices.Add(SaveNotices.SetAside(optionsAside));
                }
            }
        }

        // The tools' assists go in first, so a recording's starting save holds them too; it keeps the
        // whole save it started from, the options in their own folder included.
        options.Assists?.Save();
        options.SaveOpened?.Invoke(Context.OptionSettings is { } apart ? Together(Context.Settings, apart) : Context.Settings);

        options.Services?.Invoke(Context.Sdk);

        scripted = options.Input is null ? new ScriptedInput() : null;
        scriptedPad = options.Gamepad is null ? new ScriptedGamepad() : null;

        Scene = new Scene(Context);
        Context.Scene = Scene;
        input = new ControlsInput(options.Input ?? scripted!, options.Gamepad ?? scriptedPad!, Scene.Gamepad);
        if (options.Scene is { } build)
        {
            build(Scene);
        }
        else
        {
            // A folder of the designer's sheets is checked first, as `tables check` does, so a stage
            // they would break is refused with the same lines instead of playing empty.
            if (options.TablesDir is { } tables)
            {
                Arcade.TableCheck.Refuse(tables, Knockdown.Content.TableContent.Names());
            }

            Knockdown.Content.GameScene.Build(Scene, options.TablesDir, options.DebugEditor);
        }
    }

    /// <summary>What the title says when the game plays without writing its folder.</summary>
    public const string SavingOffNotice = "Saving is off: the data folder could not be locked, so this session will not be kept.";

    public HostOptions Options { get; }

    /// <summary>Everything this game has; what the static names read while it is current.</summary>
    public GameContext Context { get; }

    public Scene Scene { get; }

    public IAudioDevice AudioDevice { get; }

    public Vector2 ScreenSize => new(Context.ScreenWidth, Context.ScreenHeight);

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

        using var frame = Context.BeginFrame();
        Context.Clock.BeginFrame(dt);
        var scaled = Context.Clock.DeltaTime;
        Scene.AdvanceTime(scaled);
        Context.Input.Poll(input, defer: Context.Clock.Held);

        // Answers to last frame's requests (ads, sign-in) arrive first, on the game's thread.
        Context.Sdk.Callbacks.Pump(Context.Clock.UnscaledDeltaTime);

        // Button clicks land before the frame's updates, so a click and a shot never race.
        UIEventSystem.ProcessFrame(Scene);
        Scene.RunStarts();
        Scene.RunUpdates();
        Scene.Tweens.Update(scaled);
        Scene.Physics.Step(scaled);
        Scene.RunScheduled();
        Scene.Sweep();
        AudioDevice.Update();
    }

    /// <summary>
    /// Makes this game current on the calling thread until the scope ends (then the one before is
    /// again), for code that must name its game; no other host may step on this thread meanwhile.
    /// </summary>
    public GameContext.Scope Enter()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return Context.Enter();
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
        Scripted(nameof(Tap)).Tap(screenPoint);

    /// <summary>Moves the pointer from the next frame on, with no button down (headless input only).</summary>
    public void Point(Vector2 screenPoint) =>
        Scripted(nameof(Point)).Point(screenPoint);

    public void Press(Key key) =>
        Scripted(nameof(Press)).Press(key);

    /// <summary>Where the main camera shows a world point, in screen pixels.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var camera = Scene.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Resize(int width, int height)
    {
        Context.ScreenWidth = Math.Max(1, width);
        Context.ScreenHeight = Math.Max(1, height);
    }

    /// <summary>The saves' and the options' values in one store of this run only.</summary>
    private static SettingsStore Together(SettingsStore saves, SettingsStore options)
    {
        var all = SettingsStore.InMemory();
        foreach (var (key, value) in saves.Values().Concat(options.Values()))
        {
            all.SetInt(key, value);
        }

        return all;
    }

    public void SetPaused(bool paused)
    {
        using var frame = Context.BeginFrame();
        Context.Application.IsPaused = paused;
        Scene.BroadcastPause(paused);
        if (paused)
        {
            Context.SaveSettings();
        }
    }

    public void SetFocused(bool focused)
    {
        using var frame = Context.BeginFrame();
        Context.Application.IsFocused = focused;
        Scene.BroadcastFocus(focused);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        using (Context.BeginFrame())
        {
            Scene.BroadcastQuit();
            Context.SaveSettings();
            foreach (var sink in ownSinks)
            {
                Context.Log.RemoveSink(sink);
                (sink as IDisposable)?.Dispose();
            }

            Context.Log.RemoveSink(captured);
        }

        Context.Leave();
    }

    private ScriptedInput Scripted(string action) =>
        scripted ?? throw new InvalidOperationException($"{action} needs the host's scripted input; this host reads a real window.");

    private void AddSink(ILogSink sink)
    {
        ownSinks.Add(sink);
        Context.Log.AddSink(sink);
    }
}
