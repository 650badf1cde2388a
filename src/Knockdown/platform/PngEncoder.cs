using System.Buffers.Binary;
using System.IO.Compression;

namespace Knockdown.Platform;

/// <summary>How a PNG is packed: quickly, or as small as it goes.</summary>
public enum PngPacking
{
    /// <summary>
    /// The runtime's native zlib at its fastest, each row as its difference from the row above: a
    /// screenshot is written while the player waits (and the start-up is timed by one), and raylib's own
    /// encoder spends about 60 ms on a 1280x720 frame squeezing out a smaller file. A screen's flat areas
    /// and gradients compress well this way.
    /// </summary>
    Fast,

    /// <summary>
    /// Each row filtered the way that leaves the smallest differences (the usual heuristic), at zlib's
    /// smallest setting: for pictures made once and shipped, such as the icons in every download.
    /// </summary>
    Small,
}

/// <summary>Writes 8-bit RGBA pixels as a PNG.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    private const byte FilterNone = 0;
    private const byte FilterSub = 1;
    private const byte FilterUp = 2;
    private const byte FilterAverage = 3;
    private const byte FilterPaeth = 4;
    private const int Channels = 4;

    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, PngPacking packing = PngPacking.Fast)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var stride = width * 4;
        if (rgba.Length != (long)stride * height)
        {
            throw new ArgumentException($"A {width}x{height} RGBA picture has {(long)stride * height} bytes, not {rgba.Length}.", nameof(rgba));
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var output = new MemoryStream((rgba.Length / 8) + 1024);
        output.Write(Signature);
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, packing == PngPacking.Small ? CompressSmall(rgba, stride, height) : Compress(rgba, stride, height));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static byte[] Compress(ReadOnlySpan<byte> rgba, int stride, int height)
    {
        using var packed = new MemoryStream(rgba.Length / 8);
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            for (var y = 0; y < height; y++)
            {
                var line = rgba.Slice(y * stride, stride);
                if (y == 0)
                {
                    row[0] = FilterNone;
                    line.CopyTo(row.AsSpan(1));
                }
                else
                {
                    row[0] = FilterUp;
                    var above = rgba.Slice((y - 1) * stride, stride);
                    for (var x = 0; x < stride; x++)
                    {
                        row[x + 1] = (byte)(line[x] - above[x]);
                    }
                }

                zlib.Write(row);
            }
        }

        return packed.ToArray();
    }

    private static byte[] CompressSmall(ReadOnlySpan<byte> rgba, int stride, int height)
    {
        using var packed = new MemoryStream(rgba.Length / 4);
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var best = new byte[stride + 1];
            var trial = new byte[stride + 1];
            for (var y = 0; y < height; y++)
            {
                var line = rgba.Slice(y * stride, stride);
                var above = y > 0 ? rgba.Slice((y - 1) * stride, stride) : default;
                var bestCost = long.MaxValue;
                for (var filter = FilterNone; filter <= FilterPaeth; filter++)
                {
                    var cost = Filter(filter, line, above, trial);
                    if (cost < bestCost)
                    {
                        bestCost = cost;
                        (best, trial) = (trial, best);
                    }
                }

                zlib.Write(best);
            }
        }

        return packed.ToArray();
    }

    /// <summary>
    /// Writes <paramref name="line"/> through one filter into <paramref name="row"/> and answers the sum of
    /// the differences as signed bytes: the smaller, the better the row tends to compress.
    /// </summary>
    private static long Filter(byte filter, ReadOnlySpan<byte> line, ReadOnlySpan<byte> above, Span<byte> row)
    {
        row[0] = filter;
        long cost = 0;
        for (var x = 0; x < line.Length; x++)
        {
            int left = x >= Channels ? line[x - Channels] : 0;
            int up = above.IsEmpty ? 0 : above[x];
            int upLeft = x >= Channels && !above.IsEmpty ? above[x - Channels] : 0;
            var predicted = filter switch
            {
                FilterSub => left,
                FilterUp => up,
                FilterAverage => (left + up) / 2,
                FilterPaeth => Paeth(left, up, upLeft),
                _ => 0,
            };
            var value = (byte)(line[x] - predicted);
            row[x + 1] = value;
            int signed = (sbyte)value;
            cost += signed < 0 ? -signed : signed;
        }

        return cost;
    }

    private static int Paeth(int left, int up, int upLeft)
    {
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(Crc(uint.MaxValue, type), data) ^ uint.MaxValue);
        output.Write(word);
    }

    /// <summary>The running CRC-32 (the PNG chunk checksum) of <paramref name="bytes"/> after <paramref name="crc"/>.</summary>
    internal static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
