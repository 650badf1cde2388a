/*
 * Guards what a release depends on before it is published: the icon files kept in the tree, the
 * version string and the crash log. The icon tests repaint the files into a temporary folder to
 * compare them, and parse the .ico and .icns headers by hand. The last two tests run the desktop
 * program with arguments and judge its exit code, output and log. RepositoryRoot locates the
 * source tree for these tests and for the package tests.
 */
using System.Buffers.Binary;
using Knockdown.Content.Art;
using Knockdown.Desktop;

namespace Knockdown.Tests.Release;

public class ReleaseTests
{
    private static readonly string IconSource = Path.Combine(RepositoryRoot(), "src", "Knockdown.Desktop", "release", "icon");

    [Fact]
    public void TheIconFilesTheReleaseShips_AreWhatTheArtKitPaintsNow()
    {
        // The release build embeds the copies kept in the tree; a change to the painting must refresh them
        // (`knockdown art icon src/Knockdown.Desktop/release/icon`).
        var dir = Directory.CreateTempSubdirectory("kd-icon-").FullName;
        try
        {
            var files = AppIconFiles.Write(dir);
            Assert.Contains("knockdown.ico", files);
            Assert.Contains("knockdown.icns", files);
            // A fixed list, so dropping one of these sizes from the painter fails here even if the
            // tree is refreshed to match.
            foreach (var size in new[] { 16, 32, 48, 64, 128, 256, 512 })
            {
                Assert.Contains($"hicolor/{size}x{size}/apps/knockdown.png", files);
            }

            // The comparison is byte for byte, so both the painting and its encoding must give the
            // same result on every run.
            foreach (var file in files)
            {
                Assert.True(File.ReadAllBytes(Path.Combine(dir, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(IconSource, file))),
                    $"{file} in the tree is stale: paint it again with `knockdown art icon`");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TheIco_ListsEachSizeUpTo256_AsPngEntriesInsideTheFile()
    {
        var ico = File.ReadAllBytes(Path.Combine(IconSource, "knockdown.ico"));
        // An .ico starts with a reserved word, then the type, 1 for icons, then the number of
        // entries.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The header takes 6 bytes and each entry 16, so the second entry starts at byte 22.
            var entry = ico.AsSpan(6 + i * 16, 16);
            // The width is stored in one byte, so 256 does not fit and is written as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            // Checked before the slice below, so an entry pointing past the end fails as a range
            // error on the sum.
            Assert.InRange(offset + length, 0, ico.Length);
            Assert.True(ico.AsSpan(offset, 8).SequenceEqual(PngSignature), $"entry {size} is no PNG");
            // The width follows the 8-byte signature, the 4-byte chunk length and the 4-byte chunk
            // type, and PNG numbers are big-endian.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(offset + 16))); // IHDR width
            sizes.Add(size);
        }

        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);

        var icns = File.ReadAllBytes(Path.Combine(IconSource, "knockdown.icns"));
        Assert.True(icns.AsSpan(0, 4).SequenceEqual("icns"u8));
        // The length in an .icns header is big-endian and covers the whole file, header included.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
    }

    [Fact]
    public void VersionOption_PrintsTheOneVersion_TheLogAndZipsUseToo()
    {
        var (code, output, _) = DesktopProgram.Run(TimeSpan.FromMinutes(1), "--version");

        Assert.Equal(0, code);
        Assert.Equal(ProductInfo.Version, output.Trim());
        // Three plain numbers only; a suffix such as -rc1 would fail.
        Assert.Matches(@"^\d+\.\d+\.\d+$", ProductInfo.Version);
        Assert.StartsWith($"Knockdown {ProductInfo.Version} (", ProductInfo.FirstBlock(7, "/d")[0]);
    }

    [Fact]
    public void AnUnexpectedError_WritesItsStackToTheLog_AndOneLineToThePlayer()
    {
        var dir = Directory.CreateTempSubdirectory("kd-crash-").FullName;
        try
        {
            // Planted so the run has an older log to move aside; the last assertion finds it under
            // the previous name.
            File.WriteAllText(Path.Combine(dir, "knockdown.log"), "the run before\n");

            // The variable makes the program throw on purpose at start, which exercises the real
            // crash path.
            var (code, output, error) = DesktopProgram.Run(TimeSpan.FromMinutes(1), new Dictionary<string, string?> { [CrashReport.DebugVariable] = "start" }, "--data-dir", dir);

            var log = Path.Combine(dir, "knockdown.log");
            Assert.Equal(CrashReport.ExitCode, code);
            Assert.Equal("", output);
            Assert.Equal($"knockdown: the game stopped on an unexpected error (InvalidOperationException: a deliberate fault at start ({CrashReport.DebugVariable}), to test the crash report); the details are in {log}", error.Trim());
            var text = File.ReadAllText(log);
            // The pattern is anchored to the start of the text, so the crash must be the first
            // line of a new log.
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z Error   Crash: System.InvalidOperationException: a deliberate fault", text);
            Assert.Contains("   at Knockdown.Desktop.CrashReport.DebugFault", text);
            Assert.Equal("the run before\n", File.ReadAllText(Path.Combine(dir, "knockdown.previous.log")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Climbs from the test output folder until a folder holds Knockdown.sln, and throws once it
    /// has passed the drive's root.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Knockdown.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the repository");
    }
}
