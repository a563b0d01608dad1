/*
 * Loads a whole library file into memory and walks its section headers to each dynamic symbol
 * table, collecting the names of matching data symbols. Names sit in a separate string table,
 * which the symbol section points to by index. All reads are at fixed offsets of the 64-bit
 * little-endian layout, so the header check must come first.
 */
using System.Buffers.Binary;
using System.Text;

namespace Sugartail.Desktop;

/// <summary>Reads the names of the data symbols a 64-bit little-endian ELF shared library exports.</summary>
internal static class ElfSymbols
{
    private const uint DynamicSymbolTable = 11;
    private const int SymbolSize = 24;
    private const int ObjectType = 1;

    /// <summary>The exported variables of <paramref name="path"/> whose names start with <paramref name="prefix"/> and that are <paramref name="size"/> bytes; empty for any other kind of file.</summary>
    public static List<string> Variables(string path, string prefix, ulong size)
    {
        var names = new List<string>();
        byte[] elf = File.ReadAllBytes(path);
        ReadOnlySpan<byte> span = elf;
        // Length is tested first, so the slice and the two index reads stay in range; byte 4 being
        // 2 means 64-bit, byte 5 being 1 little-endian.
        if (elf.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1)
            return names;
        long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int headerSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> header = span[(int)(sections + (long)i * headerSize)..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != DynamicSymbolTable)
                continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long length = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            // For a dynamic symbol table, the link field is the section index of its string table.
            ReadOnlySpan<byte> linked = span[(int)(sections + (long)link * headerSize)..];
            long strings = (long)BinaryPrimitives.ReadUInt64LittleEndian(linked[0x18..]);
            for (long at = offset; at + SymbolSize <= offset + length; at += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = span[(int)at..];
                // The low four bits hold the type, the high four the binding: 0x11, a global
                // object, gives 1.
                if ((symbol[4] & 0xF) != ObjectType || BinaryPrimitives.ReadUInt64LittleEndian(symbol[16..]) != size)
                    continue;
                // The symbol's first field is an offset into the string table, where the name runs
                // to a zero byte.
                ReadOnlySpan<byte> name = span[(int)(strings + BinaryPrimitives.ReadUInt32LittleEndian(symbol))..];
                name = name[..name.IndexOf((byte)0)];
                string text = Encoding.ASCII.GetString(name);
                if (text.StartsWith(prefix, StringComparison.Ordinal))
                    names.Add(text);
            }
        }
        return names;
    }
}
