namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Switches edge smoothing on the open window as the quality level changes. The window asks for a multisampled
/// framebuffer when it opens; GL_MULTISAMPLE then turns the smoothing on and off without a new window. Raylib
/// has no call for it, so glEnable and glDisable come from the system's GL library.
/// </summary>
internal sealed class GlMultisample
{
    bool? applied;

    public GlMultisample()
    {
        if (!SystemGl.IsAvailable)
            Log.Info("Edge smoothing cannot be switched while the window is open here; it follows the quality level at the next start.");
    }

    /// <summary>Applies the wanted state when it differs from the last one applied; call with the GL context current.</summary>
    public void Follow(bool wanted)
    {
        if (applied == wanted || !SystemGl.IsAvailable) return;
        applied = wanted;
        if (wanted) SystemGl.Enable(SystemGl.Multisample);
        else SystemGl.Disable(SystemGl.Multisample);
    }
}
