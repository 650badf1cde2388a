/*
 * Encodes pictures with PngEncoder and takes the bytes apart again with a small decoder kept here.
 * Chunks splits the file and checks the checksums, Inflate unpacks the image data, and Unfilter
 * undoes the row filters, so the result can be compared with the input pixels. Checksums and
 * filters are worked out without calling the encoder, so a mistake there is not cancelled by the
 * same mistake here. The helpers assert as they go, so a broken file can fail inside them before
 * the final comparison.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Knockdown.Platform;

namespace Knockdown.Tests.Platform;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1, PngPacking.Fast)]
    [InlineData(7, 3, PngPacking.Fast)]
    [InlineData(64, 40, PngPacking.Fast)]
    [InlineData(1, 1, PngPacking.Small)]
    [InlineData(7, 3, PngPacking.Small)]
    [InlineData(64, 40, PngPacking.Small)]
    public void APicture_ComesBackPixelForPixel_FromChunksWhoseChecksumsHold(int width, int height, PngPacking packing)
    {
        var pixels = new byte[width * height * 4];
        // The seed comes from the size, 7 * 31 + 3 = 220 for the 7 by 3 case, so a failing case
        // fails again with the same bytes.
        new Random(width * 31 + height).NextBytes(pixels);
        pixels.AsSpan(0, Math.Min(pixels.Length, 64)).Fill(200); // a flat run too, as a screen has

        var png = PngEncoder.Encode(pixels, width, height, packing);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits a sample, colour type 6 (RGBA), standard compression and filtering, no
        // interlacing; comparing the whole tail also fixes the header at 13 bytes.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);
        Assert.Equal(pixels, Unfilter(Inflate(chunks[1].Data), width, height));
    }

    [Fact]
    public void ThePackedSmallPicture_ComesBackWhole_AndIsSmallerThanTheFastOne()
    {
        // A soft picture like the icon: gradients across and down, a disc, a little noise.
        const int Size = 96;
        var pixels = new byte[Size * Size * 4];
        var noise = new Random(5);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var at = ((y * Size) + x) * 4;
                var inside = ((x - 48) * (x - 48)) + ((y - 48) * (y - 48)) < 30 * 30;
                pixels[at] = (byte)(inside ? 230 : x * 2);
                pixels[at + 1] = (byte)(inside ? 180 - y : y * 2);
                pixels[at + 2] = (byte)((x + y + noise.Next(3)) & 0xFF);
                pixels[at + 3] = 255;
            }
        }

        var small = PngEncoder.Encode(pixels, Size, Size, PngPacking.Small);
        var fast = PngEncoder.Encode(pixels, Size, Size, PngPacking.Fast);

        Assert.True(small.Length < fast.Length, $"small {small.Length} B, fast {fast.Length} B");
        Assert.Equal(pixels, Unfilter(Inflate(Chunks(small)[1].Data), Size, Size));
    }

    [Fact]
    public void ASizeThatDoesNotMatchThePixels_IsRefused()
    {
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new byte[15], 2, 2));
        // An empty array does match 0 * 1 * 4 bytes, so a length check alone would let this
        // through; the zero width has to be refused for itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.Encode([], 0, 1));
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var found = new List<(string, byte[])>();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(crc, Crc32(typeAndData));
            found.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes apiece beside the data: the header chunk at
            // 8, with 13 data bytes, puts the next one at 33.
            at += 12 + length;
        }

        return found;
    }

    // The textbook bitwise CRC-32, kept apart from the encoder's table so a wrong table shows here.
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = uint.MaxValue;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ uint.MaxValue;
    }

    private static byte[] Inflate(byte[] data)
    {
        using var zlib = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var output = new MemoryStream();
        zlib.CopyTo(output);
        return output.ToArray();
    }

    private static byte[] Unfilter(byte[] rows, int width, int height)
    {
        var stride = width * 4;
        // A filter byte leads each row, so 7 by 3 must unpack to (28 + 1) * 3 = 87 bytes.
        Assert.Equal((stride + 1) * height, rows.Length);
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = rows[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var raw = rows[(y * (stride + 1)) + 1 + x];
                // Neighbours are read from pixels already restored, so rows must go down and bytes
                // left to right; outside the picture they count as 0.
                int left = x >= 4 ? pixels[(y * stride) + x - 4] : 0;
                int up = y > 0 ? pixels[((y - 1) * stride) + x] : 0;
                int upLeft = x >= 4 && y > 0 ? pixels[((y - 1) * stride) + x - 4] : 0;
                // The switch binds tighter than the plus, and the cast wraps at 256: raw 200 with
                // left 100 gives 300, stored as 44.
                pixels[(y * stride) + x] = (byte)(raw + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => PaethOf(left, up, upLeft),
                    _ => throw new InvalidDataException($"row {y} uses filter {filter}"),
                });
            }
        }

        return pixels;
    }

    // The predictor as the PNG format describes it, written out here so a wrong one in the encoder shows.
    private static int PaethOf(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to left, then up. With a = 10, b = 20, c = 15, p is 15 and the distances are 5,
        // 5 and 0, so c is chosen.
        if (pa <= pb && pa <= pc)
        {
            return a;
        }

        return pb <= pc ? b : c;
    }
}
