using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// Everything a play depends on besides its input: the build and the sheets it ran on, the seed, the
/// switches that change how the game plays, and the save it started from.
/// </summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }

    public required string SheetsHash { get; init; }

    public int Seed { get; init; }

    /// <summary>The window's game feel was on (it holds the game's clock on big hits, so it changes the play).</summary>
    public bool Feel { get; init; }

    /// <summary>The play ran as if no ad were ever available.</summary>
    public bool NoAds { get; init; }

    /// <summary>The title had the debug stage editor (a Debug build, or --debug), whose button changes what a click there does.</summary>
    public bool DebugEditor { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Headless;

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>The saved values as the game opened them, by key in ordinal order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> StartingSave { get; init; } = [];

    /// <summary>The records file the play started with (best scores, achievements), or empty.</summary>
    public byte[] StartingRecords { get; init; } = [];

    /// <summary>Seconds since 1970 (UTC) when the recording began; shown, never played.</summary>
    public long RecordedAt { get; init; }

    /// <summary>
    /// The frame a watcher's view starts at: a play's file holds the whole session up to it (the game's
    /// state at a play's start is whatever came before), and only the play itself is worth watching.
    /// </summary>
    public int WatchFrom { get; init; }

    /// <summary>
    /// The header of a play built with <paramref name="play"/>: the one place where the host's settings
    /// that change how a game plays (seed, sheets, screen, platform, feel, the debug editor) go into a
    /// replay; <see cref="PlayOptions"/> takes them back out.
    /// </summary>
    public static ReplayHeader Of(HostOptions play, bool noAds, long recordedAt) => new()
    {
        GameVersion = ReplaySheets.GameVersion,
        SheetsHash = ReplaySheets.Hash(play.TablesDir),
        Seed = play.Seed,
        NoAds = noAds,
        Feel = play.Feel,
        DebugEditor = play.DebugEditor,
        Platform = play.Platform,
        ScreenWidth = (int)play.ScreenSize.X,
        ScreenHeight = (int)play.ScreenSize.Y,
        RecordedAt = recordedAt,
    };

    /// <summary>The host settings the play was recorded with, from the save it started from.</summary>
    public HostOptions PlayOptions() => new()
    {
        Seed = Seed,
        ScreenSize = new System.Numerics.Vector2(ScreenWidth, ScreenHeight),
        Platform = Platform,
        StartingSave = StartingSave,
        Feel = Feel,
        DebugEditor = DebugEditor,
    };
}
