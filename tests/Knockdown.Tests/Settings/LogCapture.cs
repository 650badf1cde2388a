using Knockdown.Platform;

namespace Knockdown.Tests.Settings;

/// <summary>
/// Listens to the log of the game current on the test's thread for the length of a test; with no game
/// there, it makes one of its own (see <see cref="TestGame"/>).
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly CaptureLogSink sink = new();
    private readonly TestGame? own;
    private readonly GameLog log;

    public LogCapture()
    {
        if (GameContext.Current is null)
        {
            own = new TestGame();
        }

        log = GameContext.Require().Log;
        log.AddSink(sink);
    }

    public IReadOnlyList<LogLine> Lines => sink.Lines;

    public IEnumerable<LogLine> At(LogLevel level) => sink.Lines.Where(l => l.Level == level);

    public void Dispose()
    {
        log.RemoveSink(sink);
        own?.Dispose();
    }
}
