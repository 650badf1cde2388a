using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Desktop;

/// <summary>
/// Replays in the window: one the command line or the Records screen asks for, the title's demo
/// when it is left alone, and the session written beside a crash report.
/// </summary>
internal sealed partial class GameWindow
{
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
        cursor.Forget();
        host.Context.MakeCurrent();
        idle.Reset();
    }

    /// <summary>The session up to an error nobody expected, for the crash report to name; null when it cannot be written.</summary>
    private string? SaveCrashReplay(Exception fault, string? path)
    {
        crashed = true;
        return path is null ? null : recording.SaveCrash(stepping ? fault : null, path);
    }
}
