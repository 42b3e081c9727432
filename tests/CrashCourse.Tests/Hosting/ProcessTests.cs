using System.Diagnostics;

namespace CrashCourse.Tests.Hosting;

/// <summary>The built executable as a process: its exit codes and where its messages go.</summary>
public sealed class ProcessTests
{
    static (int code, string stdout, string stderr) RunGame(params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "CrashCourse.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not exit");
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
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
}
