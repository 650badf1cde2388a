using System.Buffers.Binary;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// Whether a TrueType file is whole enough to hand to raylib's rasteriser, which trusts every offset
/// in it and reads past the end of a damaged one (a segfault, not an error). Checks the table
/// directory, every table's checksum, and the glyph index against the glyph data it points into.
/// </summary>
internal static class TrueTypeCheck
{
    private static readonly string[] Required = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    /// <summary>Null for a sound font, else what is wrong with it, in a few words.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return "too short for a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565)) // 1.0 or 'true'
        {
            return "not a TrueType font";
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (count == 0 || 12 + count * 16 > font.Length)
        {
            return "its table directory is cut short";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
            {
                return $"its '{tag}' table lies past the end of the file";
            }

            var table = font.Slice((int)offset, (int)length);
            if (Checksum(table, tag == "head") != checksum)
            {
                return $"its '{tag}' table is damaged (checksum)";
            }

            tables[tag] = ((int)offset, (int)length);
        }

        foreach (var tag in Required)
        {
            if (!tables.ContainsKey(tag))
            {
                return $"it has no '{tag}' table";
            }
        }

        var head = Table(font, tables["head"]);
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != 0x5F0F3CF5)
        {
            return "its 'head' table is damaged";
        }

        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head[50..]) switch
        {
            0 => false,
            1 => true,
            _ => (bool?)null,
        };
        var maxp = Table(font, tables["maxp"]);
        if (longOffsets is null || maxp.Length < 6)
        {
            return "its glyph index is damaged";
        }

        // Every glyph's place in 'glyf', as 'loca' gives it, must lie inside 'glyf' and in order.
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        var loca = Table(font, tables["loca"]);
        var step = longOffsets.Value ? 4 : 2;
        if (glyphs == 0 || loca.Length < (glyphs + 1) * step)
        {
            return "its glyph index is cut short";
        }

        var glyf = tables["glyf"].Length;
        long previous = 0;
        for (var i = 0; i <= glyphs; i++)
        {
            long at = longOffsets.Value ? BinaryPrimitives.ReadUInt32BigEndian(loca[(i * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(loca[(i * 2)..]) * 2L;
            if (at < previous || at > glyf)
            {
                return "its glyph index points outside its glyphs";
            }

            previous = at;
        }

        return null;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) table) => font.Slice(table.Offset, table.Length);

    /// <summary>The sum of the table as big-endian words, zero-padded; 'head' counts its checksum adjustment as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        var whole = table.Length & ~3;
        for (var i = 0; i < whole; i += 4)
        {
            if (!(isHead && i == 8))
            {
                sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
            }
        }

        uint last = 0;
        for (var i = whole; i < table.Length; i++)
        {
            last |= (uint)table[i] << (24 - 8 * (i - whole));
        }

        return sum + last;
    }
}
