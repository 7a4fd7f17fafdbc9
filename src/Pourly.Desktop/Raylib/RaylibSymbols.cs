using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// Functions and objects of the window library that raylib links in but does not export, found in
/// the loaded raylib library's symbol table (Linux, a 64-bit little-endian ELF file): the run-time
/// address of each is its value in the file moved by as much as the exported InitWindow was moved
/// when the library was loaded. Only the file's header, its section headers, its symbol table and
/// the table's names are read.
/// </summary>
internal static class RaylibSymbols
{
    private const string Anchor = "InitWindow";

    /// <summary>A symbol's run-time address and its size in bytes (0 where the table gives none).</summary>
    public readonly record struct Symbol(IntPtr Address, long Size);

    /// <summary>
    /// The named symbols in the loaded raylib library, in the order asked; null, with the reason in
    /// <paramref name="problem"/>, when the library, its file or any of the names cannot be found.
    /// </summary>
    public static Symbol[]? Find(string[] names, out string? problem)
    {
        problem = null;
        var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(lib, Anchor);
        string? path = MappedFileOf(anchor);
        if (path == null)
        {
            problem = "cannot tell which file raylib was loaded from";
            return null;
        }
        string[] wanted = [Anchor, .. names];
        (ulong Value, ulong Size)[]? found;
        using (var file = File.OpenHandle(path)) found = Read(file, wanted);
        if (found == null || found.Any(f => f.Value == 0))
        {
            problem = "raylib's library has no symbol table for the window library's functions";
            return null;
        }
        long bias = (long)anchor - (long)found[0].Value;
        var result = new Symbol[names.Length];
        for (int i = 0; i < names.Length; i++) result[i] = new Symbol((IntPtr)((long)found[i + 1].Value + bias), (long)found[i + 1].Size);
        return result;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process (Linux), or null.</summary>
    private static string? MappedFileOf(IntPtr address)
    {
        if (!File.Exists("/proc/self/maps")) return null;
        ulong a = (ulong)(long)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out ulong lo)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out ulong hi)) continue;
            if (a < lo || a >= hi) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..].Trim();
        }
        return null;
    }

    /// <summary>
    /// The values and sizes of the named function and object symbols in the symbol table of a 64-bit
    /// little-endian ELF file (0 for a name not found), or null when the file is no such file or has
    /// no symbol table.
    /// </summary>
    internal static (ulong Value, ulong Size)[]? Read(SafeFileHandle file, string[] names)
    {
        long length = RandomAccess.GetLength(file);
        var header = new byte[64];
        if (length < 64 || RandomAccess.Read(file, header, 0) < 64) return null;
        if (header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F') return null;
        if (header[4] != 2 || header[5] != 1) return null; // 64-bit, little-endian
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (shoff <= 0 || shentsize < 64 || shoff + (long)shnum * shentsize > length) return null;
        var sections = ReadAt(file, shoff, shnum * shentsize);
        if (sections == null) return null;
        var found = new (ulong Value, ulong Size)[names.Length];
        var wanted = names.Select(System.Text.Encoding.ASCII.GetBytes).ToArray();
        bool any = false;
        for (int i = 0; i < shnum; i++)
        {
            var sh = sections.AsSpan(i * shentsize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            any = true;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (link >= shnum || entsize < 24) return null;
            var str = sections.AsSpan(link * shentsize, 64);
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]);
            long strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]);
            var symbols = ReadAt(file, offset, size);
            var strings = ReadAt(file, strOffset, strSize);
            if (symbols == null || strings == null) return null;
            for (long at = 0; at + entsize <= symbols.Length; at += entsize)
            {
                var sym = symbols.AsSpan((int)at, 24);
                int type = sym[4] & 0xf;
                if (type != 1 && type != 2) continue; // STT_OBJECT, STT_FUNC
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt >= strings.Length) continue;
                var rest = strings.AsSpan((int)nameAt);
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = rest[..end];
                for (int n = 0; n < names.Length; n++)
                {
                    if (found[n].Value == 0 && name.SequenceEqual(wanted[n]))
                        found[n] = (BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]), BinaryPrimitives.ReadUInt64LittleEndian(sym[16..]));
                }
            }
        }
        return any ? found : null;
    }

    /// <summary><paramref name="count"/> bytes of the file from <paramref name="offset"/>, or null when the file is shorter (or the part is implausibly big).</summary>
    private static byte[]? ReadAt(SafeFileHandle file, long offset, long count)
    {
        if (offset < 0 || count < 0 || count > 64 << 20 || offset + count > RandomAccess.GetLength(file)) return null;
        var bytes = new byte[count];
        int done = 0;
        while (done < count)
        {
            int read = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (read <= 0) return null;
            done += read;
        }
        return bytes;
    }
}
