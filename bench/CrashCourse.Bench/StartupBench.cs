using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace CrashCourse.Bench;

/// <summary>
/// Start-up time as a player meets it: the built game is started as a fresh process, which reports the
/// milliseconds from its start to the first interactive frame of the menu, then quits.
/// </summary>
static partial class StartupBench
{
    const string Scene = "MenuScene";
    const int Runs = 5;
    const double HeadlessTargetMs = 500, WindowTargetMs = 700;
    static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(60);

    public static void Run()
    {
        var command = GameCommand();
        if (command is null)
        {
            Console.WriteLine($"startup: could not find the built game next to {AppContext.BaseDirectory}");
            return;
        }
        Console.WriteLine($"startup: {PrecompiledCode.Describe()}");
        Measure("headless", command.Value, headless: true);
        if (Display.IsAvailable) Measure("window", command.Value, headless: false);
        else Console.WriteLine("startup window: skipped, no display");
    }

    static void Measure(string label, (string file, string prefix) command, bool headless)
    {
        RunOnce(command, headless); // warms the disk cache; not counted
        var reported = new List<double>();
        var launch = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var (ms, launchMs, problem) = RunOnce(command, headless);
            if (problem != null)
            {
                Console.WriteLine($"startup {label}: could not measure: {problem}");
                return;
            }
            reported.Add(ms);
            launch.Add(launchMs);
        }
        // The game's own figure starts at the kernel's process start time (10 ms steps); the launcher's
        // figure is timed here. The process runs with invariant globalization, so numbers print with a '.'.
        double median = Summary.Median(reported);
        double target = headless ? HeadlessTargetMs : WindowTargetMs;
        Console.WriteLine(
            $"startup {label}: median {median:F0} ms from process start to the first {Scene} frame " +
            $"{Targets.AtMost($"start to first menu frame, {label}", median, " ms", target)} " +
            $"(runs: {string.Join(", ", reported.Select(r => r.ToString("F0", CultureInfo.InvariantCulture)))}); " +
            $"median {Summary.Median(launch):F0} ms from launch to the report line");
    }

    static (double ms, double launchMs, string? problem) RunOnce((string file, string prefix) command, bool headless)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "cc-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var info = new ProcessStartInfo(command.file)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (command.prefix.Length > 0) info.ArgumentList.Add(command.prefix);
            if (headless) info.ArgumentList.Add("--headless");
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(dataDir);
            info.ArgumentList.Add($"--report-startup={Scene}");

            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            double lineMs = 0;
            var stdout = new System.Text.StringBuilder();
            // The line is timed as it arrives: the launcher's own view, independent of the process clock.
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (stdout)
                {
                    if (lineMs == 0 && StartupLine().IsMatch(e.Data)) lineMs = clock.Elapsed.TotalMilliseconds;
                    stdout.AppendLine(e.Data);
                }
            };
            process.BeginOutputReadLine();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(RunTimeout))
            {
                process.Kill(entireProcessTree: true);
                return (0, 0, $"no exit within {RunTimeout.TotalSeconds:F0} s");
            }
            process.WaitForExit(); // drains the asynchronous output
            string output;
            lock (stdout) output = stdout.ToString();
            var match = StartupLine().Match(output);
            if (match.Success) return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), lineMs, null);

            string said = (stderr.Result.Trim() + " " + output.Trim()).Trim();
            return (0, 0, $"exit code {process.ExitCode}: {FirstLine(said)}");
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    /// <summary>The game's own launcher when it was copied here, else the runtime with its dll.</summary>
    static (string file, string prefix)? GameCommand()
    {
        string dir = AppContext.BaseDirectory;
        foreach (var name in new[] { "CrashCourse", "CrashCourse.exe" })
        {
            string host = Path.Combine(dir, name);
            if (File.Exists(host)) return (host, "");
        }
        string dll = Path.Combine(dir, "CrashCourse.dll");
        return File.Exists(dll) ? ("dotnet", dll) : null;
    }

    static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end].TrimEnd('\r');
    }

    [GeneratedRegex(@"^startup \S+ (\d+) ms$", RegexOptions.Multiline)]
    private static partial Regex StartupLine();
}
