/*
 * Guards what a release ships: the icon files, the version text and the crash report. The icon
 * tests compare the copies kept in the tree with a fresh painting and then read the ICO and ICNS
 * headers byte by byte. The version test and the first crash test go through DesktopProgram.Run
 * with a one-minute limit and judge exit code, output and files left behind, while the last crash
 * test calls CrashReport directly. Tests that write files work in a temporary folder of their own,
 * deleted in a finally block. The icon source is found from RepositoryRoot, so the tests must run
 * from somewhere below the solution file.
 */
using System.Buffers.Binary;
using Knockdown.Content.Art;
using Knockdown.Desktop;

namespace Knockdown.Tests.Release;

public class ReleaseTests
{
    /// <summary>
    /// Resolved once, when the type is initialised; if no solution file is found, the failure
    /// surfaces as a type initialisation error in the tests that read this field.
    /// </summary>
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
            foreach (var size in new[] { 16, 32, 48, 64, 128, 256, 512 })
            {
                Assert.Contains($"hicolor/{size}x{size}/apps/knockdown.png", files);
            }

            // Walks the names the painter returned, so each of them must also exist in the tree
            // under the same relative path.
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
        // An ICO opens with a reserved word, then its type, where 1 means icon, then the number of
        // entries; all are little-endian.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The directory follows the 6-byte header with 16 bytes per entry, so entry 2 starts
            // at 6 + 2 * 16 = 38.
            var entry = ico.AsSpan(6 + i * 16, 16);
            // The width has a single byte, which cannot hold 256; the format writes 0 for it.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            // Offsets count from the start of the file, so an entry's picture has to end at or
            // before the file's length.
            Assert.InRange(offset + length, 0, ico.Length);
            Assert.True(ico.AsSpan(offset, 8).SequenceEqual(PngSignature), $"entry {size} is no PNG");
            // The width in the PNG itself follows the 8-byte signature, the 4-byte chunk length
            // and the 4-byte chunk name, hence offset 16. PNG numbers are big-endian, unlike the
            // directory's.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(offset + 16))); // IHDR width
            sizes.Add(size);
        }

        // The order counts as well: entries must be listed from smallest to largest.
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);

        var icns = File.ReadAllBytes(Path.Combine(IconSource, "knockdown.icns"));
        Assert.True(icns.AsSpan(0, 4).SequenceEqual("icns"u8));
        // Bytes 4 to 7 of an ICNS hold the length of the whole file, its 8-byte header included,
        // so a truncated copy fails here.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
    }

    [Fact]
    public void VersionOption_PrintsTheOneVersion_TheLogAndZipsUseToo()
    {
        var (code, output, _) = DesktopProgram.Run(TimeSpan.FromMinutes(1), "--version");

        Assert.Equal(0, code);
        Assert.Equal(ProductInfo.Version, output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", ProductInfo.Version);
        Assert.StartsWith($"Knockdown {ProductInfo.Version} (", ProductInfo.FirstBlock(7, "/d")[0]);
    }

    [Fact]
    public void AnUnexpectedError_WritesAReportOfItsOwn_ItsStackToTheLog_AndOneLineToThePlayer()
    {
        var dir = Directory.CreateTempSubdirectory("kd-crash-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "knockdown.log"), "the run before\n");
            var crashes = Path.Combine(dir, "crashes");
            Directory.CreateDirectory(crashes);
            // Eleven reports, dated the 10th to the 20th. With the new one there are 12; the two
            // oldest must go, leaving 9 older and 1 new, so Kept has to be 10.
            var older = Enumerable.Range(0, 11).Select(i => $"crash-2026-12-{10 + i:00}T10-00-00.000Z").ToList();
            foreach (var stem in older)
            {
                File.WriteAllText(Path.Combine(crashes, stem + ".txt"), "an older crash");
            }

            File.WriteAllText(Path.Combine(crashes, older[0] + ".kdreplay"), "its play"); // goes with its report
            File.WriteAllText(Path.Combine(crashes, "notes.txt"), "the player's own"); // not a report: stays

            // The variable asks for a deliberate fault at start, before a window exists, which is
            // why the report below has no GL details.
            var (code, output, error) = DesktopProgram.Run(TimeSpan.FromMinutes(1), new Dictionary<string, string?> { [CrashReport.DebugVariable] = "start" }, "--data-dir", dir);

            Assert.Equal(CrashReport.ExitCode, code);
            Assert.Equal("", output);
            // The time is written into the name with fixed widths, so ordinal order is time order.
            // The new report is taken as the last, which needs its time to sort after the older
            // stems.
            var reports = Directory.GetFiles(crashes, "crash-*.txt").Order(StringComparer.Ordinal).ToList();
            Assert.Equal(CrashReport.Kept, reports.Count);
            var report = reports[^1];
            Assert.Matches(@"crash-\d{4}-\d\d-\d\dT\d\d-\d\d-\d\d\.\d{3}Z\.txt$", report);
            Assert.Equal($"knockdown: the game stopped on an unexpected error (InvalidOperationException: a deliberate fault at start ({CrashReport.DebugVariable}), to test the crash report); the report is {report}", error.Trim());
            Assert.Equal(older.Skip(2).Select(s => Path.Combine(crashes, s + ".txt")), reports.SkipLast(1));
            Assert.False(File.Exists(Path.Combine(crashes, older[0] + ".kdreplay")));
            Assert.True(File.Exists(Path.Combine(crashes, "notes.txt")));

            var text = File.ReadAllText(report);
            Assert.Contains($"Knockdown {ProductInfo.Version} (", text);
            Assert.Contains("OS: ", text);
            Assert.Contains("GL: not known (the window had not opened)", text);
            Assert.Contains("System.InvalidOperationException: a deliberate fault at start", text);
            Assert.Contains("   at Knockdown.Desktop.CrashReport.DebugFault", text);

            // The log keeps the stack as before, and the run before's log is kept aside.
            var log = File.ReadAllText(Path.Combine(dir, "knockdown.log"));
            // The pattern is anchored to the start of the text, so the crash must be the first
            // line of a fresh log; the earlier content has to be in the previous log by then.
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z Error   Crash: System.InvalidOperationException: a deliberate fault", log);
            Assert.Equal("the run before\n", File.ReadAllText(Path.Combine(dir, "knockdown.previous.log")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ACrashReport_CarriesTheSeed_TheGlLine_AndOnlyTheLogsLastLines()
    {
        var dir = Directory.CreateTempSubdirectory("kd-crash-").FullName;
        try
        {
            var log = Path.Combine(dir, "knockdown.log");
            var lines = Enumerable.Range(0, 500).Select(i => i == 3 ? "2027-01-01T00:00:00.000Z Info    GL: Mesa llvmpipe 4.5; window 1280x720" : $"line {i}").ToList();
            File.WriteAllLines(log, lines);
            using var player = new StringWriter();
            // Both using variables are disposed on leaving the try block, before the finally
            // deletes the folder that holds the log.
            using var crashes = new CrashReport(log, player) { Folder = Path.Combine(dir, "crashes"), Seed = 4242 };

            Assert.Equal(CrashReport.ExitCode, crashes.Report(new InvalidOperationException("boom")));

            var text = File.ReadAllLines(crashes.Written!);
            Assert.Contains("seed: 4242", text);
            Assert.Contains("GL: Mesa llvmpipe 4.5; window 1280x720", text);
            var tail = text.SkipWhile(l => !l.StartsWith("the log's last", StringComparison.Ordinal)).Skip(1).ToList();
            // The log's last lines, the last of them the crash itself (an error never thrown is one line).
            Assert.Equal(CrashReport.LogLines, tail.Count);
            // One of the LogLines lines is the crash, so LogLines - 1 old ones remain. If LogLines
            // were 100, 401 of the 500 would be skipped and 99 compared.
            Assert.Equal(lines.Skip(500 - CrashReport.LogLines + 1), tail.SkipLast(1));
            Assert.EndsWith("Crash: System.InvalidOperationException: boom", tail[^1]);
            Assert.EndsWith($"the report is {crashes.Written}", player.ToString().Trim());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest ancestor holding the solution file.
    /// Parent is null above the root, which ends the loop and leads to the exception.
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
