using System.ComponentModel;
using System.Diagnostics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Shows a notification through the desktop's notifier: "notify-send" when it is found on the PATH, started
/// without a shell and with the title and message as separate arguments (the texts come from remote
/// configuration). Without a notifier the notification is logged, and that is all.
/// </summary>
public sealed class DesktopNotifier
{
    public const string Program = "notify-send";

    readonly Func<string?> find;
    readonly Action<ProcessStartInfo> launch;

    /// <param name="find">Finds the notifier's full path, or null; by default on the PATH.</param>
    /// <param name="launch">Starts the prepared process; tests pass a recorder.</param>
    public DesktopNotifier(Func<string?>? find = null, Action<ProcessStartInfo>? launch = null)
    {
        this.find = find ?? (() => FindOnPath(Program, Environment.GetEnvironmentVariable("PATH")));
        this.launch = launch ?? (start => Process.Start(start)?.Dispose());
    }

    /// <summary>True when the notifier was started.</summary>
    public bool Show(string title, string message)
    {
        var program = find();
        if (program is null)
        {
            Log.Info($"Notification (no desktop notifier): {title}: {message}");
            return false;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add("--app-name=" + Application.ProductName);
        start.ArgumentList.Add("--"); // a title that starts with '-' is not an option
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(message);
        try
        {
            launch(start);
            Log.Info($"Notification shown: {title}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Notification not shown ({program}: {e.Message}): {title}: {message}");
            return false;
        }
    }

    /// <summary>The first executable file of that name in the PATH's folders, or null.</summary>
    public static string? FindOnPath(string program, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir)) continue; // a relative entry would run whatever lies in the current folder
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    static bool IsExecutable(string file) =>
        OperatingSystem.IsWindows() || (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
}
