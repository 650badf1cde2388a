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
/// The window's start: the checks of what the player handed the command line, the folders, the
/// log's first lines, the window opened (again, when multisampling turns out to fit), and the game
/// built on another thread meanwhile; then the loop, and what a crash leaves behind.
/// </summary>
internal sealed partial class GameWindow
{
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

            var play = new HostOptions
            {
                Seed = seed,
                DataDir = dataDir,
                SavingOff = savingOff,
                OptionsDir = configDir,
                TablesDir = options.TablesDir,
                Scene = PreviewScene(),
                DebugEditor = options.Debug || IsDebugBuild,
                ScreenSize = new Vector2(width, height),
                Audio = audio,
                Platform = CurrentPlatform(),
                // The weight of a hit (hit-stop, shake) is the window's; its replays say so.
                Feel = true,
                ConsoleLog = LogLevel.Info,
                // Started afresh by the first lines (see StartLog): the game's own lines follow them.
                LogFile = logFile,
                Services = services =>
                {
                    desktopServices(services);
                    services.Replays = shelf;
                },
            };
            // Every play is recorded at the devices, under whatever reads them (the bot's clicks too).
            var recording = Replays.WindowRecording.Begin((IInputBackend?)autoplay ?? tourInput ?? WindowInput(), new RaylibGamepad(), dataDir, play, options.NoAds, keeps: !savingOff);
            var hostOptions = recording.HostOptions(play);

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
}
