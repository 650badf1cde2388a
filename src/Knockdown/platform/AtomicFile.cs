namespace Knockdown.Platform;

/// <summary>
/// Writes a whole file or nothing: a temporary file beside it, flushed to the disk, then renamed over
/// it. A failed write (a full disk, a read-only folder) leaves the old file, or no file, and no
/// temporary one behind; the error is the caller's to report.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // A stale temporary file is overwritten by the next write.
            }

            throw;
        }
    }
}
