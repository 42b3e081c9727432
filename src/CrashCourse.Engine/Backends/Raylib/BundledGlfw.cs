using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// GLFW's own functions inside the bundled raylib. Raylib links GLFW into itself and exports none of it; where the
/// library keeps its symbol table (the Linux build), their addresses are read from the file and placed beside the
/// exported <c>InitWindow</c>. Elsewhere nothing is found and callers keep to what raylib offers.
/// </summary>
internal static class BundledGlfw
{
    const string Library = "libraylib.so";

    /// <summary>Addresses of the named functions in the loaded raylib, in the order asked; null if any cannot be found.</summary>
    public static nint[]? Find(params string[] names)
    {
        if (!OperatingSystem.IsLinux() || LoadedPath() is not { } path) return null;
        if (!NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) return null;
        var symbols = LocalSymbols(path, ["InitWindow", .. names]);
        if (symbols is null) return null;
        nint bias = initWindow - (nint)symbols[0];
        return symbols[1..].Select(v => bias + (nint)v).ToArray();
    }

    /// <summary>The file the process loaded raylib from, read from the process's own memory map.</summary>
    static string? LoadedPath()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash >= 0 && line.EndsWith("/" + Library, StringComparison.Ordinal)) return line[slash..];
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Values of the named symbols from an ELF64 file's symbol table, in the order asked; null if any is missing.</summary>
    internal static ulong[]? LocalSymbols(string path, params string[] names)
    {
        byte[] elf;
        try { elf = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        var s = elf.AsSpan();
        if (s.Length < 64 || s[0] != 0x7F || s[1] != 'E' || s[2] != 'L' || s[3] != 'F' || s[4] != 2 || s[5] != 1) return null; // 64-bit little-endian only
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(s[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3C..]);
        var found = new ulong[names.Length];
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        int left = names.Length;
        for (int i = 0; i < shnum && left > 0; i++)
        {
            var sh = Slice(s, shoff + (ulong)(i * shentsize), 64);
            if (sh.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strHeader = Slice(s, shoff + (ulong)(link * shentsize), 64);
            if (strHeader.IsEmpty) return null;
            ulong strings = BinaryPrimitives.ReadUInt64LittleEndian(strHeader[0x18..]);
            for (ulong at = offset; at + 24 <= offset + size && left > 0; at += 24)
            {
                var sym = Slice(s, at, 24);
                if (sym.IsEmpty) return null;
                ulong nameAt = strings + BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt >= (ulong)s.Length) continue;
                var rest = s[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = rest[..end];
                for (int n = 0; n < wanted.Length; n++)
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                    {
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                        if (found[n] != 0) left--;
                    }
            }
        }
        return left == 0 ? found : null;
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> s, ulong at, int length) =>
        at + (ulong)length <= (ulong)s.Length ? s.Slice((int)at, length) : default;
}
