namespace Knockdown.Platform;

public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level < minimum)
        {
            return;
        }

        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        try
        {
            writer.WriteLine($"[{level}] {message}");
        }
        catch (IOException)
        {
            // A closed terminal or pipe must not stop the game; the file log still has the line.
        }
    }
}
