namespace CrashCourse.Bench;

static class Display
{
    /// <summary>True where a window can open: always on Windows and macOS, with an X or Wayland display elsewhere.</summary>
    public static bool IsAvailable =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
