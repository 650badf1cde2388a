using System.Globalization;
using System.Numerics;
using Knockdown.Desktop.Rendering;
using Knockdown.Host;
using Knockdown.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Knockdown.Desktop.Replays;

/// <summary>
/// A replay shown in the window over the player's own game, which waits meanwhile: it plays the
/// recording at its recorded pace from where the play began, the crosshair where it was. Space or P
/// pauses, 1, 2 and 4 set the speed, Esc goes back to the game. A demo (the title left alone) ends at
/// any input instead, and plays quietly.
/// </summary>
internal sealed class ReplayWatch : IDisposable
{
    /// <summary>How long the last frame stays up before the watch ends by itself.</summary>
    public const float EndHold = 2f;

    /// <summary>At most this many recorded frames a display frame, however far behind a hitch left it.</summary>
    private const int MaxStepsPerFrame = 16;

    private readonly DirectoryInfo? folder;
    private readonly ReplayPlayer? player;
    private readonly GameHost? botGame;
    private readonly Bot? bot;
    private double owed;
    private float ended;
    private Vector2 mouseAtStart;

    private ReplayWatch(ReplayPlayer player, DirectoryInfo folder, bool demo)
    {
        this.player = player;
        this.folder = folder;
        Demo = demo;
        mouseAtStart = Raylib.GetMousePosition();
    }

    private ReplayWatch(GameHost game, Bot bot)
    {
        botGame = game;
        this.bot = bot;
        Demo = true;
        mouseAtStart = Raylib.GetMousePosition();
    }

    public GameHost Host => player?.Host ?? botGame!;

    public bool Demo { get; }

    public bool Paused { get; private set; }

    public int Speed { get; private set; } = 1;

    /// <summary>Opens a checked replay on a game of its own, played on to where the play began.</summary>
    public static ReplayWatch Open(Replay replay, string? tablesDir, IAudioDevice speakers, bool demo)
    {
        var folder = Directory.CreateTempSubdirectory("knockdown-watch-");
        var player = ReplayFiles.Player(replay, tablesDir, folder.FullName, new WatchAudio(speakers, demo ? 0.25f : 1f));
        try
        {
            while (player.Played < replay.Header.WatchFrom && player.Step())
            {
            }
        }
        catch (ReplayProblem)
        {
            // Shown from where its frames are good; the next step ends it with its line in the log.
        }

        return new ReplayWatch(player, folder, demo);
    }

    /// <summary>A demo with no replay to show: the bot plays a fresh game on a save of its own.</summary>
    public static ReplayWatch OpenBot(int seed, Vector2 screenSize, string? tablesDir, IAudioDevice speakers)
    {
        var game = GameHost.Create(new HostOptions
        {
            Seed = seed,
            TablesDir = tablesDir,
            ScreenSize = screenSize,
            Audio = new WatchAudio(speakers, 0.25f),
            StartingSave = [],
        });
        return new ReplayWatch(game, new Bot(game, new BotOptions { Seed = (ulong)seed }));
    }

    /// <summary>One display frame of <paramref name="realDt"/> seconds; false once the watch is over.</summary>
    public bool Advance(float realDt)
    {
        if (Demo ? AnyInput() : !Controls())
        {
            return false;
        }

        if (bot is not null)
        {
            bot.Think(realDt);
            Host.Step(realDt);
            return true;
        }

        var player = this.player!;
        if (player.Finished || player.Crash is not null)
        {
            ended += realDt;
            return ended < EndHold;
        }

        if (Paused)
        {
            return true;
        }

        // Recorded frames are played as their recorded time comes due, so the pace is the play's own.
        owed = Math.Min(owed + (realDt * Speed), 0.5);
        try
        {
            for (var steps = 0; owed > 0 && steps < MaxStepsPerFrame * Speed && player.Step(); steps++)
            {
                owed -= Host.Context.Clock.UnscaledDeltaTime;
            }
        }
        catch (ReplayProblem problem)
        {
            Log.Warning($"replay stopped: {problem.Message}");
            return false;
        }

        return true;
    }

    /// <summary>The line over the view: DEMO, or REPLAY with its speed, or PAUSED.</summary>
    public string Banner => Demo ? "DEMO"
        : Paused ? "REPLAY  PAUSED  (space: play, esc: back)"
        : string.Create(CultureInfo.InvariantCulture, $"REPLAY  x{Speed}  (space: pause, 1/2/4: speed, esc: back)");

    public void Draw(UiFont font)
    {
        var size = Demo ? 48f : 22f;
        var text = Banner;
        var spacing = font.SpacingFor(size);
        var box = Raylib.MeasureTextEx(font.Font, text, size, spacing);
        var at = new Vector2((Raylib.GetScreenWidth() - box.X) / 2f, Raylib.GetScreenHeight() - box.Y - 24f);
        Raylib.DrawRectangle((int)at.X - 12, (int)at.Y - 6, (int)box.X + 24, (int)box.Y + 12, new Color(0, 0, 0, 160));
        Raylib.DrawTextEx(font.Font, text, at, size, spacing, Color.RayWhite);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            folder?.Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind costs nothing the system does not clear.
        }
    }

    /// <summary>
    /// The watcher's keys, from the window's queue of presses (a tap quicker than a frame is still in
    /// it; the player's game reads no keys meanwhile); false when Esc asks to go back.
    /// </summary>
    private bool Controls()
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape:
                    return false;
                case KeyboardKey.Space or KeyboardKey.P:
                    Paused = !Paused;
                    break;
                case KeyboardKey.One:
                    Speed = 1;
                    break;
                case KeyboardKey.Two:
                    Speed = 2;
                    break;
                case KeyboardKey.Four:
                    Speed = 4;
                    break;
            }
        }

        return true;
    }

    /// <summary>A key, a button, a moved mouse or a button of the pad the game plays with (in any slot): the player is back.</summary>
    private bool AnyInput()
    {
        if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right)
            || Raylib.GetTouchPointCount() > 0 || (Knockdown.Desktop.Input.RaylibGamepad.FirstPlugged() is not null && Raylib.GetGamepadButtonPressed() != 0))
        {
            return true;
        }

        var mouse = Raylib.GetMousePosition();
        return Vector2.DistanceSquared(mouse, mouseAtStart) > 16f;
    }
}
