using CrashCourse.CommandLine;
using CrashCourse.Engine;
using CrashCourse.Engine.Rendering.Raylib;

namespace CrashCourse.Hosting;

/// <summary>Picks the backend: the Raylib window, or nothing at all for headless runs.</summary>
public static class BackendFactory
{
    public static IBackend Create(AppOptions options) =>
        options.Headless
            ? new HeadlessBackend(options.Width, options.Height)
            : new RaylibBackend(new RaylibBackendOptions(options.Width, options.Height, options.Fullscreen), CreatePainter());

    /// <summary>The one place the UI painter is made; it will take the game's fonts.</summary>
    static RaylibUiPainter CreatePainter() => new();

    /// <summary>Lets the window's debug overlay show the loop's phase timings.</summary>
    public static void AttachStats(IBackend backend, FrameStats stats)
    {
        if (backend is RaylibBackend raylib) raylib.Stats = stats;
    }
}
