/*
 * Reads the symbol versions out of an ELF file's bytes, so that the tests can tell which glibc a
 * Linux binary requires without running it. Needed walks the section headers to the version-needs
 * section and follows its linked records, and NewestGlibc reduces the result to the highest
 * numbered GLIBC version. Neither keeps any state.
 */
using System.Buffers.Binary;
using System.Text;

namespace Knockdown.Tests.Release;

/// <summary>The symbol versions a 64-bit little-endian ELF file asks of the libraries it needs (its .gnu.version_r).</summary>
internal static class ElfVersions
{
    private const uint VersionNeeds = 0x6ffffffe; // SHT_GNU_verneed

    /// <summary>Each needed library with the versions asked of it, e.g. libc.so.6: GLIBC_2.34.</summary>
    public static Dictionary<string, List<string>> Needed(byte[] elf)
    {
        // 64 bytes is the size of the 64-bit ELF header, so the fixed offsets read below lie
        // within the array. Byte 4 is 2 for 64-bit and byte 5 is 1 for little-endian.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1)
        {
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        }

        // The ELF header gives the section table's file offset at 0x28, the size of one header at
        // 0x3A and their number at 0x3C.
        var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        int size = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        Span<byte> Section(int i) => elf.AsSpan((int)(sections + i * size), size);

        var needed = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var header = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != VersionNeeds)
            {
                continue;
            }

            var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            // The field at 0x28 of this section's header is the index of its string table section,
            // whose own file offset is again at 0x18. Names are stored as offsets into that table.
            var strings = (int)BinaryPrimitives.ReadUInt64LittleEndian(Section((int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]))[0x18..]);
            string Name(uint at)
            {
                var start = strings + (int)at;
                return Encoding.ASCII.GetString(elf, start, Array.IndexOf(elf, (byte)0, start) - start);
            }

            // Records are chained by byte distances relative to the current record, not by
            // absolute offsets. A distance of zero marks the last one, so it has to be tested
            // before moving on.
            for (var need = offset; ;)
            {
                int auxCount = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(need + 2));
                var file = Name(BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(need + 4)));
                // A library met again in a later record adds to its existing list rather than
                // replacing it.
                var versions = needed.TryGetValue(file, out var known) ? known : needed[file] = [];
                var aux = need + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(need + 8));
                for (var a = 0; a < auxCount; a++)
                {
                    versions.Add(Name(BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(aux + 8))));
                    aux += (int)BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(aux + 12));
                }

                var next = BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(need + 12));
                if (next == 0)
                {
                    break;
                }

                need += (int)next;
            }
        }

        return needed;
    }

    /// <summary>The newest GLIBC_x.y asked for, as a version.</summary>
    public static Version NewestGlibc(byte[] elf) =>
        Needed(elf).Values.SelectMany(v => v)
            .Where(v => v.StartsWith("GLIBC_", StringComparison.Ordinal) && char.IsDigit(v[6]))
            .Select(v => Version.Parse(v["GLIBC_".Length..]))
            .DefaultIfEmpty(new Version(0, 0)).Max()!;
}
