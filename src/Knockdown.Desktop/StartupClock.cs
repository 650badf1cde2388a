using System.Diagnostics;

namespace Knockdown.Desktop;

/// <summary>
/// A developer's figure (KNOCKDOWN_DEBUG_STARTUP=1): the time from the process's start to each step of
/// opening the window and the first frame, written to the console, to see where a start goes.
/// </summary>
internal static class StartupClock
{
    private static readonly bool On = Environment.GetEnvironmentVariable("KNOCKDOWN_DEBUG_STARTUP") == "1";

    public static void Mark(string what)
    {
        if (On)
        {
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine(FormattableString.Invariant($"startup: {since.TotalMilliseconds,7:0} ms  {what}"));
        }
    }
}
