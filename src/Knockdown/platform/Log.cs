namespace Knockdown.Platform;

/// <summary>
/// The game's log. Messages go out unchanged (many are Korean and tests compare them exactly).
/// The host decides where they land by attaching sinks; with none attached, lines are dropped.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // Copy-on-write array: a sink may log while we walk the list, and walking must not allocate.
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
        }
    }

    public static void AddSink(ILogSink sink) => sinks = [.. sinks, sink];

    public static void RemoveSink(ILogSink sink) => sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();

    public static void ClearSinks() => sinks = [];
}
