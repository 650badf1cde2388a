/*
 * Runs the art export against a temporary folder, both by calling ArtExporter directly and through
 * the program's "art" command. The direct tests compare the files on disk with freshly generated
 * images, reading sizes from the PNG headers with PngSize. The command tests go through RunCommand
 * and check the exit code and the error text: 2 for wrong usage, 1 for a folder that cannot be
 * written. Dispose removes the folder after each test.
 */
using System.Buffers.Binary;
using Knockdown.Content.Art;

namespace Knockdown.Tests.Art;

public sealed class ArtExportTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, and a test that needs the folder creates it. xUnit builds a new
    /// instance per test, so each gets a path of its own and tests cannot meet each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "knockdown-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The usage tests never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Export_WritesEveryImageAsPng_PlusTheContactSheet()
    {
        var written = ArtExporter.Export(dir);

        Assert.Equal(ArtNames.All.Count + 1, written);
        foreach (var name in ArtNames.All)
        {
            var (w, h) = PngSize(Path.Combine(dir, name + ".png"));
            var image = ArtKit.Generate(name);
            Assert.Equal((image.Width, image.Height), (w, h));
        }

        var (sw, sh) = PngSize(Path.Combine(dir, ArtExporter.SheetName));
        // Ten pictures to a row, rounded up: 50 names give 59 / 10 = 5 rows, 51 give 60 / 10 = 6.
        var rows = (ArtNames.All.Count + 9) / 10;
        Assert.True(sw >= 10 * ContactSheet.Cell, $"sheet only {sw} wide");
        Assert.True(sh >= rows * (ContactSheet.Cell + ContactSheet.Caption), $"sheet only {sh} high for {rows} rows");
    }

    [Fact]
    public void Export_IntoAFile_FailsWithIOExceptionAndLeavesTheFile()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "keep me");

        // Assert.Throws wants exactly this type, so an exception derived from IOException would
        // fail the test.
        Assert.Throws<IOException>(() => ArtExporter.Export(file));
        Assert.Equal("keep me", File.ReadAllText(file));
    }

    /// <summary>
    /// The expected code comes first because the params array has to be last; the first case passes
    /// no arguments at all.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(2, "export")]
    [InlineData(2, "import", "somewhere")]
    [InlineData(2, "export", "a", "b")]
    public void ArtCommand_WithoutAFolderOrWithAnUnknownSubcommand_PrintsUsageAndExits2(int expected, params string[] args)
    {
        var (code, error) = RunCommand(args);
        Assert.Equal(expected, code);
        Assert.Contains("usage: knockdown art export", error);
    }

    [Fact]
    public void ArtCommand_WhenTheFolderCannotBeWritten_SaysSoOnOneLineAndExits1()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "blocker");
        File.WriteAllText(file, "x");

        var (code, error) = RunCommand("export", file);
        Assert.Equal(1, code);
        Assert.Contains("art export: cannot write to", error);
    }

    private static (int Code, string Error) RunCommand(params string[] args)
    {
        // The program's own writers, not the console's, so the test runs beside the others.
        var capture = new StringWriter();
        return (Knockdown.Desktop.Commands.ProgramCommand.Run(["art", .. args], TextWriter.Null, capture), capture.ToString());
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG starts with 8 signature bytes, then the header chunk's 4-byte length and 4-byte
        // type, which puts the width at offset 16 and the height at 20, both big-endian. A file
        // shorter than 24 bytes makes ReadExactly throw.
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            f.ReadExactly(head);
        }

        Assert.True(head[..8].SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), $"{path} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }
}
