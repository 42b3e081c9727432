using CrashCourse.Tests.Scripts;

namespace CrashCourse.Tests.Hosting;

/// <summary>Where no window can open, the game says what is missing in one line and exits 3, instead of crashing inside raylib.</summary>
public sealed class WindowCheckTests
{
    public static TheoryData<string, string, string, string> Machines() => new()
    {
        { "DISPLAY", "", "no display to open a window on", "no display at all" },
        { "DISPLAY", ":77", "cannot connect to the display ':77'", "a display nobody serves" },
        // Mesa's override stands for a driver that offers an older OpenGL; it needs the real display of the test run
        { "MESA_GL_VERSION_OVERRIDE", "2.1", "offers no 3.3 core context", "OpenGL 2.1 only" },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void NoWindowPossible_ExitsThreeWithOneClearLine(string variable, string value, string message, string machine)
    {
        if (variable != "DISPLAY" && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display to spoil
        var dir = Directory.CreateTempSubdirectory("cc-nowindow-").FullName;
        try
        {
            var (code, stdout, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), new() { [variable] = value }, "--data-dir", dir);
            Assert.True(code == ExitCodes.UnhandledError, $"{machine}: exit {code}\n{stderr}");
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("error:", StringComparison.Ordinal));
            Assert.Contains(message, line);
            Assert.Contains("--headless", line);
            Assert.DoesNotContain("   at ", stderr);
            Assert.Empty(stdout);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
