using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Schedules one local notification through the host, a day ahead, with one of the first three texts.</summary>
public sealed class testAdss : Behaviour
{
    public const long DayMs = 86400000;

    // set in the scene (texts or keys of the text table); only the first three are used
    public List<string> localNotifList = new();

    /// <summary>The notification's title: the game's name.</summary>
    public string Title = "CrashCourse";

    protected override void Start()
    {
        if (localNotifList.Count < 3)
        {
            // a build fault: the scene must give three texts
            Log.Warning($"testAdss: localNotifList holds {localNotifList.Count} texts, at least 3 are needed; no notification scheduled");
        }
        else createLocalNotif(UiLanguage.Shown(localNotifList[Rng.Cosmetic.Range(0, 3)]), Title, DayMs);
        Invoke(nameof(hideweb), 5f);
    }

    public static void createLocalNotif(string message, string Titlee, long timeInMSecs) =>
        GameServices.Host.CallStatic(Zekora_Utils2018.HostClass, "NewLocal", message, Titlee, timeInMSecs);

    public void showweb() => GameConfigs2018.ShowExitWebView();
    public void hideweb() => GameConfigs2018.HideExitWebView();
}
