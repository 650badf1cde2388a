using System.Globalization;
using System.Text;

namespace Knockdown.Platform;

/// <summary>
/// Appends lines to a file, each stamped with the UTC time, flushing each so a crash still leaves the
/// last words behind. A run that logs without end stops at <see cref="Limit"/> bytes with a line saying
/// so. A file that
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
    /// <summary>Far more than a long play writes; a loop that logs every frame stops here.</summary>
    public const long DefaultLimit = 4L * 1024 * 1024;

    private readonly string path;
    private readonly string? previousPath;
    private readonly string writingPath;
    private readonly TextWriter problems;
    private readonly TimeProvider clock;
    private StreamWriter? writer;
    private bool started;
    private bool capped;
    private long written;

    public FileLogSink(string path, string? previousPath = null, TextWriter? problems = null, Func<string, Stream>? open = null,
        TimeProvider? clock = null, long limit = DefaultLimit)
    {
        this.path = path;
        this.clock = clock ?? TimeProvider.System;
        Limit = limit;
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
            written = stream.CanSeek ? stream.Length : 0;
            writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Drop(e);
        }
    }

    /// <summary>False once the file has failed and the sink drops what it is given.</summary>
    public bool Writing => writer is not null;

    public long Limit { get; }

    /// <summary>"2026-12-25T23:52:10.123Z": sortable, and the same on every machine a report comes from.</summary>
    public static string Stamp(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    public void Write(LogLevel level, string message)
    {
        if (writer is null || capped)
        {
            return;
        }

        try
        {
            var stamp = Stamp(clock.GetUtcNow());
            if (written >= Limit)
            {
                capped = true;
                writer.WriteLine($"{stamp} {LogLevel.Warning,-7} The log is {Limit} bytes long; the rest of this run is not written.");
                return;
            }

            var line = $"{stamp} {level,-7} {message}";
            writer.WriteLine(line);
            written += Encoding.UTF8.GetByteCount(line) + writer.NewLine.Length;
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
