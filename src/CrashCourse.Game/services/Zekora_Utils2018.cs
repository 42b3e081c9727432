using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The gateway from game code to the host application: toasts, a host method with one text, the
/// installed-app check, going to the background and closing. Host failures (a missing class or method)
/// reach the caller; nothing here catches them.
/// </summary>
public class Zekora_Utils2018 : Behaviour
{
    public const string HostClass = DesktopHost.MainActivityClass;

    public static string gameName = "Game 2018";
    public static string[]? localNotifList;

    protected override void Start() { }

    /// <summary>Shows a toast; one meant for testers only while the tester switch is on. Always logged.
    /// <paramref name="noEditorAlert"/> has no effect.</summary>
    public static void jarToast(string message, bool fortester = false, bool noEditorAlert = false)
    {
        if (!fortester || GameServices.IsTester) jarclass("showHostMsg", message);
        Log.Info("jartoast=" + message);
    }

    /// <summary>Calls the static host method with one text.</summary>
    public static void jarclass(string method, string message)
    {
        GameServices.Host.CallStatic(HostClass, method, message);
        Log.Info("JarClass Method=" + method + " LogMsg=" + message);
    }

    public static bool isGameInstalled(string packageId) =>
        GameServices.Host.CallStatic(HostClass, "isInstalled", packageId) == "true";

    /// <summary>Sends the app to the background; it keeps running.</summary>
    public static void ApplicationSendBack() => GameServices.Host.CallActivity("moveTaskToBack", true);

    /// <summary>Closes the activity, which ends the game.</summary>
    public static void ApplicationQuit() => GameServices.Host.CallActivity("finish", true);

    /// <summary>
    /// Starts the host thread check: a foreground thread (it keeps the process alive until it ends) that
    /// asks the host for the hash code of a host string and logs it. Returns the started thread.
    /// </summary>
    public static Thread StartBelowWithTread()
    {
        var host = GameServices.Host; // read on the main thread; the slot is not thread-safe
        var thread = new Thread(() =>
        {
            // the desktop host needs no attach or detach; the call stands where the host runtime's would
            int hash = host.StringHashCode("some_string");
            Log.Info(hash.ToString());
        })
        {
            IsBackground = false,
            Name = "HostThreadCheck",
        };
        thread.Start();
        return thread;
    }

    public static void createLocalNotif(string message, string title, long timeInMs) { }
    public static void StartLocalNotifications() { }
    public static void ShowEditorAlert(string text) { }
    public static void showPopupNotificationAt(string text) { }
    public static string LocalIPAddress() => "";
}
