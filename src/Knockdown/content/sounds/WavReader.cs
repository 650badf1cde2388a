/*
 * Walks the chunks of a WAVE file held in memory and turns the first data chunk into an AudioClip.
 * The format chunk must come before the samples, because its channel count and rate are needed to
 * check and label them. Other chunks are skipped by their stated size, and nothing after the first
 * data chunk is looked at.
 */
using System.Buffers.Binary;
using Knockdown.Platform;

namespace Knockdown.Content.Sounds;

/// <summary>Reads back what <see cref="WavWriter"/> writes (16-bit PCM, mono or stereo); anything else is refused.</summary>
public static class WavReader
{
    /// <exception cref="InvalidDataException">Not a 16-bit PCM WAVE file, or cut short.</exception>
    public static AudioClip Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{name}: not a RIFF WAVE file");
        }

        int? channels = null, rate = null;
        var at = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (at + 8 <= file.Length)
        {
            var id = file[at..(at + 4)];
            var size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            var body = at + 8;
            if (size < 0 || body + size > file.Length)
            {
                throw new InvalidDataException($"{name}: a chunk runs past the end of the file");
            }

            if (id.SequenceEqual("fmt "u8))
            {
                var fmt = file.Slice(body, size);
                // The size test must come first: it keeps the reads up to byte 15 inside the
                // chunk. Longer format chunks pass, their extra bytes unread.
                if (size < 16 || BinaryPrimitives.ReadInt16LittleEndian(fmt) != 1 || BinaryPrimitives.ReadInt16LittleEndian(fmt[14..]) != 16)
                {
                    throw new InvalidDataException($"{name}: not 16-bit PCM");
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                if (channels is < 1 or > 2 || rate <= 0)
                {
                    throw new InvalidDataException($"{name}: {channels} channels at {rate} Hz");
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is not { } c || rate is not { } r)
                {
                    throw new InvalidDataException($"{name}: samples before their format");
                }

                // A frame is 2 bytes per channel: 6 bytes of stereo leave 6 % 4 = 2 and are
                // refused, while 0 bytes pass and give an empty clip.
                if (size % (2 * c) != 0)
                {
                    throw new InvalidDataException($"{name}: the samples are not whole frames");
                }

                var samples = new short[size / 2];
                var data = file.Slice(body, size);
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
                }

                return new AudioClip(name, samples, r, c);
            }

            // RIFF pads odd chunks with a byte that size leaves out: body 20 and size 5 continue
            // at 26.
            at = body + size + (size & 1);
        }

        throw new InvalidDataException($"{name}: no samples");
    }
}
