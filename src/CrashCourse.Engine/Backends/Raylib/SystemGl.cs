using System.Runtime.InteropServices;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// The few OpenGL 1.1 calls raylib has no call for, taken from the system's GL library (they act on the current
/// context). Where the library or a call cannot be found, <see cref="IsAvailable"/> is false and the calls do nothing.
/// </summary>
internal static unsafe class SystemGl
{
    public const uint Multisample = 0x809D;

    static readonly delegate* unmanaged<uint, void> enable, disable;
    static readonly delegate* unmanaged<void> flush;

    static SystemGl()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var gl)
            || !NativeLibrary.TryGetExport(gl, "glEnable", out var on)
            || !NativeLibrary.TryGetExport(gl, "glDisable", out var off)
            || !NativeLibrary.TryGetExport(gl, "glFlush", out var send))
            return;
        enable = (delegate* unmanaged<uint, void>)on;
        disable = (delegate* unmanaged<uint, void>)off;
        flush = (delegate* unmanaged<void>)send;
    }

    public static bool IsAvailable => flush != null;

    public static void Enable(uint capability)
    {
        if (enable != null) enable(capability);
    }

    public static void Disable(uint capability)
    {
        if (disable != null) disable(capability);
    }

    /// <summary>Sends what was drawn so far to the driver without waiting for it.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }
}
