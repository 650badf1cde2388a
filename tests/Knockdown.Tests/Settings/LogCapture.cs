using Knockdown.Platform;

namespace Knockdown.Tests.Settings;

/// <summary>Listens to the game's log for the length of a test (in the Scene collection, since the log is class-wide).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly CaptureLogSink sink = new();

    public LogCapture() => Log.AddSink(sink);

    public IReadOnlyList<LogLine> Lines => sink.Lines;

    public IEnumerable<LogLine> At(LogLevel level) => sink.Lines.Where(l => l.Level == level);

    public void Dispose() => Log.RemoveSink(sink);
}
