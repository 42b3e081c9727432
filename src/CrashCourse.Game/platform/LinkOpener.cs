using System.ComponentModel;
using System.Diagnostics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Opens links in the system browser or mail program. Only http, https and mailto links are opened
/// (store links are first turned into their web pages by <see cref="StoreLinks"/>); anything else is
/// refused with a log line, since links come from remote configuration and must not start programs.
/// The opener runs without a shell, with the link as its one argument.
/// </summary>
public sealed class LinkOpener
{
    readonly Action<ProcessStartInfo> launch;

    /// <param name="launch">Starts the prepared process; tests pass a recorder so no browser starts.</param>
    public LinkOpener(Action<ProcessStartInfo>? launch = null) => this.launch = launch ?? StartProcess;

    /// <summary>True when the link was handed to the system's opener.</summary>
    public bool Open(string? link)
    {
        var uri = Accept(link);
        if (uri is null) return false;
        var start = OpenerFor(uri.AbsoluteUri);
        try
        {
            launch(start);
            Log.Info("Opened link " + uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // no desktop opener installed (a bare container, a server): say so and carry on
            Log.Warning($"No program to open links with ('{start.FileName}'): {e.Message}");
            return false;
        }
    }

    /// <summary>The link as it will be opened, or null (logged) when it is refused.</summary>
    internal static Uri? Accept(string? link)
    {
        if (string.IsNullOrWhiteSpace(link)) { Log.Warning("Link refused: it is empty."); return null; }
        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out var uri)) { Log.Warning($"Link refused: '{link}' is not an absolute link."); return null; }
        if (uri.Scheme == StoreLinks.Scheme)
        {
            var web = StoreLinks.ToWeb(uri);
            if (web is null) { Log.Warning($"Link refused: store link '{link}' is neither a details nor a search link."); return null; }
            uri = web;
        }
        bool isWeb = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        if (isWeb && uri.Host.Length > 0) return uri;
        if (uri.Scheme == Uri.UriSchemeMailto && uri.AbsoluteUri.Length > "mailto:".Length) return uri;
        Log.Warning($"Link refused: only http, https and mailto links are opened, not '{link}'.");
        return null;
    }

    static ProcessStartInfo OpenerFor(string link)
    {
        // Windows opens a link through the shell's protocol handler; the link is already vetted above.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(link) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(link);
        return start;
    }

    static void StartProcess(ProcessStartInfo start) => Process.Start(start)?.Dispose();
}
