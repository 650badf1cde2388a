namespace Knockdown.Platform;

/// <summary>
/// Reads a save the way a save should be read: only a regular file, never through a link, never more
/// than a cap. A save pointed at a device, a pipe or a link elsewhere is not read at all (a pipe would
/// hang the start, a device would fill the memory), and says what it is instead.
/// </summary>
public static class SavedFile
{
    /// <summary>What a read found.</summary>
    public enum Kind
    {
        /// <summary>There is nothing at the path.</summary>
        Missing,

        /// <summary>A folder stands where the file belongs.</summary>
        Folder,

        /// <summary>The file was read; its bytes are in <see cref="Result.Bytes"/>.</summary>
        Read,

        /// <summary>Something is there that must not be read (a link, a device, a pipe, a file over the cap, one that cannot be opened); the result says why.</summary>
        Refused,
    }

    public readonly record struct Result(Kind Kind, byte[] Bytes, string? Problem);

    public static Result Read(string path, int maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is { } target)
            {
                return new Result(Kind.Refused, [], $"it is a link to {target}, not a file");
            }

            if (Directory.Exists(path))
            {
                return new Result(Kind.Folder, [], "it is a folder, not a file");
            }

            if (!info.Exists)
            {
                return new Result(Kind.Missing, [], null);
            }

            // A regular file has the size the system says; a device or a pipe says nothing (and an empty
            // file holds nothing to read), so only a file with a size is opened at all.
            if (info.Length == 0)
            {
                return new Result(Kind.Refused, [], "it is empty, or not a regular file");
            }

            if (info.Length > maxBytes)
            {
                return new Result(Kind.Refused, [], $"it holds {info.Length} bytes, more than a save's {maxBytes}");
            }

            // The size the system gave, and one byte more to see whether the file grew since: a file
            // still being written is read to the cap and no further.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            var buffer = new byte[(int)info.Length + 1];
            var total = 0;
            int got;
            while ((got = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += got;
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        return new Result(Kind.Refused, [], $"it holds more than a save's {maxBytes} bytes");
                    }

                    Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
                }
            }

            Array.Resize(ref buffer, total);
            return new Result(Kind.Read, buffer, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result(Kind.Refused, [], $"unreadable: {e.Message}");
        }
    }
}
