/*
 * Opens the published archives and checks them byte by byte: file lists, executable headers,
 * permission bits, notices, sizes and checksums. Each test finds its archive by the product
 * version and runtime identifier under the folder from the environment, and the attributes skip
 * the tests when that folder isn't named. Open, Read and VersionStrings do the unpacking and
 * parsing, and Papers is the shared list of documents an archive must hold. The last test stands
 * apart, comparing two screenshots from a folder of their own.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;
using Knockdown.Desktop;
using Knockdown.Desktop.Rendering;

namespace Knockdown.Tests.Release;

/// <summary>
/// What the published releases hold, as a player unpacks them: checked on the zips in the folder
/// KNOCKDOWN_RELEASES names (`dotnet publish src/Knockdown.Desktop -c Release -r RID -o DIR/RID` for each).
/// </summary>
public class ReleasePackageTests
{
    /// <summary>
    /// The null-forgiving mark rests on the attributes: a test marked ReleaseFact or ReleaseTheory
    /// is skipped while the variable is unset, so only such tests may use this.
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

        // One program: everything managed is inside the exe; only native libraries, the font and the papers sit beside it.
        Assert.All(names, n => Assert.True(n == top + "Knockdown.exe" || n.EndsWith(".dll", StringComparison.Ordinal) || n == top + "fonts/" + UiFont.ShippedName || Papers.Any(p => n == top + p), n));
        // The check above lets through any .dll, so the game's own assemblies are ruled out here
        // by name: they belong inside the exe.
        Assert.DoesNotContain(names, n => n.EndsWith(".pdb", StringComparison.Ordinal) || n.EndsWith("Knockdown.Desktop.dll", StringComparison.Ordinal) || n.EndsWith("Knockdown.dll", StringComparison.Ordinal));

        var exe = Read(zip, top + "Knockdown.exe");
        Assert.Equal("MZ"u8.ToArray(), exe[..2]);
        // A Windows program starts with an old DOS header, whose field at 0x3C holds the file
        // offset of the real PE header.
        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        Assert.Equal("PE\0\0"u8.ToArray(), exe[pe..(pe + 4)]);
        const ushort GraphicalSubsystem = 2;
        // The 24 bytes are the 4-byte signature and the 20-byte file header, and the subsystem is
        // 68 bytes into the optional header after them. The value 2 means a program that opens
        // without a console window.
        Assert.Equal(GraphicalSubsystem, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 24 + 68)));

        // The icon's images are in the program's resources as the .ico carries them.
        var icon = File.ReadAllBytes(Path.Combine(IconFolder(), "hicolor", "48x48", "apps", "knockdown.png"));
        // The search is for the whole PNG, byte for byte, so re-encoding the image on its way into
        // the .ico would fail here.
        Assert.True(exe.AsSpan().IndexOf(icon) > 0, "the 48-pixel icon is not in Knockdown.exe");

        // What Explorer's properties and the task manager show.
        Assert.Contains("Knockdown", VersionStrings(exe, "FileDescription"));
        // The project's name must not show up where a player expects the game's.
        Assert.DoesNotContain("Knockdown.Desktop", VersionStrings(exe, "FileDescription"));
        Assert.Contains("Knockdown", VersionStrings(exe, "ProductName"));
        Assert.Contains(VersionStrings(exe, "LegalCopyright"), c => c.StartsWith("Copyright (c) ", StringComparison.Ordinal) && c.Contains("Knockdown", StringComparison.Ordinal));
        Assert.Contains(ProductInfo.Version, VersionStrings(exe, "ProductVersion"));
    }

    /// <summary>
    /// The numbers are Mach-O processor types: 0x01000000 marks a 64-bit one, joined with 12 for
    /// ARM and 7 for x86.
    /// </summary>
    [ReleaseTheory]
    [InlineData("osx-arm64", 0x0100000C)]
    [InlineData("osx-x64", 0x01000007)]
    public void TheMacReleases_AreBundles_WithInfoPlist_TheProgram_AndTheNativeLibrary(string rid, int cpuType)
    {
        using var zip = Open(rid);
        var app = $"knockdown-{ProductInfo.Version}-{rid}/Knockdown.app/Contents/";
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        Assert.Contains(app + "Info.plist", names);
        Assert.Contains(app + "MacOS/libraylib.dylib", names);
        Assert.Contains(app + "Resources/knockdown.icns", names);
        Assert.Contains(app + "Resources/fonts/" + UiFont.ShippedName, names);
        var program = zip.GetEntry(app + "MacOS/Knockdown")!;
        // The upper 16 bits of a zip entry's external attributes hold the Unix mode, and 0x1FF
        // keeps its nine permission bits. Without the execute bits the unpacked program wouldn't
        // start.
        Assert.Equal(0b111_101_101, (program.ExternalAttributes >> 16) & 0x1FF); // rwxr-xr-x survives the zip

        var plist = XDocument.Parse(Encoding.UTF8.GetString(Read(zip, app + "Info.plist")));
        var keys = plist.Root!.Element("dict")!.Elements().ToList();
        // A plist dictionary is a flat run of elements in which each key is followed by its value,
        // so the answer is the element after the matching key. An absent key gives null, which
        // fails the comparison.
        string? Value(string key) => keys.SkipWhile(e => (string)e != key).Skip(1).FirstOrDefault()?.Value;
        Assert.Equal("Knockdown", Value("CFBundleExecutable"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.Equal("knockdown.icns", Value("CFBundleIconFile"));
        Assert.Equal(ProductInfo.Version, Value("CFBundleShortVersionString"));
        Assert.Equal("14.0", Value("LSMinimumSystemVersion")); // the oldest macOS .NET 10 runs on

        var macho = Read(zip, app + "MacOS/Knockdown");
        // This number marks a 64-bit Mach-O file for a single processor, whose type comes in the
        // next four bytes. A universal binary would begin with a different number.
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
        Assert.Contains(top + "games.knockdown.Knockdown.metainfo.xml", names);
        Assert.Contains(top + "fonts/" + UiFont.ShippedName, names);
        // The sizes come from the game's own icon list, so a size added there has to be shipped as
        // well.
        foreach (var size in Knockdown.Content.Art.AppIconArt.Sizes)
        {
            Assert.Contains($"{top}icons/hicolor/{size}x{size}/apps/knockdown.png", names);
        }

        var program = zip.GetEntry(top + "knockdown")!;
        Assert.Equal(0b111_101_101, (program.ExternalAttributes >> 16) & 0x1FF);
        Assert.Equal(0b111_101_101, (zip.GetEntry(top + "install.sh")!.ExternalAttributes >> 16) & 0x1FF);
        // The string is split because \x takes up to four hex digits in C#: written in one piece,
        // the E would be read as part of the number.
        Assert.Equal("\x7f" + "ELF", System.Text.Encoding.ASCII.GetString(Read(zip, top + "knockdown")[..4]));
        Assert.DoesNotContain(names, n => n.EndsWith(".dbg", StringComparison.Ordinal) || n.EndsWith(".pdb", StringComparison.Ordinal));
        var entry = System.Text.Encoding.UTF8.GetString(Read(zip, top + "knockdown.desktop"));
        Assert.Contains("Exec=knockdown", entry);
        Assert.Contains("Icon=knockdown", entry);
    }

    [ReleaseFact]
    public void TheLinuxTarball_HoldsWhatTheZipHolds_WithTheRunBits()
    {
        var top = $"knockdown-{ProductInfo.Version}-linux-x64/";
        using var zip = Open("linux-x64");
        var modes = new Dictionary<string, UnixFileMode>(StringComparer.Ordinal);
        using (var gz = new GZipStream(File.OpenRead(Path.Combine(Releases, $"knockdown-{ProductInfo.Version}-linux-x64.tar.gz")), CompressionMode.Decompress))
        using (var tar = new TarReader(gz))
        {
            while (tar.GetNextEntry() is { } entry)
            {
                // Folder entries are left out here, as they are on the zip's side below, because
                // the two formats needn't list folders alike.
                if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
                {
                    modes[entry.Name] = entry.Mode;
                }
            }
        }

        // Both lists are sorted the same way, so only the contents have to agree and not the order
        // of packing.
        Assert.Equal(zip.Entries.Where(e => !e.FullName.EndsWith('/')).Select(e => e.FullName).Order(StringComparer.Ordinal), modes.Keys.Order(StringComparer.Ordinal));
        // HasFlag with two combined bits is true only if both are set, so the owner and everyone
        // else must be able to run the program.
        Assert.True(modes[top + "knockdown"].HasFlag(UnixFileMode.UserExecute | UnixFileMode.OtherExecute));
        Assert.True(modes[top + "install.sh"].HasFlag(UnixFileMode.UserExecute));
    }

    [ReleaseFact]
    public void TheLinuxRelease_NeedsTheGlibcTheReadmeSays()
    {
        // Symbol versions, as the dynamic loader checks them: the newest asked for by any shipped
        // program or library is what a player's system must have, and what the README must say.
        using var zip = Open("linux-x64");
        var top = $"knockdown-{ProductInfo.Version}-linux-x64/";
        var needs = new[] { "knockdown", "libraylib.so" }.ToDictionary(f => f, f => ElfVersions.NewestGlibc(Read(zip, top + f)));
        // A result of 0.0 means that no versions were read from the binary, and it has to fail by
        // itself rather than vanish behind the other file's higher number.
        Assert.All(needs.Values, v => Assert.True(v >= new Version(2, 17), $"read {v}: no symbol versions found"));
        // Equality is asked for on purpose: a README that promises too little misleads players,
        // and one that demands too much turns some away.
        Assert.Equal(ReleaseContentTests.ReadmeGlibc(), needs.Values.Max());
    }

    [ReleaseTheory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void ThePlayersRelease_CarriesThePapers_TheGameAndNoChartLibrary_InAtMost8MiB(string rid)
    {
        var path = Path.Combine(Releases, $"knockdown-{ProductInfo.Version}-{rid}.zip");
        using var zip = ZipFile.OpenRead(path);
        var top = $"knockdown-{ProductInfo.Version}-{rid}/";
        foreach (var paper in Papers)
        {
            // The pattern also fails for null, so a missing paper and one of 100 bytes or fewer
            // are reported alike.
            Assert.True(zip.GetEntry(top + paper) is { Length: > 100 }, $"{paper} is missing or empty");
        }

        var notices = Encoding.UTF8.GetString(Read(zip, top + "THIRD-PARTY-NOTICES.md"));
        var natives = zip.Entries.Select(e => e.Name).Where(n => n.EndsWith(".so", StringComparison.Ordinal) || n.EndsWith(".dll", StringComparison.Ordinal) || n.EndsWith(".dylib", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this makes sure there is something to look up in
        // the notices.
        Assert.NotEmpty(natives);
        Assert.All(natives, n => Assert.Contains($"`{n}`", notices));
        Assert.DoesNotContain("## In the designer's release only", notices); // its copy names what it carries
        Assert.DoesNotContain("## SkiaSharp", notices);
        Assert.Contains("## DejaVu Sans Bold", notices);
        Assert.DoesNotContain(zip.Entries, e => e.Name.Contains("Skia", StringComparison.OrdinalIgnoreCase) || e.Name.Contains("HarfBuzz", StringComparison.OrdinalIgnoreCase) || e.Name.Contains("ScottPlot", StringComparison.OrdinalIgnoreCase));
        // The shift is done before the comparison: 8 << 20 is 8,388,608 bytes, and an archive of
        // exactly that size still passes.
        Assert.True(new FileInfo(path).Length <= 8 << 20, $"{Path.GetFileName(path)} is {new FileInfo(path).Length / 1048576.0:0.00} MiB");
    }

    [ReleaseFact]
    public void TheChecksumFile_ListsEveryArchive_AndEachSumIsRight()
    {
        // Each line is a sum, two spaces and a file name. The dictionary is keyed by name, so a
        // file listed twice throws.
        var listed = File.ReadAllLines(Path.Combine(Releases, "SHA256SUMS"))
            .Select(l => l.Split("  ", 2))
            .ToDictionary(p => p[1], p => p[0], StringComparer.Ordinal);
        // The pattern takes in the designer's archives too, since their names begin the same way,
        // so they must be listed as well.
        var archives = Directory.GetFiles(Releases, "knockdown-*").Select(Path.GetFileName).Where(n => n!.EndsWith(".zip", StringComparison.Ordinal) || n.EndsWith(".tar.gz", StringComparison.Ordinal)).ToList();
        Assert.Contains($"knockdown-{ProductInfo.Version}-linux-x64.tar.gz", archives);
        Assert.Equal(archives.Order(StringComparer.Ordinal), listed.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, sum) in listed)
        {
            using var file = File.OpenRead(Path.Combine(Releases, name));
            // The comparison is exact, so the sums in the file must be written in lower-case hex.
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(file)), sum);
        }
    }

    [ReleaseTheory]
    [InlineData("linux-x64", "libSkiaSharp.so")]
    [InlineData("win-x64", "libSkiaSharp.dll")]
    [InlineData("osx-arm64", "libSkiaSharp.dylib")]
    [InlineData("osx-x64", "libSkiaSharp.dylib")]
    public void TheDesignersRelease_AddsTheChartLibrary_WithItsNotices(string rid, string charts)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(Releases, $"knockdown-designer-{ProductInfo.Version}-{rid}.zip"));
        var top = $"knockdown-designer-{ProductInfo.Version}-{rid}/";
        Assert.All(Papers, p => Assert.NotNull(zip.GetEntry(top + p)));
        // The library is looked for by file name alone, since its folder differs between a Mac
        // bundle and the flat archives.
        Assert.Contains(zip.Entries, e => e.Name == charts);
        var notices = Encoding.UTF8.GetString(Read(zip, top + "THIRD-PARTY-NOTICES.md"));
        Assert.Contains($"`{charts}`", notices);
        Assert.Contains("## Spectre.Console ", notices);
    }

    [TitleShotsFact]
    public void TheTitle_LooksTheSame_WithoutTheSystemsFonts()
    {
        // The release draws with the font it carries: hiding the machine's fonts changes nothing.
        var folder = Environment.GetEnvironmentVariable(TitleShotsFactAttribute.Variable)!;
        var with = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, "title-fonts.png")), StbImageSharp.ColorComponents.RedGreenBlue);
        var without = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, "title-no-fonts.png")), StbImageSharp.ColorComponents.RedGreenBlue);
        // The sizes must agree before the loop, which uses one index for both pixel arrays.
        Assert.Equal((with.Width, with.Height), (without.Width, without.Height));
        var differing = 0;
        // Both images are decoded to three bytes a pixel, so each step is one pixel, counted once
        // however many of its channels differ.
        for (var i = 0; i < with.Data.Length; i += 3)
        {
            if (with.Data[i] != without.Data[i] || with.Data[i + 1] != without.Data[i + 1] || with.Data[i + 2] != without.Data[i + 2])
            {
                differing++;
            }
        }

        var share = differing / (double)(with.Width * with.Height);
        // Half a percent of the pixels may differ: in a 1280 by 720 picture that would be 4,608 of
        // 921,600.
        Assert.True(share <= 0.005, $"{share:P2} of the title's pixels differ without the system's fonts");
    }

    /// <summary>What every archive carries beside the game: its licence, the libraries', the changes and the player's README.</summary>
    private static readonly string[] Papers = ["LICENSE.txt", "THIRD-PARTY-NOTICES.md", "CHANGELOG.md", "README.txt"];

    private static ZipArchive Open(string rid) => ZipFile.OpenRead(Path.Combine(Releases, $"knockdown-{ProductInfo.Version}-{rid}.zip"));

    /// <summary>
    /// Every value of one string of the version information in a Windows program's resources (UTF-16:
    /// the key, padding, the value). The single-file host keeps the runtime's own beside the game's.
    /// </summary>
    private static List<string> VersionStrings(byte[] exe, string key)
    {
        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 6));
        // The section table follows the optional header, whose size is stored 20 bytes after the
        // PE signature begins. It has to be read because that size isn't the same for every
        // program.
        var table = pe + 24 + BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 20));
        // Each section header is 40 bytes and starts with an 8-byte name. Single throws unless
        // exactly one section is called .rsrc.
        var rsrc = Enumerable.Range(0, sections).Select(i => table + i * 40).Single(h => exe.AsSpan(h, 8).StartsWith(".rsrc"u8));
        var start = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(rsrc + 20));
        // The header holds the section's size in the file at 16 and its file offset at 20.
        // Limiting the search to this span keeps the same text elsewhere in the exe from being
        // found.
        var resources = exe.AsSpan(start, BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(rsrc + 16)));

        var values = new List<string>();
        // The terminating zero is part of the search, so a longer string that merely begins with
        // the key doesn't match.
        var name = Encoding.Unicode.GetBytes(key + "\0");
        for (var at = resources.IndexOf(name); at >= 0; at = resources.IndexOf(name))
        {
            var value = resources[(at + name.Length)..];
            // The value is aligned to four bytes, so zero padding may stand between it and the
            // key. It is skipped one UTF-16 unit at a time.
            while (value.Length > 1 && value[0] == 0 && value[1] == 0)
            {
                value = value[2..];
            }

            var end = 0;
            // Moves in steps of two bytes and stops at a whole zero unit. A single zero byte is no
            // end, since a plain letter such as K is stored as 4B 00.
            while (end + 1 < value.Length && (value[end] != 0 || value[end + 1] != 0))
            {
                end += 2;
            }

            values.Add(Encoding.Unicode.GetString(value[..end]));
            // The next search starts after this value, so every round shortens the span and the
            // loop ends.
            resources = value[end..];
        }

        return values;
    }

    /// <summary>
    /// Unpacks one entry fully into memory, because the callers jump to offsets in it and an
    /// entry's stream can't seek. A missing entry throws with its name, which says more than a null
    /// reference would.
    /// </summary>
    private static byte[] Read(ZipArchive zip, string name)
    {
        using var stream = zip.GetEntry(name)?.Open() ?? throw new FileNotFoundException($"{name} is not in the zip");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// The icons are taken from the source tree, so the release is compared with what it was built
    /// from.
    /// </summary>
    private static string IconFolder() => Path.Combine(ReleaseTests.RepositoryRoot(), "src", "Knockdown.Desktop", "release", "icon");
}
