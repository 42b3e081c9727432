using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Plays the rewarded video for free coins or for the garage's unlock, through the publisher bridge's
/// "WatchAds" action, and pays when the host reports the video watched (a message "OnComplete" to this
/// object). Shared by all scenes on an object that survives scene loads.
/// </summary>
public sealed class RewardManager : Behaviour
{
    public const string ObjectName = "RewardManager";
    public const string VideoAction = "WatchAds";

    public enum AdType { Coin = 0, Unlock = 1 }

    public static RewardManager? instance;
    public static AdType adType = AdType.Coin;

    /// <summary>The shared reward manager, made on first use.</summary>
    public static RewardManager Instance
    {
        get
        {
            if (Component.IsMissing(instance))
            {
                var go = new GameObject(ObjectName);
                GameObject.DontDestroyOnLoad(go);
                instance = go.AddComponent<RewardManager>();
            }
            return instance!;
        }
    }

    protected override void Awake()
    {
        if (!Component.IsMissing(instance) && instance != this)
        {
            GameObject.Destroy(GameObject); // a copy placed in a later scene gives way to the live one
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void WatchAd(AdType type)
    {
        adType = type;
        RewardedVideoOverlay.Listen(VideoAction, ReportWatched);
        OpenAD.Instance.ADVideo(VideoAction, OnComplete, 0);
    }

    // as the Android host reports it: by a message to this object's name, so a manager gone by then hears nothing
    static void ReportWatched() => GameObject.Find(ObjectName)?.SendMessage("OnComplete");

    /// <summary>The end of a watched video: 500 coins for a coin video, the garage's unlock otherwise.</summary>
    public void OnComplete()
    {
        if (adType == AdType.Coin) StaticVariables.AddCoins(500);
        else if (adType == AdType.Unlock) UpgradeHandler.RaiseUnlock();
    }
}
