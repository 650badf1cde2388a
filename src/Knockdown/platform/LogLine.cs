/*
 * Pairs level and message with value equality, which CaptureLogSink.Contains relies on.
 */
namespace Knockdown.Platform;

public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level}] {Message}";
}
