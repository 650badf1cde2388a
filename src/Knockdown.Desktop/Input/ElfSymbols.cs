/*
 * Looks up symbols by name in a library file on disk, so that ClickLatch can find functions the
 * library does not export. Read checks the file's identification bytes, walks the section headers
 * to each symbol table, follows that table's link to its string table, and matches entry names
 * against the wanted ones. The values are addresses as laid out in the file, not in memory, so
 * ClickLatch uses only the differences between them, added to a known loaded address.
 */
using System.Buffers.Binary;
using System.Text;

namespace Knockdown.Desktop.Input;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's symbol table (local symbols included).</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Type 2 is the full symbol table, which stripping removes; the dynamic one has another type
    /// and is passed over, so a stripped library gives an empty result rather than an exception.
    /// </summary>
    private const uint SymbolTable = 2;

    /// <summary>The names found, with their values; names missing from the file are left out.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        // Byte 4 being 2 means 64-bit and byte 5 being 1 means little-endian; the fixed offsets
        // and reads below hold only for that layout. ClickLatch catches the exception and falls
        // back to polling.
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        }

        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64 || sectionsAt <= 0 || sectionsAt + ((long)sectionSize * sectionCount) > span.Length)
        {
            throw new InvalidDataException($"{path} has no readable section table");
        }

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = span.Slice((int)(sectionsAt + ((long)i * sectionSize)), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }

            var (symbols, symbolsSize) = Extent(header);
            var entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (entrySize < 24 || link >= sectionCount)
            {
                continue;
            }

            // A symbol table's link field is the section index of the string table holding its
            // names.
            var (strings, stringsSize) = Extent(span.Slice((int)(sectionsAt + ((long)link * sectionSize)), 64));
            if (symbols + symbolsSize > span.Length || strings + stringsSize > span.Length)
            {
                throw new InvalidDataException($"{path}: symbol table out of the file");
            }

            var table = span.Slice((int)strings, (int)stringsSize);
            // Steps by the file's own entry size but reads just the first 24 bytes; a partial
            // entry at the end is ignored, so 100 bytes of 24-byte entries give four.
            for (long at = symbols; at + entrySize <= symbols + symbolsSize; at += entrySize)
            {
                var entry = span.Slice((int)at, 24);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
                // Offset 0 means the symbol has no name; an offset too big for an int turns
                // negative in the cast and is skipped here too.
                if (nameAt <= 0 || nameAt >= table.Length)
                {
                    continue;
                }

                var rest = table[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
                // A zero value is typical of a symbol the file only refers to, so it counts as not
                // found. If a name occurs twice, the later entry wins.
                if (value != 0 && wanted.Contains(name))
                {
                    found[name] = value;
                }
            }
        }

        return found;
    }

    private static (long Offset, long Size) Extent(ReadOnlySpan<byte> header) =>
        ((long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
}
