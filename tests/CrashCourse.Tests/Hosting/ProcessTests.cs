/*
 * Starts the built game through GameProcess and checks its exit code, standard output and standard
 * error. RunGame is the shared entry and fails the test at once when a run times out. The window
 * test also hands the game a script and inspects the screenshot it leaves. The last test starts no
 * process and checks only the rule that decides whether window tests are skipped.
 */
using CrashCourse.Tests.Scripts;

namespace CrashCourse.Tests.Hosting;

/// <summary>The built executable as a process: its exit codes and where its messages go.</summary>
public sealed class ProcessTests
{
    static (int code, string stdout, string stderr) RunGame(params string[] args)
    {
        var result = GameProcess.Run(TimeSpan.FromSeconds(60), null, args);
        // GameProcess.Run returns -1 on a time-out, with the reason in stderr, so that text
        // becomes the failure message.
        Assert.True(result.code != -1, result.stderr);
        return result;
    }

    [Fact]
    public void Help_PrintsUsageOnStandardOutputAndExitsZero()
    {
        var (code, stdout, stderr) = RunGame("--help");
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains("Usage: CrashCourse [options]", stdout);
        Assert.Empty(stderr);
    }

    [Fact]
    public void BadOption_PrintsTheProblemOnStandardErrorAndExitsTwo()
    {
        var (code, stdout, stderr) = RunGame("--headless", "--size", "big");
        Assert.Equal(ExitCodes.BadUsage, code);
        Assert.Contains("error: option '--size' expects WIDTHxHEIGHT", stderr);
        Assert.Empty(stdout);
    }

    [WindowFact]
    public void Window_StartsInTheMenuAndSavesAScreenshot()
    {
        var dir = Directory.CreateTempSubdirectory("cc-window-").FullName;
        try
        {
            string shot = Path.Combine(dir, "menu.png");
            string script = Path.Combine(dir, "window.txt");
            File.WriteAllText(script, $"wait 1\nexpect scene MenuScene\nscreenshot {shot}\nquit\n");
            var (code, stdout, stderr) = RunGame("--trace", "--data-dir", Path.Combine(dir, "data"), "--script", script);
            Assert.True(code == ExitCodes.Ok, stderr + stdout);
            Assert.Contains("scene Startup", stdout);
            Assert.Contains("scene MenuScene", stdout);
            var png = File.ReadAllBytes(shot);
            // The file must exist, hold more than 10,000 bytes and begin with the PNG signature,
            // so an empty or truncated image fails.
            Assert.True(png.Length > 10_000, "the screenshot is nearly empty");
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Null and empty both count as unset. On Linux either variable is enough to run; elsewhere the
    /// test runs with neither set.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, false)]
    [InlineData(true, "", "", false)]
    [InlineData(true, ":99", null, true)]
    [InlineData(true, null, "wayland-0", true)]
    [InlineData(false, null, null, true)]
    public void WindowTests_RunOnlyWhereADisplayExists(bool linux, string? display, string? wayland, bool runs) =>
        Assert.Equal(runs, WindowFactAttribute.SkipReason(linux, display, wayland) is null);
}
