using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Mouse button presses and releases as they happen. Raylib keeps only each button's state at its poll, so a
/// press and a release that land in one frame (a touchpad tap) leave no trace. Raylib links GLFW inside itself
/// and exports none of it; where the bundled library keeps its symbol table (the Linux build), this finds
/// GLFW's callback setter there, puts its own mouse-button callback on the window, notes every event with the
/// pointer position and hands it on to raylib's callback unchanged. Elsewhere <see cref="Install"/> says no
/// and the buttons are polled once a frame.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    const string Library = "libraylib.so";

    /// <summary>A button went down or up, at this pointer position (drawable pixels).</summary>
    public readonly record struct Event(int Button, bool Down, Vector2 Position);

    static readonly List<Event> events = new(16);
    static delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback;
    static nint raylibCallback;
    static nint window;

    public static bool Installed => window != 0;

    /// <summary>Hooks the open window's mouse buttons; false (and nothing changed) where that cannot be done safely.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux() || LoadedPath() is not { } path) return false;
        if (!NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) return false;
        var symbols = LocalSymbols(path, "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback");
        if (symbols is null) return false;
        nint bias = initWindow - (nint)symbols[0];
        var setter = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols[1]);
        nint expected = bias + (nint)symbols[2];

        nint win = (nint)GetWindowHandle();
        if (win == 0) return false;
        nint ours = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        nint previous = setter(win, ours);
        if (previous != expected)
        {
            setter(win, previous); // not the callback we know: put it back and poll instead
            return false;
        }
        setCallback = setter;
        raylibCallback = previous;
        window = win;
        return true;
    }

    /// <summary>Gives the window back its own callback; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        setCallback(window, raylibCallback);
        window = 0;
        events.Clear();
    }

    /// <summary>The events since the last call, in order; the list is reused.</summary>
    public static List<Event> Take() => events;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMouseButton(nint win, int button, int action, int mods)
    {
        // GLFW: action 1 press, 0 release; buttons past the middle one are not the engine's
        if (button is >= 0 and < 3 && action is 0 or 1) events.Add(new Event(button, action == 1, RaylibInput.PointerNow()));
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)raylibCallback)(win, button, action, mods);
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
