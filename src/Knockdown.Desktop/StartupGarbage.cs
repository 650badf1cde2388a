using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Knockdown.Platform;

namespace Knockdown.Desktop;

/// <summary>
/// Gives back what the start-up left behind, once: the art kit's pixels the texture cache let go, the
/// cache files' read buffers and the build's scratch. Play itself allocates next to nothing, so no
/// collection would ever run to free them, and the process would carry them for the whole session.
/// Run when the last picture is uploaded, on the title, where one long frame goes unnoticed.
/// </summary>
internal static class StartupGarbage
{
    public static void Release()
    {
        var before = Environment.WorkingSet;
        var clock = Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"start-up garbage given back in {clock.Elapsed.TotalMilliseconds:0.0} ms: resident {before / (1024.0 * 1024.0):0.0} MB before, {Environment.WorkingSet / (1024.0 * 1024.0):0.0} MB after"));
    }
}
