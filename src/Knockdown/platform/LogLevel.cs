/*
 * Orders severities from low to high, because ConsoleLogSink compares them with `<`.
 */
namespace Knockdown.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
