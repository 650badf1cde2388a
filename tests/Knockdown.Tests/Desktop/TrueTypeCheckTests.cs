/*
 * Checks that TrueTypeCheck.Problem returns null for the shipped font and a telling message for
 * damaged versions of it. Each damage name selects one edit in the test's switch, and the helpers
 * find tables through the font's directory and overwrite big-endian numbers. They write in place,
 * so each case starts from a fresh copy of the shared array.
 */
using System.Buffers.Binary;
using Knockdown.Desktop.Rendering;

namespace Knockdown.Tests.Desktop;

public class TrueTypeCheckTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(UiFont.Shipped(AppContext.BaseDirectory).First());

    [Fact]
    public void TheShippedFont_IsBesideTheProgram_AndWhole()
    {
        Assert.Null(TrueTypeCheck.Problem(Shipped));
    }

    /// <summary>
    /// Each first string must match an arm of the switch in the test below; the second is a
    /// fragment of the expected message.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "too short" },
        { "cut in half", "past the end" },
        { "its end cut off", "past the end" },
        { "a glyph's byte flipped", "'glyf' table is damaged" },
        { "not a font", "not a TrueType font" },
        { "no tables", "cut short" },
        { "a table moved past the end", "past the end" },
        { "glyph index pointing past the glyphs", "glyph index points outside" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFont_IsRefused_WithWhatIsWrong(string damage, string said)
    {
        var font = Shipped.ToArray();
        var glyf = Table(font, "glyf");
        // Byte 4 starts the table count. 12 + 8 is the offset field of the first directory record,
        // set to 4 bytes before the end so that a longer table overruns the file.
        font = damage switch
        {
            "empty" => [],
            "cut in half" => font[..(font.Length / 2)],
            "its end cut off" => font[..^100],
            "a glyph's byte flipped" => Flip(font, glyf.Offset + glyf.Length / 2),
            "not a font" => "<html>not found</html>"u8.ToArray(),
            "no tables" => Set16(font, 4, 0),
            "a table moved past the end" => Set32(font, 12 + 8, (uint)font.Length - 4),
            "glyph index pointing past the glyphs" => PointLocaPastGlyphs(font),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        Assert.Contains(said, TrueTypeCheck.Problem(font));
    }

    private static byte[] Flip(byte[] font, int at)
    {
        font[at] ^= 0xFF;
        return font;
    }

    private static byte[] Set16(byte[] font, int at, ushort value)
    {
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), value);
        return font;
    }

    private static byte[] Set32(byte[] font, int at, uint value)
    {
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at), value);
        return font;
    }

    /// <summary>The last glyph's end moved past 'glyf', with 'loca''s checksum mended so only the index is wrong.</summary>
    private static byte[] PointLocaPastGlyphs(byte[] font)
    {
        var loca = Table(font, "loca");
        var glyf = Table(font, "glyf");
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50)) == 1;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, "maxp").Offset + 4));
        // 'loca' has one entry more than there are glyphs, so the entry at index glyphs is the
        // last glyph's end.
        if (longOffsets)
        {
            Set32(font, loca.Offset + glyphs * 4, (uint)glyf.Length + 64);
        }
        else
        {
            // Short entries store half the byte offset: a 'glyf' of 1000 bytes gives 564, meaning
            // 1128, or 128 past its end. The cap keeps the cast from wrapping round.
            Set16(font, loca.Offset + glyphs * 2, (ushort)Math.Min(ushort.MaxValue, glyf.Length / 2 + 64));
        }

        uint sum = 0;
        // The checksum adds whole 4-byte words, so the length is rounded up and the tail stays
        // zero: 10 bytes become 12.
        var padded = new byte[(loca.Length + 3) & ~3];
        font.AsSpan(loca.Offset, loca.Length).CopyTo(padded);
        for (var i = 0; i < padded.Length; i += 4)
        {
            sum += BinaryPrimitives.ReadUInt32BigEndian(padded.AsSpan(i));
        }

        return Set32(font, loca.Record + 4, sum);
    }

    private static (int Record, int Offset, int Length) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header: tag at 0, checksum at 4, offset at 8,
            // length at 12.
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return (record, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
            }
        }

        throw new InvalidDataException($"no '{tag}' table");
    }
}
