namespace Knockdown.Platform;

/// <summary>
/// Appends lines to a file, flushing each so a crash still leaves the last words behind. A file that
/// cannot be opened or written (a read-only folder, a full disk, a folder in its place) ends this sink,
/// never the game: it says so in one line on stderr and drops every later line.
/// </summary>
/// <remarks>
/// Given <c>previousPath</c>, the sink starts a fresh log: it writes beside the old one first, and only
/// once a line has reached the disk does the old log become the previous one and the new one take its
/// name. A log that cannot be written so leaves both older logs as they were.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string path;
    private readonly string? previousPath;
    private readonly string writingPath;
    private readonly TextWriter problems;
    private StreamWriter? writer;
    private bool started;

    public FileLogSink(string path, string? previousPath = null, TextWriter? problems = null, Func<string, Stream>? open = null)
    {
        this.path = path;
        this.previousPath = previousPath;
        this.problems = problems ?? Console.Error;
        writingPath = previousPath is null ? path : path + ".new";
        try
        {
            if (Directory.Exists(path))
            {
                throw new IOException("it is a folder, not a file");
            }

            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = open is null
                ? new FileStream(writingPath, previousPath is null ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)
                : open(writingPath);
            writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Drop(e);
        }
    }

    /// <summary>False once the file has failed and the sink drops what it is given.</summary>
    public bool Writing => writer is not null;

    public void Write(LogLevel level, string message)
    {
        if (writer is null)
        {
            return;
        }

        try
        {
            writer.WriteLine($"{level,-7} {message}");
            if (!started)
            {
                Start();
            }
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Drop(e);
        }
    }

    public void Dispose()
    {
        var open = writer;
        writer = null;
        Close(open);
    }

    private static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException or ArgumentException;

    private static void Close(StreamWriter? open)
    {
        try
        {
            open?.Dispose();
        }
        catch (Exception e) when (IsFileFault(e))
        {
            // The lines it still held are lost with the disk that refused them.
        }
    }

    /// <summary>The first line is on the disk: the fresh log takes the log's name, and the old one becomes the previous log.</summary>
    private void Start()
    {
        started = true;
        if (previousPath is null)
        {
            return;
        }

        try
        {
            if (File.Exists(path))
            {
                File.Move(path, previousPath, overwrite: true);
            }

            File.Move(writingPath, path, overwrite: true);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            problems.WriteLine($"knockdown: the log is written to {writingPath}, as {path} cannot be replaced ({e.Message})");
        }
    }

    private void Drop(Exception e)
    {
        var open = writer;
        writer = null;
        Close(open);
        if (!started && previousPath is not null)
        {
            // Nothing of this run reached the disk: leave the older logs as they were.
            try
            {
                File.Delete(writingPath);
            }
            catch (Exception again) when (IsFileFault(again))
            {
                // A read-only folder keeps the empty file; the next start overwrites it.
            }
        }

        try
        {
            problems.WriteLine($"knockdown: cannot write the log {path} ({e.Message}); the game plays on without it");
        }
        catch (IOException)
        {
            // stderr itself is gone: there is nowhere left to say it.
        }
    }
}
