using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The second video network's manager. Its rewarded placement starts a video only where
/// "ads.rewarded_networks" names it; the skippable "video" placement never does on the desktop.</summary>
public sealed class Zekora_VideoAdsManager : Behaviour
{
    public const string RewardedPlacement = "rewardedVideo";

    public static Zekora_VideoAdsManager? mee;
    public static string VideoAdsID = "";
    public static bool isVideoRewardedNow;

    protected override void Awake() => mee = this;

    protected override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    public static void loadVideoAds() { }

    public static bool ShowVideoRewardedAd(string placementKey) =>
        placementKey == RewardedPlacement && RewardedNetworks.TryShow(VideoNetwork.Second);

    public static void HandleShowResultOfVideoAd() { }

    internal static void ResetStatics()
    {
        mee = null;
        VideoAdsID = "";
        isVideoRewardedNow = false;
    }
}
