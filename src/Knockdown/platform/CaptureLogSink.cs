namespace Knockdown.Platform;

/// <summary>Keeps every line in memory, for tests and the headless host.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogLine> lines = [];

    public IReadOnlyList<LogLine> Lines => lines;

    public void Write(LogLevel level, string message) => lines.Add(new LogLine(level, message));

    public bool Contains(LogLevel level, string message) => lines.Contains(new LogLine(level, message));

    public void Clear() => lines.Clear();
}
