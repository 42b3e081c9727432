using CrashCourse.CommandLine;
using CrashCourse.Engine;
using CrashCourse.Engine.Backends.Raylib;
using CrashCourse.Game;

namespace CrashCourse.Hosting;

/// <summary>Picks the backend: the Raylib window, or nothing at all for headless runs.</summary>
public static class BackendFactory
{
    /// <summary>Starts what the window's start waits on that the game's own start-up does not touch.</summary>
    public static void Prepare(AppOptions options)
    {
        if (!options.Headless) RaylibBackend.PrepareDisplay();
    }

    /// <summary>Undoes <see cref="Prepare"/> for a run that ends before its backend is made.</summary>
    public static void DropPreparation() => RaylibBackend.DropPreparedDisplay();

    public static IBackend Create(AppOptions options, string dataDirectory)
    {
        if (options.Headless) return new HeadlessBackend(options.Width, options.Height);
        var window = new RaylibBackend(
            // the player's display options, unless the command line asks for full screen this time
            new RaylibBackendOptions(options.Width, options.Height, options.Fullscreen || Display.WindowMode == WindowMode.Borderless,
                ScreenshotDirectory: Path.Combine(dataDirectory, "screenshots"), VSync: Display.VSync, FrameRateCap: Display.FrameRateCap),
            new RaylibUiPainter(GameFonts.Load()));
        window.ScreenshotFailed += _ => Toasts.Show("screenshot could not be saved");
        // silent, with one log line, on a machine without a sound device
        AudioSystem.UseOutput(new RaylibAudioOutput());
        return window;
    }

    /// <summary>Lets the window's debug overlay show the loop's phase timings.</summary>
    public static void AttachStats(IBackend backend, FrameStats stats)
    {
        if (backend is RaylibBackend raylib) raylib.Stats = stats;
    }
}
