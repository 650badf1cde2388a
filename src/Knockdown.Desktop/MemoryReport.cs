using System.Globalization;
using System.Runtime;
using Knockdown.Platform;

namespace Knockdown.Desktop;

/// <summary>
/// A developer's account of where the window's memory goes (KNOCKDOWN_DEBUG_MEMORY=FRAME logs it at
/// that frame): the resident total as the kernel counts it, the managed heap, the art kit's pictures
/// still held on the CPU side, and what the uploaded textures would take in video memory (under a
/// software renderer that memory is the process's own).
/// </summary>
internal static class MemoryReport
{
    public static int? FrameFromEnvironment() =>
        int.TryParse(Environment.GetEnvironmentVariable("KNOCKDOWN_DEBUG_MEMORY"), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0
            ? frame
            : null;

    public static string Describe(long cpuImageBytes, long textureBytes)
    {
        long soundBytes = 0;
        foreach (var clip in Knockdown.Content.ContentLibrary.Sounds)
        {
            soundBytes += clip.Samples.LongLength * sizeof(short);
        }

        // Measured after a full collection, so the heap's figure is what is alive, not what awaits collecting.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gc = GC.GetGCMemoryInfo();
        var status = ProcStatus();
        return string.Create(CultureInfo.InvariantCulture,
            $"memory: resident {Mb(status.GetValueOrDefault("VmRSS"))} (anonymous {Mb(status.GetValueOrDefault("RssAnon"))}, files {Mb(status.GetValueOrDefault("RssFile"))}, shared {Mb(status.GetValueOrDefault("RssShmem"))}), peak {Mb(status.GetValueOrDefault("VmHWM"))}; "
            + $"managed heap {Mb(gc.HeapSizeBytes)} alive, {Mb(gc.TotalCommittedBytes)} committed ({(GCSettings.IsServerGC ? "server" : "workstation")} collector); art kit pictures on the CPU {Mb(cpuImageBytes)}, sound clips {Mb(soundBytes)}; textures uploaded {Mb(textureBytes)}");
    }

    private static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.0} MB");

    /// <summary>The kernel's memory lines for this process, in bytes; none where there is no /proc.</summary>
    private static Dictionary<string, long> ProcStatus()
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                var parts = colon < 0 ? [] : line[(colon + 1)..].Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 2 && parts[1] == "kB" && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
                {
                    found[line[..colon]] = kb * 1024;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"memory: cannot read /proc/self/status ({e.Message})");
        }

        return found;
    }
}
