/*
 * Drives the `sounds export DIR` command through DesktopProgram.Run and judges it by its exit
 * code, its two text streams and what it leaves on disk. The codes expected are 0 for success, 1
 * for a folder that cannot be made and 2 for bad arguments. Exported waves are read back with
 * WavFile and compared with the clips RenderedBank gives. xUnit builds a new instance for each
 * test case, so each works in its own scratch folder, which Dispose removes.
 */
using Arcade;

namespace Knockdown.Tests.Sounds;

/// <summary>Runs the real desktop program, as a build machine would: no display, no audio device.</summary>
public sealed class SoundsCommandTests : IDisposable
{
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("knockdown-sounds-");

    public void Dispose() => scratch.Delete(recursive: true);

    [Fact]
    public void Export_CreatesTheFolder_AndWritesFifteenPlayableWavesNamedAfterTheirCues()
    {
        var dir = Path.Combine(scratch.FullName, "new", "sounds");
        var (code, _, error) = Run("sounds", "export", dir);

        Assert.True(code == 0, error);
        // NONE is a cue without a file. Both lists are sorted because Directory.GetFiles promises
        // no order.
        var expected = Enum.GetValues<SoundType>().Where(t => t != SoundType.NONE).Select(t => t + ".wav").Order();
        Assert.Equal(expected, Directory.GetFiles(dir).Select(Path.GetFileName).Order());

        var fire = WavFile.Read(File.ReadAllBytes(Path.Combine(dir, "GUN_FIRE.wav")));
        var clip = RenderedBank.Clip(SoundType.GUN_FIRE);
        Assert.Equal((1, 1, 44100, 16), (fire.Format, fire.Channels, fire.SampleRate, fire.BitsPerSample));
        Assert.Equal(clip.Samples, fire.Samples);

        var music = WavFile.Read(File.ReadAllBytes(Path.Combine(dir, "BGM.wav")));
        Assert.Equal(2, music.Channels);
        Assert.Equal(RenderedBank.Clip(SoundType.BGM).Samples.Length, music.Samples.Length);
    }

    [Theory]
    [InlineData("sounds")]
    [InlineData("sounds", "export")]
    [InlineData("sounds", "play", "x")]
    [InlineData("sounds", "export", "a", "b")]
    public void BadArguments_PrintTheUsage_AndReturnTwo(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage: knockdown sounds export DIR", error);
    }

    [Fact]
    public void AFolderThatCannotBeMade_IsAOneLineError_AndReturnsOne()
    {
        // A file already holds this name, so no directory can be made there; the last assertion
        // checks that its content survives.
        var file = Path.Combine(scratch.FullName, "taken");
        File.WriteAllText(file, "a file where the folder should go");
        var (code, output, error) = Run("sounds", "export", file);
        Assert.Equal(1, code);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Contains(file, error);
        Assert.Equal("", output);
        Assert.Equal("a file where the folder should go", File.ReadAllText(file));
    }

    private static (int Code, string Output, string Error) Run(params string[] args) => DesktopProgram.Run(TimeSpan.FromMinutes(2), args);
}
