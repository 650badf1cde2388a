using System.Numerics;
using System.Security.Cryptography;
using Knockdown.Desktop.Audio;
using Knockdown.Desktop.Commands;
using Knockdown.Desktop.Input;
using Knockdown.Desktop.Rendering;
using Knockdown.Host;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop;

/// <summary>
/// The desktop window around one <see cref="GameHost"/>: a game frame per display frame, then the
/// scene and its UI painted over it. F11 and F12 belong to the window, not the game.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Knockdown";

    public const string NoWindowMessage = "no window: the display has no OpenGL 3.3 for it";

    /// <summary>A hitch (a drag of the window, a breakpoint) must not fling the game's clock forward.</summary>
    private const float MaxFrameTime = 0.1f;

    /// <summary>Screenshot runs step a fixed time, so frame N shows the same moment on any machine.</summary>
    private const float FixedFrameTime = 1f / 60f;

    private readonly DesktopOptions options;
    private readonly string dataDir;
    private readonly RaylibAudioDevice audio;
    private readonly TextureCache textures;
    private readonly UiFont font;
    private readonly SceneRenderer renderer;
    private readonly UiPainter painter;
    private readonly GameHost host;
    private readonly RaylibInput windowInput;
    private readonly AutoplayInput? autoplay;
    private readonly Bot? bot;
    private readonly Replays.WindowRecording recording;
    private readonly Replays.WindowReplayShelf shelf;
    private readonly List<UiDrawCommand> ui = [];
    private bool cursorHidden;
    private Knockdown.Content.ScreenControls? screenControls;
    private Knockdown.Content.ScreenTour? tour;
    private readonly string? glRenderer;
    private readonly bool multisampled;
    private readonly FrameOverlay overlay = new();
    private GraphicsQuality quality;
    private int savedQuality;
    private bool worldsAhead;
    private int texturesBefore;
    private readonly bool logHitches = Environment.GetEnvironmentVariable("KNOCKDOWN_DEBUG_HITCHES") == "1";
    private readonly int? memoryReportAt = MemoryReport.FrameFromEnvironment();
    private readonly Queue<string> texturesAhead = new();
    private readonly List<double> frameTimes = [];
    private int lastMapShown = -1;
    private bool focused = true;
    private bool minimised;
    private int targetFps;
    private Knockdown.Content.GameOptions? gameOptions;
    private int optionsVersion;
    private WindowPlacement.Rect lastPlace;
    private bool crashed;

    // Set while the game's own frame runs: an error then is the game's, and its replay meets it again.
    private bool stepping;
    private Replays.ReplayWatch? replayWatch;
    private readonly Replays.TitleIdle idle = new();
    private readonly TableWatch? watch;
    private readonly Knockdown.Content.TableReload? reload;
    private readonly WatchBanner watchBanner = new();

    private GameWindow(DesktopOptions options, string dataDir, DataFolderLock folderLock, GraphicsQuality quality, string? glRenderer, Task<UiFont.Choice> preparedFont, Task<Knockdown.Content.Art.Canvas[]> icon, StartParts parts)
    {
        this.options = options;
        this.dataDir = dataDir;
        this.quality = quality;
        this.glRenderer = glRenderer;
        multisampled = quality == GraphicsQuality.High;

        WindowIcon.Set(icon);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses the game; it must not close the window

        audio = parts.Audio;
        windowInput = parts.WindowInput;
        autoplay = parts.Autoplay;
        recording = parts.Recording;
        shelf = parts.Shelf!;
        var tourInput = parts.TourInput;
        var tourGoal = parts.TourGoal;
        var seed = parts.Seed;
        textures = new TextureCache(ArtImages(), quality);
        StartupClock.Mark("art kit ready");

        // While the game is still building on its own thread: the renderer's shaders made and a first
        // draw done off screen, so the first frame shown is not the first one drawn. A game already
        // built is not kept waiting for it: the first frame then does that work, as it would anyway.
        renderer = new SceneRenderer(textures);
        if (!parts.Host.IsCompleted)
        {
            FirstFrameWarmUp.Run(renderer, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            StartupClock.Mark("renderer warmed");
        }

        host = parts.Host.GetAwaiter().GetResult();

        // Built on another thread: from here the game is this thread's, as a host made here would be.
        // The font comes after, since it logs into this game when no TrueType font is installed.
        host.Context.MakeCurrent();
        StartupClock.Mark("host created");
        font = new UiFont(preparedFont);
        StartupClock.Mark("font ready");
        painter = new UiPainter(textures, font);
        StartupClock.Mark("renderer ready");

        // The log's first lines were written before the window opened; who draws it is known only now.
        Log.Info($"GL: {GlInfo.Describe()}; window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        Log.Info($"graphics: {quality.ToString().ToLowerInvariant()} quality on {glRenderer ?? "an unknown renderer"}");
        savedQuality = PlayerPrefs.GetInt(GraphicsSettings.Key, 0);
        if (folderLock.Problem is { } unlocked)
        {
            Log.Warning($"cannot lock the data folder {dataDir} ({unlocked}); saving is off for this run, and nothing is written to the folder");
        }

        bot = autoplay is null ? null : new Bot(host, new BotOptions { Seed = (ulong)seed, WatchRewardedAds = true }, autoplay.Tap, autoplay.Press, autoplay.Point);
        if (tourInput is not null)
        {
            // A developer's walk to one screen (KNOCKDOWN_DEBUG_TOUR); the run ends when it is there.
            tour = new GameObject("ScreenTour", null, host.Scene).AddComponent<Knockdown.Content.ScreenTour>();
            tour.Goal = tourGoal!;
            tour.Tap = tourInput.Tap;
            tour.Press = tourInput.Press;
        }

        if (options is { Watch: true, TablesDir: { } watched } && host.Scene.FindObjectOfType<Knockdown.Content.TableReload>() is { } tableReload)
        {
            reload = tableReload;
            reload.Reloaded += from => watchBanner.Toast($"tables reloaded from {from}");
            reload.Reloaded += _ => recording.SheetsChanged();
            watch = new TableWatch(watched);
            Log.Info($"watching {watched}: a saved sheet is checked at once and played from the next title or restart");
        }

        PlaceWindow();
        if (parts.Watch is { } replay)
        {
            StartWatch(replay);
        }

        // Every cue becomes a device sound now, so the first shot does not stall on a load.
        audio.Preload(Knockdown.Content.ContentLibrary.Sounds);
        StartupClock.Mark("sounds ready");
    }

    /// <summary>Opens the window and runs until the player closes it, the game quits or the frame limit is met.</summary>
    /// <remarks>
    /// An error nobody expected ends the run with its stack in the log, one line to the player saying
    /// where that log is, and exit code <see cref="CrashReport.ExitCode"/>.
    /// </remarks>
    public static int Run(DesktopOptions options)
    {
        using var crashes = new CrashReport(null);
        using var signals = new QuitSignals();
        try
        {
            return Run(options, crashes, signals);
        }
        catch (Exception e)
        {
            return crashes.Report(e);
        }
    }

    private static int Run(DesktopOptions options, CrashReport crashes, QuitSignals signals)
    {
        // Sheets from the command line are the player's input: the same check as `tables check`,
        // before anything is built or any window opens, and its one line when they cannot be played.
        if (options.TablesDir is { } tables && TableGate.Refusal(tables) is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return 2;
        }

        // A replay to watch is the player's input too: one line, before anything opens, when it cannot be played.
        Replay? toWatch = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                toWatch = Replays.ReplayFiles.Load(replayPath, options.TablesDir);
            }
            catch (ReplayProblem refused)
            {
                Console.Error.WriteLine($"knockdown: {refused.Message}");
                return 2;
            }
        }

        // Saves an earlier build kept in another platform's place come across once, before the folder is locked.
        var baseDir = DataFolder.Resolve(options.DataDir);
        string? moveNote = null;
        if (string.IsNullOrWhiteSpace(options.DataDir))
        {
            (baseDir, moveNote) = DataFolder.MoveFromOldPlace(DataFolder.OldPlace(Environment.GetEnvironmentVariable, DataFolder.CurrentOs), baseDir);
        }

        var dataDir = DataFolder.PlayFolder(baseDir, options.DataDir, options.TablesDir);
        var stateDir = DataFolder.StateFolder(options.DataDir, baseDir, dataDir, Environment.GetEnvironmentVariable, DataFolder.CurrentOs);
        var cacheDir = DataFolder.CacheFolder(options.DataDir, baseDir, Environment.GetEnvironmentVariable, DataFolder.CurrentOs);
        var configDir = DataFolder.ConfigFolder(options.DataDir, baseDir, dataDir, Environment.GetEnvironmentVariable, DataFolder.CurrentOs);
        crashes.LogFile = Path.Combine(stateDir, LogName);
        crashes.PreviousLogFile = Path.Combine(stateDir, PreviousLogName);
        crashes.Folder = Path.Combine(stateDir, CrashFolderName);
        CrashReport.DebugFault("start");
        using var folderLock = DataFolderLock.TryTake(dataDir);
        if (folderLock is null)
        {
            // Before any window: a second game brings nothing up, and the first one's log stays its own.
            Console.Error.WriteLine(DataFolderLock.HeldMessage);
            return 2;
        }

        // Without the lock a second game could be saving here too, and the later save would set the
        // earlier one back: this one reads its folders and writes nothing to them (no saves, log, cache,
        // replays or moves), and says so on the title.
        var savingOff = folderLock.Problem is not null;
        if (savingOff)
        {
            crashes.LogFile = null;
            crashes.PreviousLogFile = null;
            crashes.Folder = null;
        }
        else
        {
            // What earlier builds kept with the saves goes to its own folder by kind, once, under the lock.
            var moved = DataFolder.MoveByKind(
            [
                (Path.Combine(dataDir, LogName), Path.Combine(stateDir, LogName)),
                (Path.Combine(dataDir, PreviousLogName), Path.Combine(stateDir, PreviousLogName)),
                (Path.Combine(baseDir, DataFolder.CacheName), cacheDir),
            ]);
            moveNote = string.Join(Environment.NewLine, moved.Prepend(moveNote).OfType<string>()) is { Length: > 0 } notes ? notes : null;
        }

        if (DisplayCheck.Problem(out var checkConnection) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        StartupClock.Mark("window code reached");

        // The pictures and sounds load (or are made, once per build) while the window opens.
        if (!savingOff)
        {
            Knockdown.Content.ContentLibrary.UseDiskCache(Knockdown.Content.ContentCache.At(cacheDir));
        }

        _ = Knockdown.Content.ContentLibrary.WarmImages();
        _ = Knockdown.Content.ContentLibrary.WarmSounds();
        _ = Knockdown.Content.ContentLibrary.WarmFeelSounds();
        var font = UiFont.Prepare();
        var icon = WindowIcon.Prepare();
        var (width, height) = DebugWindowSize() ?? (1280, 720);
        var seed = options.Seed ?? (options.FrameLimit is null ? RandomNumberGenerator.GetInt32(int.MaxValue) : 1);
        crashes.Seed = seed;
        var logFile = savingOff ? null : StartLog(stateDir, dataDir, seed, moveNote);
        crashes.LogFile = logFile;
        crashes.PreviousLogFile = null;
        // Read before the game starts, which may move the options from the saves to their own folder.
        var wanted = options.Quality ?? GraphicsSettings.FromSaved(SettingsStore.Peek(configDir, GraphicsSettings.Key) ?? SettingsStore.Peek(dataDir, GraphicsSettings.Key));
        var parts = StartParts.Begin(options, dataDir, configDir, width, height, seed, logFile, savingOff) with { Watch = toWatch };
        var remembered = GraphicsSettings.RememberedRenderer(dataDir);

        // Multisampling is chosen with the window. "Auto" on a machine not seen before opens without
        // it, asks the driver what renders, and opens again with it only if that is a real GPU.
        var quality = GraphicsSettings.Resolve(wanted, remembered ?? "llvmpipe");
        bool opened;
        using (checkConnection)
        {
            // The check lets go of the display only once raylib holds it.
            opened = OpenWindow(width, height, quality);
        }

        if (!opened)
        {
            // raylib has said why on stderr.
            Console.Error.WriteLine(NoWindowMessage);
            return 2;
        }

        StartupClock.Mark("window open");
        var glRenderer = GlInfo.CurrentRenderer();
        if (glRenderer is not null && glRenderer != remembered && !savingOff)
        {
            GraphicsSettings.RememberRenderer(dataDir, glRenderer);
        }

        var fits = GraphicsSettings.Resolve(wanted, glRenderer);
        if (fits != quality)
        {
            Raylib.CloseWindow();
            quality = fits;
            if (!OpenWindow(width, height, quality))
            {
                Console.Error.WriteLine(NoWindowMessage);
                return 2;
            }
        }

        GameWindow window;
        try
        {
            window = new GameWindow(options, dataDir, folderLock, quality, glRenderer, font, icon, parts) { quitSignals = signals };
            StartupClock.Mark("game built");
        }
        catch (Exception e) when (options.TablesDir is not null)
        {
            // The check passed them, yet the game cannot start on them: still one line, not a stack
            // trace. The shipped sheets failing is our bug, and keeps its stack trace.
            Console.Error.WriteLine($"knockdown: the tables in {options.TablesDir} cannot be played: {TableGate.OneLine(e.Message)}");
            Raylib.CloseWindow();
            return 2;
        }

        Exception? fault = null;
        var code = 0;
        try
        {
            code = window.Loop();
        }
        catch (Exception e) when (options.TablesDir is not null)
        {
            Console.Error.WriteLine($"knockdown: the tables in {options.TablesDir} stopped the game: {TableGate.OneLine(e.Message)}");
            code = 2;
        }
        catch (Exception e)
        {
            fault = e;
            crashes.ReplayFile = window.SaveCrashReplay(e, crashes.ReplayPath());
        }

        // Closed before the crash is written, so the log's file is free and the report is its last line.
        try
        {
            window.Dispose();
        }
        catch (Exception) when (fault is not null)
        {
            // Already on the way out with the error that matters.
        }

        return fault is null ? code : crashes.Report(fault);
    }

    private const string LogName = "knockdown.log";

    private const string CrashFolderName = "crashes";

    private const string PreviousLogName = "knockdown.previous.log";

    // The signals that ask the game to quit (a logout, a shutdown, Ctrl+C).
    private QuitSignals? quitSignals;

    /// <summary>
    /// Starts this run's log with its first lines (what runs, on what, with which seed) and the move of
    /// the saves if there was one; the last run's log becomes the previous one once they are on the
    /// disk. Returns the log for the game to carry on in, or null when it cannot be written.
    /// </summary>
    private static string? StartLog(string stateDir, string dataDir, int seed, string? moveNote)
    {
        var path = Path.Combine(stateDir, LogName);
        using var sink = new FileLogSink(path, Path.Combine(stateDir, PreviousLogName));
        foreach (var line in ProductInfo.FirstBlock(seed, dataDir))
        {
            sink.Write(LogLevel.Info, line);
        }

        foreach (var note in moveNote?.Split(Environment.NewLine) ?? [])
        {
            sink.Write(LogLevel.Info, note);
        }

        // A log that failed has said so once on stderr; the game plays on without one.
        return sink.Writing ? path : null;
    }

    /// <summary>
    /// What the game needs before its window: the audio device, the input, and the game itself, built
    /// on another thread while the window opens (building touches no GL; nothing else touches the game
    /// until it is done).
    /// </summary>
    private sealed record StartParts(RaylibAudioDevice Audio, RaylibInput WindowInput, AutoplayInput? Autoplay, TourInput? TourInput, string? TourGoal, int Seed, Replays.WindowRecording Recording, Task<GameHost> Host)
    {
        /// <summary>The replay the command line asked to replayWatch, already checked.</summary>
        public Replay? Watch { get; init; }

        /// <summary>What the Records screen offers to replayWatch again.</summary>
        public Replays.WindowReplayShelf? Shelf { get; init; }

        public static StartParts Begin(DesktopOptions options, string dataDir, string configDir, int width, int height, int seed, string? logFile, bool savingOff)
        {
            var audio = new RaylibAudioDevice();
            var raw = new RaylibInput();
            IInputBackend WindowInput() => raw;
            var tourGoal = Environment.GetEnvironmentVariable("KNOCKDOWN_DEBUG_TOUR");
            var tourInput = tourGoal is not null && Knockdown.Content.ScreenTour.Goals.Contains(tourGoal) ? new TourInput(WindowInput()) : null;
            var autoplay = options.Autoplay ? new AutoplayInput(tourInput ?? WindowInput()) : null;

            var desktopServices = Services.DesktopServices.For(options, dataDir, savingOff);
            var shelf = new Replays.WindowReplayShelf(dataDir);

            // Every play is recorded at the devices, under whatever reads them (the bot's clicks too).
            // The window plays with the weight of a hit (hit-stop, shake); its replays say so.
            const bool feel = true;
            var recording = Replays.WindowRecording.Begin((IInputBackend?)autoplay ?? tourInput ?? WindowInput(), new RaylibGamepad(), dataDir, seed, options.TablesDir, options.NoAds, feel, CurrentPlatform(), width, height);
            var hostOptions = new HostOptions
            {
                Seed = seed,
                DataDir = dataDir,
                SavingOff = savingOff,
                OptionsDir = configDir,
                TablesDir = options.TablesDir,
                Scene = PreviewScene(),
                DebugEditor = options.Debug || IsDebugBuild,
                ScreenSize = new Vector2(width, height),
                Input = recording.Recorder,
                Gamepad = recording.Recorder.Pad,
                SaveOpened = recording.SaveOpened,
                Audio = audio,
                Platform = CurrentPlatform(),
                Feel = feel,
                ConsoleLog = LogLevel.Info,
                // Started afresh by the first lines (see StartLog): the game's own lines follow them.
                LogFile = logFile,
                Services = services =>
                {
                    desktopServices(services);
                    services.Replays = shelf;
                },
            };

            // The builder thread lets go of the game once it is made; the window's thread takes it.
            return new StartParts(audio, raw, autoplay, tourInput, tourGoal, seed, recording, Task.Run(() =>
            {
                var host = GameHost.Create(hostOptions);
                host.Context.Leave();
                return host;
            })) { Shelf = shelf };
        }
    }

    private static bool OpenWindow(int width, int height, GraphicsQuality quality)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (quality == GraphicsQuality.High)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        return Raylib.IsWindowReady();
    }

    public void Dispose()
    {
        // The saves first (the quit's own save), then a first start that closes at once still leaves
        // its pictures and sounds for the next one. With saving off, no replay is kept either.
        replayWatch?.Dispose();
        watch?.Dispose();
        host.Context.MakeCurrent();
        if (!crashed && !host.Options.SavingOff)
        {
            recording.Close(host);
        }

        host.Dispose();
        Knockdown.Content.ContentLibrary.FinishStoring(TimeSpan.FromSeconds(10));
        windowInput.Dispose();
        renderer.Dispose();
        font.Dispose();
        textures.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>A best play from the Records screen; one this build cannot play gets its line in the log.</summary>
    private void StartWatch(string path)
    {
        try
        {
            StartWatch(Replays.ReplayFiles.Load(path, options.TablesDir));
        }
        catch (ReplayProblem problem)
        {
            Log.Warning($"replay not shown: {problem.Message}");
        }
    }

    private void StartWatch(Replay replay)
    {
        Log.Info($"watching a replay of seed {replay.Header.Seed}, {replay.FrameCount - replay.Header.WatchFrom} frames");
        replayWatch = Replays.ReplayWatch.Open(replay, options.TablesDir, audio, demo: false);
        host.Context.MakeCurrent();
    }

    /// <summary>The title left alone: the player's best replay plays, or the bot when there is none this build can play.</summary>
    private void StartDemo()
    {
        Replay? best = null;
        if (new Replays.ReplayShelf(dataDir).Best() is { } path)
        {
            try
            {
                best = Replays.ReplayFiles.Load(path, options.TablesDir);
            }
            catch (ReplayProblem problem)
            {
                Log.Info($"demo: the best replay cannot be shown ({problem.Message}); the bot plays instead");
            }
        }

        Log.Info(best is null ? "demo: the bot plays" : "demo: the best replay plays");
        replayWatch = best is null
            ? Replays.ReplayWatch.OpenBot(Environment.TickCount & int.MaxValue, host.ScreenSize, options.TablesDir, audio)
            : Replays.ReplayWatch.Open(best, options.TablesDir, audio, demo: true);
        host.Context.MakeCurrent();
    }

    /// <summary>One frame of the replay or the demo; when it is over, the player's game is back where it was.</summary>
    private void Watch(float dt)
    {
        if (replayWatch!.Advance(dt))
        {
            return;
        }

        replayWatch.Dispose();
        replayWatch = null;
        screenControls = null;
        host.Context.MakeCurrent();
        idle.Reset();
    }

    /// <summary>The session up to an error nobody expected, for the crash report to name; null when it cannot be written.</summary>
    private string? SaveCrashReplay(Exception fault, string? path)
    {
        crashed = true;
        return path is null ? null : recording.SaveCrash(stepping ? fault : null, path);
    }

    /// <summary>The art kit's images, by name, handed to the window (their one user) to upload and free.</summary>
    private static IReadOnlyDictionary<string, ImageData> ArtImages() => Knockdown.Content.ContentLibrary.TakeImages();

    /// <summary>
    /// A developer's window size for layout checks ("1920x1080"), from KNOCKDOWN_DEBUG_WINDOW; the
    /// player's window always opens at 1280 × 720 and is resized by hand.
    /// </summary>
    private static (int Width, int Height)? DebugWindowSize()
    {
        var text = Environment.GetEnvironmentVariable("KNOCKDOWN_DEBUG_WINDOW");
        var parts = text?.Split('x');
        return parts is [var w, var h]
            && int.TryParse(w, System.Globalization.CultureInfo.InvariantCulture, out var width)
            && int.TryParse(h, System.Globalization.CultureInfo.InvariantCulture, out var height)
            && width is >= 640 and <= 7680 && height is >= 360 and <= 4320
            ? (width, height)
            : null;
    }

    /// <summary>One screen on its own (KNOCKDOWN_DEBUG_PREVIEW=title, hud, boss, fever, pause, result or options), for layout checks.</summary>
    private static Action<Scene>? PreviewScene()
    {
        var name = Environment.GetEnvironmentVariable("KNOCKDOWN_DEBUG_PREVIEW");
        if (name is null || !Knockdown.Content.ScreenPreview.Names.Contains(name))
        {
            return null;
        }

        return scene => Knockdown.Content.ScreenPreview.Build(scene, name);
    }

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    private static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop
        : RuntimePlatform.LinuxDesktop;

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static void ToggleFullscreen()
    {
        // Borderless at the desktop's resolution: no video mode switch, and alt-tab stays quick.
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// The window as the player left it: its saved size and place (fitted to the monitors there are
    /// now), then full screen if the options say so. A developer's window size and the command line's
    /// --windowed / --fullscreen win for this start and change nothing saved.
    /// </summary>
    private void PlaceWindow()
    {
        if (DebugWindowSize() is null && WindowPlacement.Saved() is { } saved)
        {
            var monitors = new List<WindowPlacement.Rect>();
            for (var i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                var at = Raylib.GetMonitorPosition(i);
                monitors.Add(new WindowPlacement.Rect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            }

            var place = WindowPlacement.Fit(saved, monitors);
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
        }

        lastPlace = CurrentPlace();
        gameOptions = host.Scene.FindObjectOfType<Knockdown.Content.GameOptions>();
        optionsVersion = gameOptions?.Version ?? 0;
        var full = options.Fullscreen || (!options.Windowed && gameOptions is { IsFullscreen: true });
        if (full != IsFullscreen)
        {
            ToggleFullscreen();
        }

        Log.Info($"window placed: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(IsFullscreen ? ", full screen" : string.Empty)}");
    }

    private static WindowPlacement.Rect CurrentPlace()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement.Rect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Full screen follows the options (the popup's row, or F11); the windowed size and place are kept for the next start.</summary>
    private void FollowDisplayOptions()
    {
        if (gameOptions is { } o && o.Version != optionsVersion)
        {
            optionsVersion = o.Version;
            if (o.IsFullscreen != IsFullscreen)
            {
                ToggleFullscreen();
            }
        }

        if (!IsFullscreen && !Raylib.IsWindowMinimized())
        {
            var place = CurrentPlace();
            if (place != lastPlace)
            {
                lastPlace = place;
                WindowPlacement.Save(place);
            }
        }
    }

    private int Loop()
    {
        var limit = options.FrameLimit;
        var frames = 0;
        var faultInFrame = CrashReport.DebugFaultAt("frame");
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested && quitSignals is not { Requested: true })
        {
            if (faultInFrame)
            {
                CrashReport.DebugFault("frame");
            }

            FollowWindowState();

            var dt = limit is null ? Math.Min(Raylib.GetFrameTime(), MaxFrameTime) : FixedFrameTime;
            overlay.BeginFrame();
            if (replayWatch is not null)
            {
                Watch(dt);

                // Between its frames the window's own code reads the player's game, not the replay's.
                host.Context.MakeCurrent();
            }
            else
            {
                if (autoplay is { BotPlaying: true })
                {
                    bot!.Think(dt);
                }

                watch?.Poll(reload!);
                stepping = true;
                host.Step(dt);
                stepping = false;
                recording.AfterFrame(host);
                if (shelf.TakeWanted() is { } wanted)
                {
                    StartWatch(wanted);
                }
                else if (idle.Observe(host, recording.Recorder.LastFrameHadInput || autoplay is { BotPlaying: true }, dt))
                {
                    StartDemo();
                }
            }

            frames++;

            // The window's own keys, read from the frame's input so a quick tap is not missed.
            if (replayWatch is null && Knockdown.Platform.Input.GetKeyDown(Key.F11))
            {
                if (gameOptions is { } o)
                {
                    // The options keep the choice, so the next start opens the same way.
                    o.Set(Knockdown.Content.GameOptions.Fullscreen, IsFullscreen ? 0 : 1);
                }
                else
                {
                    ToggleFullscreen();
                }

                FollowDisplayOptions();
                FollowWindowState();
            }

            if (replayWatch is null && Knockdown.Platform.Input.GetKeyDown(Key.F3))
            {
                overlay.Shown = !overlay.Shown;
            }

            if (replayWatch is null)
            {
                FollowDisplayOptions();
                FollowQuality();
            }

            FollowCursor();
            if (frames > 1)
            {
                BuildAWorldAhead();
            }

            Raylib.BeginDrawing();
            var shown = replayWatch?.Host ?? host;
            shown.Context.MakeCurrent();
            renderer.Draw(shown.Scene);
            UiRenderer.Collect(shown.Scene, ui);
            painter.Paint(ui);
            replayWatch?.Draw(font);
            host.Context.MakeCurrent();
            watchBanner.Draw(font, watch?.Banner, dt);
            if (overlay.Shown)
            {
                overlay.Draw(font, renderer.DrawCalls, ui.Count, Arcade.GameManager.Instance?.Pieces_Pool?.PiecesInUse ?? 0);
            }

            var last = (limit is { } n && frames >= n) || tour is { Finished: true };
            if ((replayWatch is null ? Knockdown.Platform.Input.GetKeyDown(Key.F12) : (bool)Raylib.IsKeyPressed(KeyboardKey.F12)) && !host.Options.SavingOff)
            {
                SaveScreenshot(DataFolder.NextScreenshotPath(dataDir));
            }

            if (last && options.ScreenshotPath is { } shot && !SaveScreenshot(shot))
            {
                Raylib.EndDrawing();
                return 1;
            }

            Raylib.EndDrawing();
            if (frames == 1)
            {
                StartupClock.Mark("first frame presented");
            }

            var took = overlay.SinceFrameStart;
            if (logHitches && frames > 1)
            {
                // A developer's figure for start-up hitches: every frame's time, and the slow ones named.
                frameTimes.Add(took);
                var mapShown = Arcade.GameManager.Instance is { } g && g.MapObjects.Length > 0 && g.MapObjects[g.CurrentMapIndex].ActiveSelf ? g.CurrentMapIndex : -1;
                if (took > 1.0 / 30 || mapShown != lastMapShown)
                {
                    Log.Info(FormattableString.Invariant($"frame {frames} took {took * 1000:0.0} ms ({textures.Count - texturesBefore} textures uploaded{(mapShown != lastMapShown ? ", a world first shown" : "")})"));
                }

                lastMapShown = mapShown;
            }

            texturesBefore = textures.Count;
            if (frames == memoryReportAt)
            {
                Log.Info(MemoryReport.Describe(textures.HeldBytes, textures.UploadedBytes));
            }

            if (last)
            {
                if (logHitches && frameTimes.Count > 0)
                {
                    frameTimes.Sort();
                    Log.Info(FormattableString.Invariant($"frame times over {frameTimes.Count} frames: median {frameTimes[frameTimes.Count / 2] * 1000:0.0} ms, 99th percentile {frameTimes[frameTimes.Count * 99 / 100] * 1000:0.0} ms, longest {frameTimes[^1] * 1000:0.0} ms"));
                }

                MeasureFrameTime();
                return 0;
            }
        }

        if (quitSignals is { Signal: { } signal })
        {
            Log.Info($"{signal} received: quitting as the Quit button does");
        }

        if (options.ScreenshotPath is not null)
        {
            Log.Error($"the window closed after {frames} of {limit} frames; no screenshot was taken");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// A developer's figure (KNOCKDOWN_DEBUG_FRAMETIME=N): N empty frames (clear and swap) against N
    /// frames of the game as it stands, timed in this run on this display, written to the log. The two
    /// are timed in alternating runs of a few frames, so a busy machine slows both alike and the ratio holds.
    /// </summary>
    private void MeasureFrameTime()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("KNOCKDOWN_DEBUG_FRAMETIME"), System.Globalization.CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            return;
        }

        const int Run = 10;
        Raylib.SetTargetFPS(0);
        var clock = new System.Diagnostics.Stopwatch();
        double empty = 0, game = 0;
        for (var done = 0; done < n; done += Run)
        {
            var frames = Math.Min(Run, n - done);
            clock.Restart();
            for (var i = 0; i < frames; i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
            }

            empty += clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            for (var i = 0; i < frames; i++)
            {
                host.Step(FixedFrameTime);
                Raylib.BeginDrawing();
                renderer.Draw(host.Scene);
                UiRenderer.Collect(host.Scene, ui);
                painter.Paint(ui);
                Raylib.EndDrawing();
            }

            game += clock.Elapsed.TotalMilliseconds;
        }

        empty /= n;
        game /= n;
        var line = FormattableString.Invariant($"frame time at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} over {n} frames: empty {empty:0.000} ms, game {game:0.000} ms, ratio {game / empty:0.00}, {renderer.DrawCalls} mesh draw calls a frame");
        Log.Info(line);
        Console.WriteLine(line);
    }

    /// <summary>
    /// After the first frame, one world not yet built is built each frame, the stage's own first, so
    /// no stage waits for its world when the curtain closes on it. Each is timed in the log, since a
    /// world built in a frame must not make that frame miss the display.
    /// </summary>
    private void BuildAWorldAhead()
    {
        // A world's textures go up one a frame after it is built, so showing it uploads nothing.
        if (texturesAhead.TryDequeue(out var ahead))
        {
            _ = textures.TryGet(ahead, out _, inRange: !worldsAhead);
            if (worldsAhead && texturesAhead.Count == 0)
            {
                StartupGarbage.Release();
            }

            return;
        }

        if (worldsAhead || Arcade.GameManager.Instance is not { } game)
        {
            return;
        }

        var maps = game.MapObjects;
        var stage = game.CurrentStage - 1;
        var rows = Arcade.TableManager.Instance?.Table_Stage_Info_List;
        GameObject? next = null;
        if (rows is not null && stage >= 0 && stage < rows.Count)
        {
            next = Array.Find(maps, m => m.Name == rows[stage].MAP_OBJECT_NAME && DeferredBuild.IsPending(m));
        }

        next ??= Array.Find(maps, DeferredBuild.IsPending);
        if (next is null)
        {
            // Then the HUD's and the popups' pictures, so no screen's first showing uploads them either.
            worldsAhead = true;
            foreach (var name in textures.Names)
            {
                texturesAhead.Enqueue(name);
            }

            return;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        DeferredBuild.EnsureBuilt(next);
        Log.Info(FormattableString.Invariant($"world {next.Name} built ahead in {clock.Elapsed.TotalMilliseconds:0.0} ms"));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in next.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Material?.Texture is { } name && seen.Add(name))
            {
                texturesAhead.Enqueue(name);
            }
        }
    }

    /// <summary>
    /// The saved quality, as the options screen changes it: filtering follows at once, multisampling
    /// (chosen with the window) at the next start. The command line's --quality holds for its run.
    /// </summary>
    private void FollowQuality()
    {
        if (options.Quality is not null)
        {
            return;
        }

        var saved = PlayerPrefs.GetInt(GraphicsSettings.Key, 0);
        if (saved == savedQuality)
        {
            return;
        }

        savedQuality = saved;
        quality = GraphicsSettings.Resolve(GraphicsSettings.FromSaved(saved), glRenderer);
        textures.Quality = quality;
        if ((quality == GraphicsQuality.High) != multisampled)
        {
            Log.Info($"graphics: {quality.ToString().ToLowerInvariant()} quality; its multisampling starts with the next start");
        }
    }

    /// <summary>The crosshair stands in for the system cursor while it shows; over a button the cursor is back.</summary>
    private void FollowCursor()
    {
        var shown = replayWatch?.Host ?? host;
        if (screenControls is null || screenControls.GameObject.IsDestroyed || screenControls.GameObject.Scene != shown.Scene)
        {
            screenControls = shown.Scene.FindObjectOfType<Knockdown.Content.ScreenControls>();
        }

        var hide = screenControls is { CrosshairShown: true };
        if (hide == cursorHidden)
        {
            return;
        }

        cursorHidden = hide;
        if (hide)
        {
            Raylib.HideCursor();
        }
        else
        {
            Raylib.ShowCursor();
        }
    }

    /// <summary>Keeps the game's screen size, focus and pause in step with the window.</summary>
    private void FollowWindowState()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w != (int)host.ScreenSize.X || h != (int)host.ScreenSize.Y)
        {
            host.Resize(w, h);
        }

        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            host.SetFocused(focused);
        }

        if (Application.TargetFrameRate != targetFps)
        {
            // The game may ask for a frame rate; 0 leaves it to the display's vsync.
            targetFps = Application.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, targetFps));
        }

        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            host.SetPaused(minimised);
        }
    }

    /// <summary>Reads the frame just drawn (before it is shown) and writes it as a PNG.</summary>
    private static bool SaveScreenshot(string path)
    {
        // The 2D layer is still in raylib's batch until EndDrawing; flush it or the HUD is missing.
        Rlgl.DrawRenderBatchActive();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot not saved: cannot make the folder for {path}: {e.Message}");
            return false;
        }

        byte[] png;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            png = EncodePng(image);
        }
        catch (IOException e)
        {
            Log.Error($"screenshot not saved: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // Written whole or not at all: a full disk must not leave an empty picture behind. What is
        // not a picture file already (a link, a device, a pipe) is never replaced by one.
        try
        {
            var there = new FileInfo(path);
            if (there.LinkTarget is not null)
            {
                Log.Error($"screenshot not saved: {path} is a link; it is left as it is");
                return false;
            }

            if (there.Exists && there.Length == 0)
            {
                using var through = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                through.Write(png);
            }
            else
            {
                AtomicFile.Write(path, png);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot not saved: cannot write {path}: {e.Message}");
            return false;
        }

        Log.Info($"screenshot saved to {path}");
        return true;
    }

    private static unsafe byte[] EncodePng(Raylib_cs.Image image)
    {
        // raylib reads the screen as 8-bit RGBA.
        if (image.Data is null || image.Width <= 0 || image.Height <= 0)
        {
            throw new IOException("raylib could not read the frame back");
        }

        return PngEncoder.Encode(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
    }
}
