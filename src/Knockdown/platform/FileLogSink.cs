using System.Globalization;

namespace Knockdown.Platform;

/// <summary>
/// Appends lines to a file, each stamped with the UTC time, flushing each so a crash still leaves the
/// last words behind. A run that logs without end stops at <see cref="Limit"/> bytes with a line saying so.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Far more than a long play writes; a loop that logs every frame stops here.</summary>
    public const long DefaultLimit = 4L * 1024 * 1024;

    private readonly StreamWriter writer;
    private readonly TimeProvider clock;
    private bool capped;

    public FileLogSink(string path, long limit = DefaultLimit, TimeProvider? clock = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Shared for writing: a crash on another thread appends its report while this sink still holds the file.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream) { AutoFlush = true };
        Limit = limit;
        this.clock = clock ?? TimeProvider.System;
    }

    public long Limit { get; }

    /// <summary>"2026-12-25T23:52:10.123Z": sortable, and the same on every machine a report comes from.</summary>
    public static string Stamp(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    public void Write(LogLevel level, string message)
    {
        if (capped)
        {
            return;
        }

        var stamp = Stamp(clock.GetUtcNow());
        if (writer.BaseStream.Position >= Limit)
        {
            capped = true;
            writer.WriteLine($"{stamp} {LogLevel.Warning,-7} The log is {Limit} bytes long; the rest of this run is not written.");
            return;
        }

        writer.WriteLine($"{stamp} {level,-7} {message}");
    }

    public void Dispose() => writer.Dispose();
}
