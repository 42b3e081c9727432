using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Starts the push-notification client with the app id of the game's category and keeps what it reports:
/// the registration status and the push token. The app ids and the sender number are settings
/// ("push.app_id.*", "push.sender_id").
/// </summary>
public sealed class PushNotificator : Behaviour, IPushReports
{
    public const string SenderSetting = "push.sender_id";

    public static string PushTag = "";
    public static int wklyNotificationID = 0;
    public static PushNotificator? mee;

    public string notificationText = "Pushwoosh is not initialized";

    /// <summary>True: the client is started elsewhere, not by this component.</summary>
    public bool updateOneSignalIDsFromXML = true;

    /// <summary>The setting that holds the app id for a category.</summary>
    public static string AppIdSetting(GameCategory category) => "push.app_id." + category switch
    {
        GameCategory.Casual => "casual",
        GameCategory.Simulation => "simulation",
        GameCategory.Match3 => "match3",
        GameCategory.Racing => "racing",
        GameCategory.Driving => "driving",
        _ => "general", // Action, Puzzle, Tapping, Innovative
    };

    protected override void Start()
    {
        mee = this;
        if (!updateOneSignalIDsFromXML) initOneSignalLocally();
    }

    protected override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    public void initOneSignalLocally()
    {
        var category = GameConfigs2018.mee?.ThisGameCategory ?? GameCategory.Driving;
        initOneSignalWithDisID(GameSettings.Get(AppIdSetting(category)), GameSettings.Get(SenderSetting));
    }

    public void initOneSignalWithDisID(string oneidd, string googleId)
    {
        Zekora_Utils2018.jarToast("Init OneSignalID=" + oneidd + " googleID=" + googleId, true);
        GameServices.Push.Start(oneidd, googleId, this);
    }

    public void HandleNotificationReceived(string body, string displayType) => Log.Info($"Push notification received ({displayType}): {body}");

    public void HandleNotification(string body, string launchLink) => Log.Info($"Push notification opened: {body} {launchLink}");

    public void onRegisteredForPushNotifications(string token)
    {
        notificationText = "Received token: \n" + token;
        PushTag = token;
    }

    public void onFailedToRegisteredForPushNotifications(string error) =>
        notificationText = "Error ocurred while registering to push notifications: \n" + error;

    public void onPushNotificationsReceived(string payload) => Log.Info("Push payload: " + payload);

    public void onPushMessage(string message) { }

    internal static void ResetStatics()
    {
        PushTag = "";
        wklyNotificationID = 0;
        mee = null;
    }
}
