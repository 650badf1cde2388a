namespace Knockdown.Desktop;

/// <summary>
/// One game per data folder. The lock is the operating system's own on an open file, so a game that
/// is killed or crashes leaves no stale lock behind: the system lets go of it with the process. Tools
/// that write no saves take none.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "knockdown.lock";

    public const string HeldMessage = "Knockdown is already running with this data folder";

    // What an exclusive open of a file another process holds fails with: EAGAIN on Linux, EWOULDBLOCK
    // on macOS and the BSDs, a sharing violation on Windows.
    private static readonly int[] HeldErrors = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream? stream;

    private DataFolderLock(string path, FileStream? stream, string? problem)
    {
        FilePath = path;
        this.stream = stream;
        Problem = problem;
    }

    public string FilePath { get; }

    /// <summary>Why this run cannot save to the folder though no other game holds it (a read-only folder, a link at the lock's name); null when locked for saving.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Locks <paramref name="dataDir"/> for this process; null when another game holds it. A folder
    /// that cannot hold a lock file at all is no reason to refuse a play: the lock comes back unlocked,
    /// with <see cref="Problem"/> saying why, and the saves' own handling takes over.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (LinkAt(path) is { } link)
        {
            // Opening it would create or lock whatever it points to, outside the folder.
            return new DataFolderLock(path, null, $"{FileName} is a link to {link}, which the game does not follow");
        }

        string problem;
        try
        {
            Directory.CreateDirectory(dataDir);
            return new DataFolderLock(path, Open(path, FileAccess.ReadWrite), null);
        }
        catch (IOException e) when (IsHeld(e))
        {
            return null;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            problem = e.Message;
        }

        // A read-only folder with a lock file from an earlier run: a read-only open still keeps a second
        // game out, but nothing can be saved here, so the run plays with saving off all the same.
        try
        {
            return new DataFolderLock(path, File.Exists(path) ? Open(path, FileAccess.Read) : null, problem);
        }
        catch (IOException e) when (IsHeld(e))
        {
            return null;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            return new DataFolderLock(path, null, problem);
        }
    }

    public void Dispose() => stream?.Dispose();

    private static string? LinkAt(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            return null;
        }
    }

    private static FileStream Open(string path, FileAccess access) =>
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);

    private static bool IsHeld(IOException e) => HeldErrors.Contains(e.HResult);

    private static bool IsFileFault(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
