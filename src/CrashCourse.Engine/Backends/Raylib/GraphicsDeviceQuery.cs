using System.Runtime.InteropServices;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Asks the OpenGL driver behind the window for its device name and video memory, for <see cref="SystemInfo"/>.
/// Raylib does not expose these, so the two GL 1.1 entry points are taken from the system GL library.
/// Memory is only known on drivers with the NVX or ATI memory extensions; elsewhere the default stays.
/// </summary>
internal static unsafe class GraphicsDeviceQuery
{
    const int GlRenderer = 0x1F01;
    const int GpuMemoryTotalAvailableNvx = 0x9048; // kB
    const int TextureFreeMemoryAti = 0x87FC;       // kB, four values, the first is the pool's free memory

    /// <summary>Fills <see cref="SystemInfo"/>; must run on the thread that owns the window's GL context.</summary>
    public static void Fill()
    {
        if (!TryLoadGl(out var gl)) return;
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out var getString) ||
                !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var getIntegerv) ||
                !NativeLibrary.TryGetExport(gl, "glGetError", out var getError)) return;
            var glGetString = (delegate* unmanaged<int, byte*>)getString;
            var glGetIntegerv = (delegate* unmanaged<int, int*, void>)getIntegerv;
            var glGetError = (delegate* unmanaged<int>)getError;

            var name = Marshal.PtrToStringUTF8((nint)glGetString(GlRenderer));
            if (!string.IsNullOrWhiteSpace(name)) SystemInfo.GraphicsDeviceName = name.Trim();

            int mb = QueryMegabytes(glGetIntegerv, glGetError, GpuMemoryTotalAvailableNvx);
            if (mb <= 0) mb = QueryMegabytes(glGetIntegerv, glGetError, TextureFreeMemoryAti);
            if (mb > 0) SystemInfo.GraphicsMemorySize = mb;
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }

    static int QueryMegabytes(delegate* unmanaged<int, int*, void> getIntegerv, delegate* unmanaged<int> getError, int what)
    {
        while (getError() != 0) { } // start clean so the answer is about this query
        int* values = stackalloc int[4];
        values[0] = 0;
        getIntegerv(what, values);
        bool unsupported = getError() != 0; // GL_INVALID_ENUM without the extension
        return unsupported ? 0 : values[0] / 1024;
    }

    static bool TryLoadGl(out nint handle)
    {
        string[] candidates = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in candidates)
            if (NativeLibrary.TryLoad(name, out handle)) return true;
        handle = 0;
        return false;
    }
}
