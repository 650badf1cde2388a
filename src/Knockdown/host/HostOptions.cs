using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>How a host is built; a record, so a recording and its playback can start from one set and add their own parts.</summary>
public sealed record HostOptions
{
    /// <summary>Seeds the game's one random generator, so a seed and a dt replay a play exactly.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// Where saves live. Null uses the user's data folder in the window, and memory only in a
    /// headless host, so a test never writes to the player's saves unless it passes a folder.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Reads the saves in <see cref="DataDir"/> and never writes the folder: for a game that could not
    /// make sure it is the only one on it. The title says so.
    /// </summary>
    public bool SavingOff { get; init; }

    /// <summary>
    /// Where the player's options (keys starting "Option") live when apart from the saves (the
    /// platform's configuration folder); null keeps them with the saves.
    /// </summary>
    public string? OptionsDir { get; init; }

    /// <summary>
    /// Saved values to start from, kept in memory whatever <see cref="DataDir"/> says: a replay starts
    /// from the save its recording started from, and never writes over the player's own.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, int>>? StartingSave { get; init; }

    /// <summary>Called once the save is open, before anything of the game is built (a recording keeps what it started from).</summary>
    public Action<SettingsStore>? SaveOpened { get; init; }

    /// <summary>A folder of table sheets to play instead of the shipped ones.</summary>
    public string? TablesDir { get; init; }

    public Vector2 ScreenSize { get; init; } = new(1280, 720);

    /// <summary>Adds the debug stage editor to the title screen.</summary>
    public bool DebugEditor { get; init; }

    /// <summary>Builds the scene's content; null builds the game itself.</summary>
    public Action<Scene>? Scene { get; init; }

    /// <summary>Where touches and keys come from; null takes scripted input (taps from the host).</summary>
    public IInputBackend? Input { get; init; }

    /// <summary>
    /// Puts this game's outside services in (the desktop's, a test's fakes) before the scene is built,
    /// so the managers meet them from their first step; null keeps the offline stand-ins.
    /// </summary>
    public Action<SdkServices>? Services { get; init; }

    /// <summary>Where the gamepad comes from; null takes a scripted one (see <see cref="GameHost.Pad"/>).</summary>
    public IGamepadBackend? Gamepad { get; init; }

    /// <summary>The speakers; null records what is played.</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>Assists written into the save before the game is built, as a player would have chosen them; null leaves the save as it is.</summary>
    public Arcade.Assists? Assists { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Headless;

    /// <summary>
    /// The feel over the rules: hit-stop, camera shake, the streak and their sounds (the player's
    /// REDUCE MOTION option still takes the motion away). Off by default, so a headless game plays
    /// exactly the rules; the window turns it on.
    /// </summary>
    public bool Feel { get; init; }

    /// <summary>Log lines at or above this level also go to the console.</summary>
    public LogLevel? ConsoleLog { get; init; }

    /// <summary>Also append the log to this file.</summary>
    public string? LogFile { get; init; }

    /// <summary>
    /// Starts <see cref="LogFile"/> afresh and keeps the last run's log under this name, once this
    /// run's first line is written; null appends to the log file as it is.
    /// </summary>
    public string? PreviousLogFile { get; init; }
}
