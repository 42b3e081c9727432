using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The configuration controller's object, which lives for the whole run and which later scenes find by name.</summary>
public static class StartupObjects
{
    /// <summary>Makes the "GameConfigs2018" object with its components unless it already exists.</summary>
    public static GameObject EnsureConfigObject()
    {
        if (GameConfigs2018.mee is { } live && !Component.IsMissing(live)) return live.GameObject;
        var go = new GameObject(HostAnswers.ConfigObjectName);
        go.AddComponent<KeepAcrossLoads>();
        var config = go.AddComponent<GameConfigs2018>();
        config.PlayFabTitleId = GameSettings.Get("backend.title_id");
        config.supportEmail = GameSettings.Get("support.email");
        config.vexosharelink = GameSettings.Get("links.share");
        // the popups of the promotion layer live here, so they outlive scene loads with the controller
        config.Allpopups = new GameObject("Allpopups", go.Transform);
        go.AddComponent<CallBAcksVideoInapps>();
        go.AddComponent<MyAdsManager>();
        go.AddComponent<Zekora_GPGManager>().unlockAchievementsInThisLevel = GamesSettings.AchievementLevels;
        go.AddComponent<DesktopHostLogin>();
        go.AddComponent<DesktopHostMenuAd>();
        go.AddComponent<Zekora_AdmobManager>();
        go.AddComponent<Zekora_VideoAdsManager>();
        DoublingPopup.Build(config);
        ExitNewUI.Build(config);
        GamesScreensBuilder.Build(go.Transform);
        PromptPopups.Build(config);
        // the desktop has no settings file of the push client's own: this component starts it
        go.AddComponent<PushNotificator>().updateOneSignalIDsFromXML = false;
        go.AddComponent<testAdss>().localNotifList = new List<string> { "NotifyComeBack", "NotifyNewDay", "NotifyLevelsLeft" };
        return go;
    }
}

/// <summary>Keeps its object alive across scene loads from the moment it wakes. Waking, not building, is the
/// moment: the controller beside it must still see the start-up scene as the active one when it wakes.</summary>
public sealed class KeepAcrossLoads : Behaviour
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}
