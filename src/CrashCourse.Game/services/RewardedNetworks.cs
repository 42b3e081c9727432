namespace CrashCourse.Game;

/// <summary>
/// Which managers show a rewarded video on this desktop: the setting "ads.rewarded_networks" = none (the
/// default: both answer that no video started) | admob | second | both.
/// </summary>
public static class RewardedNetworks
{
    public const string Setting = "ads.rewarded_networks";
    public static readonly string[] Values = { "none", "admob", "second", "both" };

    public static bool Serves(VideoNetwork network) => GameSettings.Get(Setting) switch
    {
        "both" => true,
        "admob" => network == VideoNetwork.Admob,
        "second" => network == VideoNetwork.Second,
        _ => false,
    };

    /// <summary>Shows the rewarded video for that network when it serves; its end goes to the controller's
    /// single end-of-video report. Answers whether a video started.</summary>
    public static bool TryShow(VideoNetwork network)
    {
        if (!Serves(network) || RewardedVideoOverlay.Current != null) return false;
        RewardedVideoOverlay.Show(watched => GameConfigs2018.mee?.onVideoRewarded(watched));
        return true;
    }
}
