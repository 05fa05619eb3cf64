using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Thunderhead.Desktop.Input;

/// <summary>
/// Reads the full symbol table (<c>.symtab</c>) of a 64-bit little-endian ELF shared library, which also names
/// the functions the library keeps to itself; null when the file is no such library or has been stripped.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int FileHeaderSize = 64;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The offset from the library's load address of each of <paramref name="names"/> found in the table.</summary>
    public static Dictionary<string, ulong>? Find(string path, IReadOnlyCollection<string> names)
    {
        try
        {
            // Only the headers and the two tables are read: the window's start waits on this, and the library
            // is megabytes of code that the table needs none of.
            using var file = File.OpenHandle(path);
            return Find(file, RandomAccess.GetLength(file), names);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Dictionary<string, ulong>? Find(SafeFileHandle file, long length, IReadOnlyCollection<string> names)
    {
        var head = Read(file, length, 0, FileHeaderSize);
        // "\x7fELF", 64-bit, little-endian.
        if (head is null || head[0] != 0x7f || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F' || head[4] != 2 || head[5] != 1)
            return null;
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(head.AsSpan(0x28));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(0x3C));
        var sections = Read(file, length, sectionsAt, (ulong)count * SectionHeaderSize);
        if (sections is null)
            return null;
        for (var i = 0; i < count; i++)
        {
            var header = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
                continue;
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= count)
                return null;
            var stringsHeader = sections.AsSpan((int)link * SectionHeaderSize, SectionHeaderSize);
            var table = Read(file, length, BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var strings = Read(file, length, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            return table is null || strings is null ? null : Match(table, strings, names);
        }

        return null;
    }

    private static Dictionary<string, ulong> Match(byte[] table, byte[] strings, IReadOnlyCollection<string> names)
    {
        // Names are compared as bytes, so the thousands of symbols not asked for make no strings.
        var wanted = new List<(string Name, byte[] Bytes)>(names.Count);
        foreach (var name in names)
            wanted.Add((name, Encoding.ASCII.GetBytes(name)));
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
        {
            var symbol = table.AsSpan(at, SymbolSize);
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if (value == 0 || nameAt < 0 || nameAt >= strings.Length)
                continue;
            var rest = strings.AsSpan(nameAt);
            var end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            foreach (var (text, bytes) in wanted)
            {
                if (name.SequenceEqual(bytes))
                    found[text] = value;
            }
        }

        return found;
    }

    // The bytes at offset, or null when they lie outside the file.
    private static byte[]? Read(SafeFileHandle file, long length, ulong offset, ulong count)
    {
        if (offset > (ulong)length || count > (ulong)length - offset || count > int.MaxValue)
            return null;
        var bytes = new byte[(int)count];
        var done = 0;
        while (done < bytes.Length)
        {
            var read = RandomAccess.Read(file, bytes.AsSpan(done), (long)offset + done);
            if (read == 0)
                return null;
            done += read;
        }

        return bytes;
    }
}
