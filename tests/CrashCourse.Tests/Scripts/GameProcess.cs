/*
 * Launches the game with dotnet, captures both output streams and returns them with the exit code,
 * or -1 after a time-out.
 */
using System.Diagnostics;

namespace CrashCourse.Tests.Scripts;

/// <summary>The built game (CrashCourse.dll beside the tests) started as its own process.</summary>
public static class GameProcess
{
    public static (int code, string stdout, string stderr) Run(TimeSpan limit, Dictionary<string, string>? environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CrashCourse.dll"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // These are set on top of the inherited environment.
        foreach (var (key, value) in environment ?? new()) info.Environment[key] = value;
        using var process = Process.Start(info)!;
        // Both reads start before the wait: a full pipe would block the game and it would never
        // exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            // Children are killed too, as they could keep the pipes open.
            process.Kill(entireProcessTree: true);
            return (-1, stdout.Result, $"the game did not finish in {limit.TotalSeconds:0} s");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
