/*
 * Resolves function names to load-base offsets, which ButtonQueue adds to a base worked out from
 * one exported function. The path overload reads the whole file and passes its bytes to the span
 * overload, which walks the section headers, then each symbol table's entries, and fills the
 * caller's dictionary. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Borvoldi.Engine.Raylib.Input;

/// <summary>Reads the full symbol table (.symtab) of a 64-bit little-endian ELF shared object, where the window
/// library keeps the addresses of functions it does not export. Anything unexpected reads as "not found".</summary>
internal static class ElfSymbols
{
    private const int SymTab = 2;
    private const int FuncType = 2;

    /// <summary>Offset from the library's load base of each named function found in <paramref name="path"/>.</summary>
    public static Dictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        try
        {
            var elf = File.ReadAllBytes(path);
            FindFunctions(elf, names, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // A slice out of range can throw after some names were added, so the partial result is
            // dropped.
            found.Clear();
        }
        return found;
    }

    internal static void FindFunctions(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (elf.Length < 0x40 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return;
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (shentsize < 0x40 || shoff == 0 || shoff + (ulong)(shentsize * shnum) > (ulong)elf.Length) return;
        for (int i = 0; i < shnum; i++)
        {
            var sh = elf.Slice((int)shoff + i * shentsize, shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab) continue;
            var symbols = Section(elf, sh);
            // The link field is the index of the section holding this table's names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (link >= shnum) return;
            var strings = Section(elf, elf.Slice((int)shoff + link * shentsize, shentsize));
            // Entries are 24 bytes: name offset at 0, type in the low four bits of byte 4, value
            // at 8. A 50-byte table yields two entries; the tail is ignored.
            for (int s = 0; s + 24 <= symbols.Length; s += 24)
            {
                var sym = symbols.Slice(s, 24);
                if ((sym[4] & 0xF) != FuncType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // Zero marks an undefined symbol, which has no address here.
                if (value == 0) continue;
                string name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(sym));
                // With duplicate names the first entry wins.
                if (names.Contains(name)) found.TryAdd(name, value);
            }
        }
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        // Subtracting avoids the wraparound that offset + size could hit; an empty section yields
        // no symbols or names.
        if (offset > (ulong)elf.Length || size > (ulong)elf.Length - offset) return [];
        return elf.Slice((int)offset, (int)size);
    }

    private static string NameAt(ReadOnlySpan<byte> strings, int at)
    {
        // Offsets above int.MaxValue arrive negative from the cast.
        if (at < 0 || at >= strings.Length) return "";
        int end = strings[at..].IndexOf((byte)0);
        return end < 0 ? "" : Encoding.ASCII.GetString(strings.Slice(at, end));
    }
}
