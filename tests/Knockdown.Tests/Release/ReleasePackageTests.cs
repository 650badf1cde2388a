/*
 * Opens each published zip and checks its layout, then reads bytes of the main program to prove it
 * was built for the right system. Open finds the zip by version and runtime identifier, Read
 * unpacks one entry into memory, and the tests decode the executable headers at fixed offsets. The
 * tests are skipped unless the release variable is set, because they need zips that were published
 * beforehand.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml.Linq;
using Knockdown.Desktop;

namespace Knockdown.Tests.Release;

/// <summary>
/// What the published releases hold, as a player unpacks them: checked on the zips in the folder
/// KNOCKDOWN_RELEASES names (`dotnet publish src/Knockdown.Desktop -c Release -r RID -o DIR/RID` for each).
/// </summary>
public class ReleasePackageTests
{
    /// <summary>
    /// The null-forgiving mark holds because the release attributes skip a test when the variable
    /// is null or empty.
    /// </summary>
    private static string Releases => Environment.GetEnvironmentVariable(ReleaseFactAttribute.Variable)!;

    [ReleaseFact]
    public void TheWindowsRelease_IsAGuiProgram_WithTheIconInIt_AndRaylibBesideIt()
    {
        using var zip = Open("win-x64");
        var top = $"knockdown-{ProductInfo.Version}-win-x64/";
        var names = zip.Entries.Select(e => e.FullName).ToList();
        Assert.Contains(top + "Knockdown.exe", names);
        Assert.Contains(top + "raylib.dll", names);

        // One program: everything managed is inside the exe; only native libraries sit beside it.
        Assert.All(names, n => Assert.True(n == top + "Knockdown.exe" || n.EndsWith(".dll", StringComparison.Ordinal), n));
        // The check above accepts any .dll, so the game's own assemblies are ruled out by name
        // here.
        Assert.DoesNotContain(names, n => n.EndsWith(".pdb", StringComparison.Ordinal) || n.EndsWith("Knockdown.Desktop.dll", StringComparison.Ordinal) || n.EndsWith("Knockdown.dll", StringComparison.Ordinal));

        var exe = Read(zip, top + "Knockdown.exe");
        Assert.Equal("MZ"u8.ToArray(), exe[..2]);
        // The DOS header keeps the position of the PE signature at 0x3C.
        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        Assert.Equal("PE\0\0"u8.ToArray(), exe[pe..(pe + 4)]);
        const ushort GraphicalSubsystem = 2;
        // The signature takes 4 bytes and the COFF header 20, hence 24; the subsystem field lies
        // 68 bytes into the optional header. Value 2 is the Windows GUI, which opens no console
        // window.
        Assert.Equal(GraphicalSubsystem, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 24 + 68)));

        // The icon's images are in the program's resources as the .ico carries them.
        var icon = File.ReadAllBytes(Path.Combine(IconFolder(), "hicolor", "48x48", "apps", "knockdown.png"));
        Assert.True(exe.AsSpan().IndexOf(icon) > 0, "the 48-pixel icon is not in Knockdown.exe");
    }

    /// <summary>
    /// The number is the Mach-O CPU type: 0x01000000 marks 64-bit, added to 12 for ARM or 7 for
    /// x86.
    /// </summary>
    [ReleaseTheory]
    [InlineData("osx-arm64", 0x0100000C)]
    [InlineData("osx-x64", 0x01000007)]
    public void TheMacReleases_AreBundles_WithInfoPlist_TheProgram_AndTheNativeLibrary(string rid, int cpuType)
    {
        using var zip = Open(rid);
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        Assert.Contains("Knockdown.app/Contents/Info.plist", names);
        Assert.Contains("Knockdown.app/Contents/MacOS/libraylib.dylib", names);
        Assert.Contains("Knockdown.app/Contents/Resources/knockdown.icns", names);
        var program = zip.GetEntry("Knockdown.app/Contents/MacOS/Knockdown")!;
        // The Unix mode sits in the upper 16 bits of the attributes, and 0x1FF keeps its nine
        // permission bits.
        Assert.Equal(0b111_101_101, (program.ExternalAttributes >> 16) & 0x1FF); // rwxr-xr-x survives the zip

        var plist = XDocument.Parse(System.Text.Encoding.UTF8.GetString(Read(zip, "Knockdown.app/Contents/Info.plist")));
        var keys = plist.Root!.Element("dict")!.Elements().ToList();
        // A plist dict lists keys and values as alternating siblings, so the value is the element
        // after the matching key. A missing key gives null, which fails the comparison.
        string? Value(string key) => keys.SkipWhile(e => (string)e != key).Skip(1).FirstOrDefault()?.Value;
        Assert.Equal("Knockdown", Value("CFBundleExecutable"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.Equal("knockdown.icns", Value("CFBundleIconFile"));
        Assert.Equal(ProductInfo.Version, Value("CFBundleShortVersionString"));

        var macho = Read(zip, "Knockdown.app/Contents/MacOS/Knockdown");
        // This is the magic number of a single-architecture 64-bit Mach-O file; a universal binary
        // starts differently and would fail. The CPU type follows at byte 4.
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(macho));
        Assert.Equal(cpuType, BinaryPrimitives.ReadInt32LittleEndian(macho.AsSpan(4)));
    }

    [ReleaseFact]
    public void TheLinuxRelease_HoldsTheProgram_Raylib_TheDesktopEntry_AndEveryIconSize()
    {
        using var zip = Open("linux-x64");
        var top = $"knockdown-{ProductInfo.Version}-linux-x64/";
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        Assert.Contains(top + "libraylib.so", names);
        Assert.Contains(top + "knockdown.desktop", names);
        // The sizes come from the painter's own list, so a size added there is required in the zip
        // as well.
        foreach (var size in Knockdown.Content.Art.AppIconArt.Sizes)
        {
            Assert.Contains($"{top}icons/hicolor/{size}x{size}/apps/knockdown.png", names);
        }

        var program = zip.GetEntry(top + "knockdown")!;
        Assert.Equal(0b111_101_101, (program.ExternalAttributes >> 16) & 0x1FF);
        // The literal is split because \x takes up to four hex digits and would swallow the E of
        // ELF.
        Assert.Equal("\x7f" + "ELF", System.Text.Encoding.ASCII.GetString(Read(zip, top + "knockdown")[..4]));
        Assert.DoesNotContain(names, n => n.EndsWith(".dbg", StringComparison.Ordinal) || n.EndsWith(".pdb", StringComparison.Ordinal));
        var entry = System.Text.Encoding.UTF8.GetString(Read(zip, top + "knockdown.desktop"));
        Assert.Contains("Exec=knockdown", entry);
        Assert.Contains("Icon=knockdown", entry);
    }

    /// <summary>
    /// The name carries the version this test build was compiled with, so zips published from
    /// another version are not found.
    /// </summary>
    private static ZipArchive Open(string rid) => ZipFile.OpenRead(Path.Combine(Releases, $"knockdown-{ProductInfo.Version}-{rid}.zip"));

    /// <summary>
    /// A missing entry fails with its own name in the message instead of a null reference.
    /// </summary>
    private static byte[] Read(ZipArchive zip, string name)
    {
        using var stream = zip.GetEntry(name)?.Open() ?? throw new FileNotFoundException($"{name} is not in the zip");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static string IconFolder() => Path.Combine(ReleaseTests.RepositoryRoot(), "src", "Knockdown.Desktop", "release", "icon");
}
