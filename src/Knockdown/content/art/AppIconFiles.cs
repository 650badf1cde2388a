using System.Buffers.Binary;
using Knockdown.Platform;

namespace Knockdown.Content.Art;

/// <summary>
/// The icon as each desktop wants it: an .ico for the Windows program, an .icns for the macOS bundle and
/// one PNG per size in the freedesktop icon-theme layout (hicolor/NxN/apps) for Linux. All are made from
/// <see cref="AppIconArt"/>; the release build takes the copies kept beside the desktop project.
/// </summary>
public static class AppIconFiles
{
    public const string Name = "knockdown";

    /// <summary>Windows shows icons up to 256 pixels; larger entries are not allowed in an .ico.</summary>
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>macOS's PNG-coded entry types by size.</summary>
    private static readonly (int Size, string Type)[] IcnsEntries = [(16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09")];

    /// <summary>Writes every file into <paramref name="directory"/> and returns their paths, relative to it.</summary>
    public static IReadOnlyList<string> Write(string directory)
    {
        Directory.CreateDirectory(directory);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in AppIconArt.Sizes)
        {
            pngs[size] = Png(size);
        }

        var written = new List<string>();
        void Save(string relative, byte[] bytes)
        {
            var path = Path.Combine(directory, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            written.Add(relative.Replace('\\', '/'));
        }

        Save(Name + ".ico", Ico(pngs));
        Save(Name + ".icns", Icns(pngs));
        foreach (var (size, bytes) in pngs)
        {
            Save(Path.Combine("hicolor", $"{size}x{size}", "apps", Name + ".png"), bytes);
        }

        return written;
    }

    public static byte[] Png(int size)
    {
        // Packed small: every download carries these.
        var canvas = AppIconArt.Paint(size);
        return PngEncoder.Encode(canvas.Pixels, size, size, PngPacking.Small);
    }

    /// <summary>An icon directory whose entries are PNG images, as Windows reads them since Vista.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var sizes = IcoSizes.Where(pngs.ContainsKey).ToArray();
        const int HeaderSize = 6, EntrySize = 16;
        var total = HeaderSize + EntrySize * sizes.Length + sizes.Sum(s => pngs[s].Length);
        var ico = new byte[total];
        var span = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)sizes.Length);
        var offset = HeaderSize + EntrySize * sizes.Length;
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = span.Slice(HeaderSize + i * EntrySize, EntrySize);
            var png = pngs[sizes[i]];
            entry[0] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]); // 0 means 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }

        return ico;
    }

    /// <summary>An Apple icon family: "icns", its length, then one typed, length-prefixed PNG per size (big-endian).</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var entries = IcnsEntries.Where(e => pngs.ContainsKey(e.Size)).ToArray();
        var total = 8 + entries.Sum(e => 8 + pngs[e.Size].Length);
        var icns = new byte[total];
        var span = icns.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)total);
        var offset = 8;
        foreach (var (size, type) in entries)
        {
            var png = pngs[size];
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(offset + 8)..]);
            offset += 8 + png.Length;
        }

        return icns;
    }
}
