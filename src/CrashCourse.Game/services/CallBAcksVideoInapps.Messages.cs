using CrashCourse.Engine;

namespace CrashCourse.Game;

public partial class CallBAcksVideoInapps
{
    /// <summary>A rewarded video without a per-call callback has ended: pay by the controller's reward type.</summary>
    public void VideoWatchedCallBacks(bool watchedFully)
    {
        if (!watchedFully || MyAdsManager.Instance is not { } ads) return;
        switch (GameConfigs2018.currentRewardDetrails)
        {
            case GTARewardType.videoRewardCoins:
                ads.VideoSucces_WatchandEarn();
                break;
            case GTARewardType.videoRewardCoinsDouble:
                ads.VideoSucces_WatchandEarnDouble();
                break;
            case GTARewardType.fullhealthresume:
                ads.VideoSucces_ResumeGame();
                break;
        }
    }

    public void AddCoinsCallBack(int coins)
    {
        if (coins > 0) Zekora_Utils2018.jarToast("Coins added... " + coins);
        MyAdsManager.Instance?.Add_Coins(coins);
    }

    public void onPlayfabLoggedIn(string playerId) => Log.Info("playfabID=" + playerId);

    public void showRotationAds_Start() => Log.Info("showRotationAds_Start=" + GameConfigs2018.currentPageType);

    public void showRotationAds_End() => Log.Info("showRotationAds_End = " + GameConfigs2018.currentPageType);

    /// <summary>Settles the level-complete reward (doubled or plain) and answers the level's callback.</summary>
    public static void afterDoubledMyCoins(int coins)
    {
        Log.Info("Coins Doubled..!" + coins);
        if (MyAdsManager.Instance is { } ads)
        {
            ads.Add_Coins(coins); // stored at once, like the level's own coins
            ads._iFinalRewardInGame = coins;
        }
        ExternalInterfaceHandler.Instance.OnReturn(eBUTTON_CALL_STATE.AdsState, "");
    }
}
