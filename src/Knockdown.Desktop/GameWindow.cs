using Knockdown.Desktop.Audio;
using Knockdown.Desktop.Input;
using Knockdown.Desktop.Rendering;
using Knockdown.Host;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop;

/// <summary>
/// The desktop window around one <see cref="GameHost"/>: a game frame per display frame, then the
/// scene and its UI painted over it. F3, F11 and F12 belong to the window, not the game. Its start is
/// in GameWindow.Start.cs, its replays in GameWindow.Replays.cs; what it keeps in step with the game
/// each frame has a class of its own (<see cref="WindowDisplay"/>, <see cref="WindowStateFollower"/>,
/// <see cref="QualityFollower"/>, <see cref="CursorFollower"/>, <see cref="WorldsAhead"/>).
/// </summary>
internal sealed partial class GameWindow : IDisposable
{
    public const string Title = "Knockdown";

    public const string NoWindowMessage = "no window: the display has no OpenGL 3.3 for it";

    /// <summary>Screenshot runs step a fixed time, so frame N shows the same moment on any machine.</summary>
    internal const float FixedFrameTime = 1f / 60f;

    /// <summary>A hitch (a drag of the window, a breakpoint) must not fling the game's clock forward.</summary>
    private const float MaxFrameTime = 0.1f;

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
    private readonly Knockdown.Content.ScreenTour? tour;
    private readonly FrameOverlay overlay = new();
    private readonly WindowDisplay display = new();
    private readonly WindowStateFollower windowState = new();
    private readonly QualityFollower qualityFollower;
    private readonly CursorFollower cursor = new();
    private readonly WorldsAhead worldsAhead;
    private readonly DeveloperFigures figures = new();
    private bool crashed;

    // Set while the game's own frame runs: an error then is the game's, and its replay meets it again.
    private bool stepping;
    private Replays.ReplayWatch? replayWatch;
    private readonly Replays.TitleIdle idle = new();
    private readonly TableWatch? watch;
    private readonly Knockdown.Content.TableReload? reload;
    private readonly WatchBanner watchBanner = new();

    // The signals that ask the game to quit (a logout, a shutdown, Ctrl+C).
    private QuitSignals? quitSignals;

    private GameWindow(DesktopOptions options, string dataDir, DataFolderLock folderLock, GraphicsQuality quality, string? glRenderer, Task<UiFont.Choice> preparedFont, Task<Knockdown.Content.Art.Canvas[]> icon, StartParts parts)
    {
        this.options = options;
        this.dataDir = dataDir;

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
        worldsAhead = new WorldsAhead(textures);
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
        qualityFollower = new QualityFollower(quality, glRenderer, textures, fixedForTheRun: options.Quality is not null);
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

        display.Place(host.Scene, options, developerSize: DebugWindowSize() is not null);
        if (parts.Watch is { } replay)
        {
            StartWatch(replay);
        }

        // Every cue becomes a device sound now, so the first shot does not stall on a load.
        audio.Preload(Knockdown.Content.ContentLibrary.Sounds);
        StartupClock.Mark("sounds ready");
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

            windowState.Follow(host);
            var dt = limit is null ? Math.Min(Raylib.GetFrameTime(), MaxFrameTime) : FixedFrameTime;
            overlay.BeginFrame();
            Step(dt);
            frames++;
            if (replayWatch is null)
            {
                WindowKeys();
            }

            cursor.Follow(replayWatch?.Host ?? host);
            if (frames > 1)
            {
                worldsAhead.BuildOne();
            }

            Raylib.BeginDrawing();
            Draw(dt);
            var last = (limit is { } n && frames >= n) || tour is { Finished: true };
            if (!Present(last))
            {
                return 1;
            }

            if (frames == 1)
            {
                StartupClock.Mark("first frame presented");
            }

            figures.AfterFrame(frames, overlay.SinceFrameStart, textures);
            if (last)
            {
                figures.Finish();
                DeveloperFigures.MeasureFrameTime(host, renderer, painter, ui);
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

    /// <summary>One frame of the replay being watched, or of the player's game (the bot's turn, the sheets saved, the step, its recording).</summary>
    private void Step(float dt)
    {
        if (replayWatch is not null)
        {
            Watch(dt);

            // Between its frames the window's own code reads the player's game, not the replay's.
            host.Context.MakeCurrent();
            return;
        }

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

    /// <summary>The window's own keys, read from the frame's input so a quick tap is not missed; then full screen and quality follow the options.</summary>
    private void WindowKeys()
    {
        if (Knockdown.Platform.Input.GetKeyDown(Key.F11))
        {
            display.ToggleByKey();
            windowState.Follow(host);
        }

        if (Knockdown.Platform.Input.GetKeyDown(Key.F3))
        {
            overlay.Shown = !overlay.Shown;
        }

        display.Follow();
        qualityFollower.Follow();
    }

    /// <summary>Shows the frame drawn, with F12's screenshot, and the run's own on its last frame; false when that one cannot be written.</summary>
    private bool Present(bool last)
    {
        if ((replayWatch is null ? Knockdown.Platform.Input.GetKeyDown(Key.F12) : (bool)Raylib.IsKeyPressed(KeyboardKey.F12)) && !host.Options.SavingOff)
        {
            Screenshot.Save(DataFolder.NextScreenshotPath(dataDir));
        }

        var taken = !last || options.ScreenshotPath is not { } shot || Screenshot.Save(shot);
        Raylib.EndDrawing();
        return taken;
    }

    /// <summary>The game shown (a replay's while one plays), its UI, the replay's controls, the sheets' banner and the F3 figures.</summary>
    private void Draw(float dt)
    {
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
    }
}
