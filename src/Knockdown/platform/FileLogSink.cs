namespace Knockdown.Platform;

/// <summary>Appends lines to a file, flushing each so a crash still leaves the last words behind.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(path, append: true) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message) => writer.WriteLine($"{level,-7} {message}");

    public void Dispose() => writer.Dispose();
}
