using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// Plays a recording again on a fresh game: the same seed, save and switches, each frame's window
/// state and input, each frame's recorded time. After every frame it holds the game's figures against
/// the recorded ones, so a play that goes another way is caught at the first frame it does.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly Replay replay;
    private readonly ReplayFrameReader reader;
    private int nextCheckpoint;
    private ReplayState expected;
    private GameManager? game;

    /// <param name="replay">The recording.</param>
    /// <param name="tablesDir">The sheets it was played on, when they are not the shipped ones.</param>
    /// <param name="services">The outside services the recording ran with (the window's, for its recordings).</param>
    /// <param name="audio">Where its sounds go; null records them, as a headless host does.</param>
    /// <param name="scene">A test's own scene instead of the game.</param>
    public ReplayPlayer(Replay replay, string? tablesDir = null, Action<SdkServices>? services = null, IAudioDevice? audio = null, Action<Scene>? scene = null)
    {
        this.replay = replay;
        reader = new ReplayFrameReader(replay);
        var input = new ReplayInput(reader);
        Host = GameHost.Create(replay.Header.PlayOptions() with
        {
            TablesDir = tablesDir,
            Input = input,
            Gamepad = input,
            Audio = audio,
            Services = services,
            Scene = scene,
        });
    }

    public GameHost Host { get; }

    public Replay Replay => replay;

    /// <summary>Frames played so far.</summary>
    public int Played => reader.Read;

    public bool Finished => reader.Remaining == 0;

    /// <summary>The first frame after which the game's figures were not the recorded ones, or null.</summary>
    public ReplayMismatch? Mismatch { get; private set; }

    /// <summary>The error the game met in the replay, caught and kept (a crash replay meets its crash again).</summary>
    public Exception? Crash { get; private set; }

    /// <summary>Plays the next frame; false when the recording is over or the game stopped on an error.</summary>
    /// <exception cref="ReplayProblem">The recording's frames are damaged at this frame.</exception>
    public bool Step()
    {
        if (Crash is not null || !reader.Next())
        {
            return false;
        }

        var f = reader.Frame;
        if (f.ScreenWidth != Host.Context.ScreenWidth || f.ScreenHeight != Host.Context.ScreenHeight)
        {
            Host.Resize(f.ScreenWidth, f.ScreenHeight);
        }

        if (f.Focused != Host.Context.Application.IsFocused)
        {
            Host.SetFocused(f.Focused);
        }

        if (f.Paused != Host.Context.Application.IsPaused)
        {
            Host.SetPaused(f.Paused);
        }

        // Checked where the recording noted them: after the window's changes, before the frame's step.
        Check(reader.Read - 1);
        try
        {
            Host.Step(f.Delta);
        }
        catch (Exception e)
        {
            // Kept, not thrown: a crash replay meets its crash again, and any other is the verdict's to tell.
            Crash = e;
            return false;
        }

        return true;
    }

    /// <summary>Plays to the end (or the first error) and says whether it came out as recorded.</summary>
    public ReplayVerdict Run()
    {
        while (Step())
        {
        }

        return Verdict();
    }

    /// <summary>How the replay so far compares with the recording's end; only final once <see cref="Step"/> returned false.</summary>
    public ReplayVerdict Verdict()
    {
        var end = replay.End;
        if (Crash is not null)
        {
            var line = ReplayRecorder.CrashLine(Crash);
            return line == end.Crash && Played == end.Frames && Mismatch is null
                ? new ReplayVerdict(true, Played, $"reached the same crash at frame {Played}: {line}")
                : new ReplayVerdict(false, Mismatch?.Frame ?? Played, $"stopped at frame {Played} on {line}, not as recorded ({end.Crash ?? "no crash"} at frame {end.Frames})");
        }

        using (Host.Enter())
        {
            Check(Played);
        }

        if (Mismatch is { } m)
        {
            return new ReplayVerdict(false, m.Frame, $"first differs after frame {m.Frame}: recorded {m.Recorded}; replayed {m.Replayed}");
        }

        if (end.Crash is not null)
        {
            return new ReplayVerdict(false, Played, $"played all {Played} frames without the recorded crash ({end.Crash})");
        }

        return new ReplayVerdict(true, Played, $"ok: {Played} frames, {end.State}");
    }

    public void Dispose() => Host.Dispose();

    private void Check(int played)
    {
        if (Mismatch is not null)
        {
            return;
        }

        var checkpoints = replay.Checkpoints;
        while (nextCheckpoint < checkpoints.Count && checkpoints[nextCheckpoint].Frame <= played)
        {
            expected = checkpoints[nextCheckpoint++].State;
        }

        if (game is null || game.GameObject.IsDestroyed)
        {
            game = Host.Scene.FindObjectOfType<GameManager>();
        }

        var now = ReplayState.Of(game);
        if (now != expected)
        {
            Mismatch = new ReplayMismatch(played, expected, now);
        }
    }
}

/// <summary>The figures a replay reached after <paramref name="Frame"/> frames, and the ones recorded there.</summary>
public readonly record struct ReplayMismatch(int Frame, ReplayState Recorded, ReplayState Replayed);

/// <summary>Whether a replay came out as recorded; the frame it ended or first differed at; one line saying so.</summary>
public readonly record struct ReplayVerdict(bool Matches, int Frame, string Line);
