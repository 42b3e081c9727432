using System.Runtime.InteropServices;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Switches edge smoothing on the open window as the quality level changes. The window asks for a multisampled
/// framebuffer when it opens; GL_MULTISAMPLE then turns the smoothing on and off without a new window. Raylib
/// has no call for it, so glEnable and glDisable come from the system's GL library.
/// </summary>
internal sealed unsafe class GlMultisample
{
    const uint Multisample = 0x809D;

    readonly delegate* unmanaged<uint, void> enable, disable;
    bool? applied;

    public GlMultisample()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var gl)
            || !NativeLibrary.TryGetExport(gl, "glEnable", out var on)
            || !NativeLibrary.TryGetExport(gl, "glDisable", out var off))
        {
            Log.Info("Edge smoothing cannot be switched while the window is open here; it follows the quality level at the next start.");
            return;
        }
        enable = (delegate* unmanaged<uint, void>)on;
        disable = (delegate* unmanaged<uint, void>)off;
    }

    /// <summary>Applies the wanted state when it differs from the last one applied; call with the GL context current.</summary>
    public void Follow(bool wanted)
    {
        if (applied == wanted || enable == null) return;
        applied = wanted;
        if (wanted) enable(Multisample);
        else disable(Multisample);
    }
}
