namespace Knockdown.Platform;

/// <summary>
/// The log of the game current on this thread (its <see cref="GameContext.Log"/>). Messages go out
/// unchanged (many are Korean and tests compare them exactly).
/// </summary>
public static class Log
{
    public static void Info(string message) => GameContext.Require().Log.Write(LogLevel.Info, message);

    public static void Warning(string message) => GameContext.Require().Log.Write(LogLevel.Warning, message);

    public static void Error(string message) => GameContext.Require().Log.Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => GameContext.Require().Log.Write(level, message);

    public static void AddSink(ILogSink sink) => GameContext.Require().Log.AddSink(sink);

    public static void RemoveSink(ILogSink sink) => GameContext.Require().Log.RemoveSink(sink);

    public static void ClearSinks() => GameContext.Require().Log.ClearSinks();
}
