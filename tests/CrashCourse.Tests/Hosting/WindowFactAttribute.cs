namespace CrashCourse.Tests.Hosting;

/// <summary>A test that opens a window: reported as skipped, saying why, where no display exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = SkipReason(OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Why a window cannot open here, or null when it can (Windows and macOS always have a desktop).</summary>
    public static string? SkipReason(bool linux, string? display, string? waylandDisplay) =>
        !linux || !string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(waylandDisplay)
            ? null
            : "no display to open a window on (set DISPLAY, or run under xvfb-run)";
}
