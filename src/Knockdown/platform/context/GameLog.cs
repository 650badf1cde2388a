namespace Knockdown.Platform;

/// <summary>
/// One game's log. Messages go out unchanged (many are Korean and tests compare them exactly).
/// The host decides where they land by attaching sinks; with none attached, lines are dropped.
/// </summary>
public sealed class GameLog
{
    private ILogSink[] sinks = [];

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        // Copy-on-write array: a sink may log while we walk the list, and walking must not allocate.
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
        }
    }

    public void AddSink(ILogSink sink) => sinks = [.. sinks, sink];

    public void RemoveSink(ILogSink sink) => sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();

    public void ClearSinks() => sinks = [];
}
