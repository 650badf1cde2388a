/*
 * Checks WavWriter by writing small clips and reading the bytes back with WavFile. The tests cover
 * the header fields, the sample values, the refusal of an incomplete stereo frame and the
 * replacement of an existing file.
 */
using Knockdown.Content.Sounds;
using Knockdown.Platform;

namespace Knockdown.Tests.Sounds;

public class WavWriterTests
{
    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void Write_ProducesAPcmWave_WithTheClipsFormatAndEverySample(int channels, int rate)
    {
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321, 7];
        // Rounds the sample count down to whole frames; eight samples divide evenly by one or two
        // channels, so all are kept.
        var clip = new AudioClip("TEST", samples[..(samples.Length / channels * channels)], rate, channels);
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);

        var wav = WavFile.Read(stream.ToArray());
        // 44 is the 12-byte RIFF header, the 8 + 16 bytes of the fmt chunk and the 8-byte data
        // header, so an extra chunk would fail here.
        Assert.Equal(44 + clip.Samples.Length * 2, stream.Length);
        Assert.Equal(1, wav.Format);
        Assert.Equal(channels, wav.Channels);
        Assert.Equal(rate, wav.SampleRate);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Equal(2 * channels, wav.BlockAlign);
        Assert.Equal(rate * 2 * channels, wav.ByteRate);
        Assert.Equal(clip.Samples, wav.Samples);
    }

    [Fact]
    public void StereoClip_WithAHalfFrame_IsRefused_AndNothingIsWritten()
    {
        using var stream = new MemoryStream();
        // Three samples over two channels leave half a frame. The check has to come before the
        // first byte is written, or the stream would not stay empty.
        var error = Assert.Throws<ArgumentException>(() => WavWriter.Write(stream, new AudioClip("ODD", [1, 2, 3], 44100, 2)));
        Assert.Contains("ODD", error.Message);
        Assert.Equal(0, stream.Length);
    }

    [Fact]
    public void WriteFile_ReplacesAnOlderFile_AndLeavesNoPartFileBehind()
    {
        var dir = Directory.CreateTempSubdirectory("knockdown-wav-");
        try
        {
            var path = Path.Combine(dir.FullName, "X.wav");
            File.WriteAllText(path, "an older, longer file that is not a wave at all");
            WavWriter.WriteFile(path, new AudioClip("X", [5, 6]));
            Assert.Equal([5, 6], WavFile.Read(File.ReadAllBytes(path)).Samples);
            Assert.Equal(["X.wav"], dir.GetFiles().Select(f => f.Name));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
