namespace CrashCourse.Game;

/// <summary>
/// Back to a fresh process for the bridge's statics: toasts, service slots, host and links, the asset
/// cache, the text table, language and event hub, and the facade's reward type. The settings are left alone: they are loaded once at start-up
/// (tests reset them with <see cref="GameSettings"/> themselves). Call after an engine reset.
/// </summary>
internal static class PlatformStatics
{
    public static void Reset()
    {
        Toasts.Reset();
        GameServices.Reset();
        OverlayQueue.Reset();
        MessageDialog.Reset();
        LocalNotifications.Reset();
        Singleton<AssetsManager>.ResetInstance();
        JsonDataManager.Reset();
        CommonConst.Reset();
        EventCenter.Reset();
        LocalTextBase.Reset();
        AndroidExternalInterfaceHandler.type = GTARewardType.NoVideo;
    }
}
