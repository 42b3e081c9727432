namespace CrashCourse.Game;

/// <summary>
/// The push-notification client as the push component starts it. Notifications come back through the
/// <see cref="IPushReports"/> given at start, on the main thread.
/// </summary>
public interface IPushClient
{
    /// <summary>Starts the client for an app id and sender number, registering where notifications are reported.</summary>
    void Start(string appId, string senderId, IPushReports reports);
}

/// <summary>Where the push client reports the notifications it delivers.</summary>
public interface IPushReports
{
    /// <summary>A notification arrived: its body and how it is displayed.</summary>
    void HandleNotificationReceived(string body, string displayType);

    /// <summary>The player opened a notification: its body and launch link.</summary>
    void HandleNotification(string body, string launchLink);
}
