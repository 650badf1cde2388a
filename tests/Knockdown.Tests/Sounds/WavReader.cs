/*
 * Parses the bytes of a WAV file for the sound tests, with xUnit assertions as validation, so a
 * malformed header fails the calling test directly. Read checks the RIFF header, walks the chunks
 * from byte 12, keeps the fields of "fmt " and returns at the first "data" chunk with the samples
 * filled in.
 */
using System.Buffers.Binary;

namespace Knockdown.Tests.Sounds;

/// <summary>A strict reader for the WAV files we write: RIFF, a "fmt " chunk for PCM, then "data".</summary>
internal sealed record WavFile(int Format, int Channels, int SampleRate, int ByteRate, int BlockAlign, int BitsPerSample, short[] Samples)
{
    public static WavFile Read(byte[] bytes)
    {
        var span = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(span[..4]));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself: a 60-byte
        // file must say 52.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(span[8..12]));
        var at = 12;
        WavFile? format = null;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(span.Slice(at, 4));
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            var body = span.Slice(at + 8, size);
            if (id == "fmt ")
            {
                format = new WavFile(
                    BinaryPrimitives.ReadInt16LittleEndian(body),
                    BinaryPrimitives.ReadInt16LittleEndian(body[2..]),
                    BinaryPrimitives.ReadInt32LittleEndian(body[4..]),
                    BinaryPrimitives.ReadInt32LittleEndian(body[8..]),
                    BinaryPrimitives.ReadInt16LittleEndian(body[12..]),
                    BinaryPrimitives.ReadInt16LittleEndian(body[14..]),
                    []);
            }
            else if (id == "data")
            {
                Assert.NotNull(format);
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                }

                return format with { Samples = samples };
            }

            // Chunks are padded to an even length that their size omits: a size of 5 advances 8 +
            // 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException("no data chunk");
    }
}
