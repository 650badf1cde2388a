using System.Buffers.Binary;
using Knockdown.Platform;

namespace Knockdown.Content.Sounds;

/// <summary>Writes a clip as a RIFF WAVE file: 16-bit PCM, little-endian, the clip's rate and channels.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    public static void Write(Stream output, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(clip);

        // A stereo clip with a left sample and no right one would give a data chunk that is not a
        // whole number of frames, which players read as a damaged file.
        if (clip.Samples.Length % clip.Channels != 0)
        {
            throw new ArgumentException($"Clip {clip.Name} has {clip.Samples.Length} samples, not a whole number of {clip.Channels}-channel frames; give every frame a sample per channel.", nameof(clip));
        }

        // The RIFF size field holds 36 bytes more than the samples; past that a WAV cannot say how long it is.
        if (clip.Samples.Length > (int.MaxValue - HeaderBytes) / 2)
        {
            throw new ArgumentException($"Clip {clip.Name} is too long for a WAV file ({clip.Samples.Length} samples).", nameof(clip));
        }

        var dataBytes = clip.Samples.Length * 2;
        var blockAlign = clip.Channels * 2;
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);

        var bytes = new byte[dataBytes];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), clip.Samples[i]);
        }

        output.Write(bytes);
    }

    /// <summary>Writes to a file, replacing one that is there; a partly written file is not left behind.</summary>
    public static void WriteFile(string path, AudioClip clip)
    {
        var temp = path + ".part";
        try
        {
            using (var file = File.Create(temp))
            {
                Write(file, clip);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}
