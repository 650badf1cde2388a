using Knockdown.Desktop.Services;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Desktop.Replays;

/// <summary>Reading replays from the disk and playing them as the window played them.</summary>
internal static class ReplayFiles
{
    /// <summary>Far more than the shelf ever keeps in one file; a bigger one is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>Reads a replay and checks this build and these sheets can play it.</summary>
    /// <exception cref="ReplayProblem">The one line for a file that cannot be played here.</exception>
    public static Replay Load(string path, string? tablesDir)
    {
        var name = Path.GetFileName(path);
        string file;
        try
        {
            // A player may well keep a link to a replay they like; it is the file behind it that must be a
            // regular one (a device would fill the memory, a pipe would hang the window).
            file = new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayProblem(ReplayProblemKind.Damaged, $"cannot read {path}: {e.Message}");
        }

        var read = SavedFile.Read(file, MaxFileBytes);
        var bytes = read.Kind switch
        {
            SavedFile.Kind.Read => read.Bytes,
            SavedFile.Kind.Missing => throw new ReplayProblem(ReplayProblemKind.Damaged, $"no file {path}"),
            _ when new FileInfo(file) is { Exists: true } info && info.Length > MaxFileBytes
                => throw new ReplayProblem(ReplayProblemKind.Damaged, $"{name} is too big to be a replay ({info.Length} bytes)"),
            _ => throw new ReplayProblem(ReplayProblemKind.Damaged, $"cannot read {path}: {read.Problem}"),
        };

        var replay = Replay.FromBytes(bytes, name);
        ReplaySheets.Check(replay, name, tablesDir);
        return replay;
    }

    /// <summary>Plays it headless to the end, with the window's services as it had them, and says how it came out.</summary>
    public static ReplayVerdict Verify(Replay replay, string? tablesDir)
    {
        var folder = Directory.CreateTempSubdirectory("knockdown-replay-");
        try
        {
            using var player = Player(replay, tablesDir, folder.FullName, audio: null);
            return player.Run();
        }
        finally
        {
            try
            {
                folder.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind costs nothing the system does not clear.
            }
        }
    }

    /// <summary>
    /// A player on the window's services, kept in <paramref name="folder"/> (the records the play started
    /// with are put there first), so ads, records and notifications answer as they did.
    /// </summary>
    public static ReplayPlayer Player(Replay replay, string? tablesDir, string folder, IAudioDevice? audio)
    {
        if (replay.Header.StartingRecords.Length > 0)
        {
            File.WriteAllBytes(Path.Combine(folder, RecordsFile.FileName), replay.Header.StartingRecords);
        }

        return new ReplayPlayer(replay, tablesDir, services => DesktopServices.Install(services, folder, replay.Header.NoAds, new LogNotifier(), TimeProvider.System), audio);
    }
}
