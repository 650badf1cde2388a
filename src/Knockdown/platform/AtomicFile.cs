namespace Knockdown.Platform;

/// <summary>
/// Writes a whole file or nothing: a temporary file beside it, flushed to the disk, then renamed over
/// it. A failed write (a full disk, a read-only folder) leaves the old file, or no file, and no
/// temporary one behind; the error is the caller's to report. The temporary file is always a new one:
/// whatever stands at its name (a crash's leftover, a link planted there) is removed, never written
/// through, so a write never reaches outside the folder.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = CreateNew(temp))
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
                // A stale temporary file is removed by the next write.
            }

            throw;
        }
    }

    /// <summary>
    /// A file made by this call (create-exclusive: the system refuses when anything, a link included,
    /// is at the name). What is there is removed first; a link is removed, not what it points to.
    /// </summary>
    private static FileStream CreateNew(string temp)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 2 && (File.Exists(temp) || new FileInfo(temp).LinkTarget is not null))
            {
                File.Delete(temp);
            }
        }
    }
}
