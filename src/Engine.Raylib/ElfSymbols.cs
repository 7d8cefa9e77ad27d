/*
 * Finds where named functions sit in a library by parsing its file, without loading it. Read
 * checks the ELF header, walks the section headers and, for each symbol table, looks up names in
 * the string table linked to it. Section and Contents cut out the byte ranges and throw
 * FormatException for one that ends past the file. A name that is not found is simply absent from
 * the result, so callers must check for it.
 */
using System.Buffers.Binary;
using System.Text;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Reads the addresses of named functions from a 64-bit little-endian ELF library's symbol table.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Type 2 is the full symbol table. The dynamic one has a different type and is passed over, so
    /// a stripped library yields an empty result.
    /// </summary>
    const int SymbolTable = 2, SymbolSize = 24, SectionHeaderSize = 64;

    /// <summary>The addresses (relative to where the library is loaded) of those of <paramref name="names"/> found.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        // Byte 4 is the word size (2 for 64-bit) and byte 5 the byte order (1 for little-endian).
        // The length test comes first so the header reads below stay inside the file.
        if (file.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
            throw new FormatException($"'{path}' is not a 64-bit little-endian ELF library");
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var found = new Dictionary<string, ulong>();
        var wanted = names.ToHashSet();
        for (int s = 0; s < sectionCount; s++)
        {
            var header = Section(span, sectionsAt, s, path);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var symbols = Contents(span, header, path);
            // The header's link field holds the section index of the string table with this
            // table's names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var strings = Contents(span, Section(span, sectionsAt, link, path), path);
            // A trailing partial entry is ignored: 50 bytes hold two symbols, at 0 and 24.
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // Offset 0 means unnamed; one too large for an int turns negative in the cast and
                // is skipped as well.
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Value 0 is what undefined, imported symbols carry. If a name occurs again, the
                // later address wins.
                if (value != 0 && wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ulong sectionsAt, int index, string path)
    {
        ulong at = sectionsAt + (ulong)index * SectionHeaderSize;
        if (at + SectionHeaderSize > (ulong)file.Length) throw new FormatException($"'{path}' has a section header outside the file");
        return file.Slice((int)at, SectionHeaderSize);
    }

    static ReadOnlySpan<byte> Contents(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header, string path)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), size = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        if (offset + size > (ulong)file.Length) throw new FormatException($"'{path}' has a section outside the file");
        return file.Slice((int)offset, (int)size);
    }
}
