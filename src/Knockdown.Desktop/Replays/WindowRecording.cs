using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Desktop.Replays;

/// <summary>
/// The window's recording of its session: the recorder sits between the host and the window's devices,
/// and each play that ends (or the session, when the window closes mid-play) goes on the shelf. A play's
/// file holds the session up to its end, since the game a play starts on is whatever came before it.
/// </summary>
internal sealed class WindowRecording
{
    private readonly string dataDir;
    private readonly ReplayShelf shelf;
    private PlayWatcher? watcher;
    private int playStart;
    private bool sheetsChanged;

    /// <summary>False when saving is off for this run: the session is still recorded (the idle title and a
    /// crash read it), but nothing goes on the shelf and nothing on it is pruned.</summary>
    public bool Keeps { get; init; } = true;

    private WindowRecording(ReplayRecorder recorder, string dataDir)
    {
        Recorder = recorder;
        this.dataDir = dataDir;
        shelf = new ReplayShelf(dataDir);
    }

    public ReplayRecorder Recorder { get; }

    /// <summary>The replay of the last play put on the shelf, or null.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>Records a game built with <paramref name="play"/>, whose input and pad become the recorder's.</summary>
    public static WindowRecording Begin(IInputBackend input, IGamepadBackend pad, string dataDir, HostOptions play, bool noAds, bool keeps = true)
    {
        var header = ReplayHeader.Of(play, noAds, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        return new WindowRecording(new ReplayRecorder(input, pad, header), dataDir) { Keeps = keeps };
    }

    /// <summary>The options to build the recorded game with: <paramref name="play"/>, its input through the recorder.</summary>
    public HostOptions HostOptions(HostOptions play) => play with
    {
        Input = Recorder,
        Gamepad = Recorder.Pad,
        SaveOpened = SaveOpened,
    };

    /// <summary>For the host's <see cref="HostOptions.SaveOpened"/>: the save and records as the game opened them.</summary>
    public void SaveOpened(SettingsStore save)
    {
        // The records only fill the records panel; a replay without them still plays the same, so
        // whatever the records file cannot give (a link, a device, too big) is left out.
        var file = SavedFile.Read(Path.Combine(dataDir, Services.RecordsFile.FileName), Services.RecordsFile.MaxFileBytes);
        var records = file.Kind == SavedFile.Kind.Read ? file.Bytes : [];
        Recorder.KeepStartingSave(save, records);
    }

    /// <summary>After each frame: a play that has just ended is put on the shelf.</summary>
    public void AfterFrame(GameHost host)
    {
        watcher ??= new PlayWatcher(host);
        var wasPlaying = watcher.Playing;
        if (watcher.Observe() && watcher.Last is { } play)
        {
            Save(play.Stage, play.Score);
        }
        else if (!wasPlaying && watcher.Playing)
        {
            playStart = Math.Max(0, Recorder.Frames - 1);
        }
    }

    /// <summary>When the window closes mid-play: the session up to now, the play cut short as its last part.</summary>
    public void Close(GameHost host)
    {
        if (watcher is not { Playing: true })
        {
            return;
        }

        using var scope = host.Enter();
        var game = host.Scene.FindObjectOfType<Arcade.GameManager>();
        Save(game?.CurrentStage ?? 0, game?.CurrentScore ?? 0);
    }

    /// <summary>
    /// The session up to the crash, beside the crash's report; null when it cannot be written.
    /// <paramref name="crash"/> is the game's own error, which the replay meets again; null when the error
    /// was the window's, and the replay then plays to the frame before it.
    /// </summary>
    public string? SaveCrash(Exception? crash, string path)
    {
        try
        {
            var replay = Recorder.Finish(crash);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.Write(path, (replay with { Header = replay.Header with { WatchFrom = playStart } }).ToBytes());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Watched sheets were swapped in mid-session: a replay starts on the sheets it names, so this
    /// session's plays could never be played again as they went, and none is kept from now on.
    /// </summary>
    public void SheetsChanged()
    {
        if (!sheetsChanged)
        {
            sheetsChanged = true;
            Log.Info("replays: the sheets changed during this session, so its plays are not kept from here on");
        }
    }

    private void Save(int stage, int score)
    {
        if (sheetsChanged || !Keeps)
        {
            return;
        }

        var replay = Recorder.Finish();
        LastSaved = shelf.Keep(replay with { Header = replay.Header with { WatchFrom = playStart } }, stage, score, DateTime.Now) ?? LastSaved;
        if (LastSaved is not null)
        {
            Log.Info($"replay saved: {LastSaved}");
        }
    }
}
