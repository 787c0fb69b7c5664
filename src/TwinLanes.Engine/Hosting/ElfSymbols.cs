/*
 * Finds named symbols by walking the raw bytes of a library file. TryFind loads the file and turns
 * read errors and out-of-range offsets into a false result with a reason. Find scans each
 * symbol-table section, resolves names through the string table linked to it, and subtracts the
 * first loadable segment's address. The offsets keep the order of the names asked for, and
 * GlfwMouseButtons adds them to the load address to get pointers.
 */
using System.Buffers.Binary;
using System.Text;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library: the functions it
/// keeps to itself are listed there as well as its exports, as long as it is not stripped.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const uint Loadable = 1;

    /// <summary>Where the named symbols lie relative to the library's first loaded byte; false
    /// (with the reason) when the file is not such a library or lacks one of them.</summary>
    public static bool TryFind(string path, string[] names, out ulong[] offsets, out string reason)
    {
        // Find fills this array in place, so after a false result it may be partly set; read it
        // only on true.
        offsets = new ulong[names.Length];
        byte[] elf;
        try
        {
            elf = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"{path} cannot be read: {e.Message}";
            return false;
        }
        try
        {
            return Find(elf, names, offsets, out reason);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            // A header pointing past the end of the file.
            reason = $"{path} is not a well-formed ELF file";
            return false;
        }
    }

    private static bool Find(byte[] elf, string[] names, ulong[] offsets, out string reason)
    {
        var span = elf.AsSpan();
        // An ELF64 header takes 64 bytes, so this length check also covers the fixed header reads
        // below. Byte 4 is the class (2 for 64-bit) and byte 5 the byte order (1 for
        // little-endian).
        if (elf.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            reason = "not a 64-bit little-endian ELF file";
            return false;
        }
        ulong firstLoad = FirstLoadAddress(span);
        // A value too large for int throws OverflowException here, which TryFind reports as a
        // malformed file.
        int sectionTable = checked((int)U64(span, 0x28));
        int sectionSize = U16(span, 0x3A), sectionCount = U16(span, 0x3C);
        var found = new bool[names.Length];
        for (int s = 0; s < sectionCount; s++)
        {
            var section = span.Slice(sectionTable + s * sectionSize, sectionSize);
            if (U32(section, 4) != SymbolTable) continue;
            int symbols = checked((int)U64(section, 0x18)), size = checked((int)U64(section, 0x20)), entry = checked((int)U64(section, 0x38));
            // The field at 0x28 is the index of the section that holds this table's names.
            var strings = span.Slice(sectionTable + (int)U32(section, 0x28) * sectionSize, sectionSize);
            int stringsAt = checked((int)U64(strings, 0x18));
            // An entry size of zero would never advance, so it skips the loop. A trailing partial
            // entry is left out: size 50 with entries of 24 reads two.
            for (int at = symbols; entry > 0 && at + entry <= symbols + size; at += entry)
            {
                var symbol = span.Slice(at, entry);
                ulong value = U64(symbol, 8);
                // Imported symbols usually carry the value zero, which would give a meaningless
                // offset.
                if (value == 0) continue;
                string name = Name(span, stringsAt + (int)U32(symbol, 0));
                // The names must be distinct, because only the first of two equal names is ever
                // marked found.
                int i = Array.IndexOf(names, name);
                if (i < 0) continue;
                // With a first load address of 0x1000, a value of 0x1500 gives the offset 0x500.
                offsets[i] = value - firstLoad;
                found[i] = true;
            }
        }
        int missing = Array.IndexOf(found, false);
        reason = missing < 0 ? "" : $"no symbol {names[missing]} (a stripped library?)";
        return missing < 0;
    }

    private static ulong FirstLoadAddress(ReadOnlySpan<byte> elf)
    {
        int table = checked((int)U64(elf, 0x20));
        int size = U16(elf, 0x36), count = U16(elf, 0x38);
        for (int p = 0; p < count; p++)
        {
            var header = elf.Slice(table + p * size, size);
            if (U32(header, 0) == Loadable) return U64(header, 0x10);
        }
        return 0;
    }

    private static string Name(ReadOnlySpan<byte> elf, int at)
    {
        int end = elf[at..].IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? elf[at..] : elf.Slice(at, end));
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
