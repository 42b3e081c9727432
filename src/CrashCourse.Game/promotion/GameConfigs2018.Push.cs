namespace CrashCourse.Game;

/// <summary>The controller's notification and web-view stubs that the push and notification components call.</summary>
public partial class GameConfigs2018
{
    public void createLocalNotifs() => Zekora_Utils2018.StartLocalNotifications();

    public static void ShowExitWebView() { }
    public static void HideExitWebView() { }
}
