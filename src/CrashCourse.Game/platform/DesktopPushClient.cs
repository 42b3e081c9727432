using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The push client on the desktop, which has no push channel: it records that it was started and with which
/// app id, and never reports a token or a notification.
/// </summary>
public sealed class DesktopPushClient : IPushClient
{
    public bool Started { get; private set; }
    public string AppId { get; private set; } = "";
    public string SenderId { get; private set; } = "";

    public void Start(string appId, string senderId, IPushReports reports)
    {
        Started = true;
        AppId = appId;
        SenderId = senderId;
        Log.Info($"Push client started for app {appId} (the desktop has no push channel: no token or notification will come)");
    }
}
