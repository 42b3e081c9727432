namespace CrashCourse.Game;

/// <summary>
/// Back to a fresh process for the menus' statics: the menu ad flag, the controllers' slots, the daily
/// bonus flag and clock, the reward manager and the desktop video. Call after an engine reset.
/// </summary>
public static class MenuStatics
{
    public static void Reset()
    {
        MenuHandler._showAds = 1;
        MenuHandler.Instance = null;
        UpgradeHandler.Instance = null;
        UpgradeHandler.ResetUnlock();
        DailyBonusScript.isDailyBonusAvaliable = false;
        DailyBonusClock.Set(null);
        RewardManager.instance = null;
        RewardManager.adType = RewardManager.AdType.Coin;
        RewardedVideoOverlay.Reset();
        NewUI.Instance = null;
        NewUI.needSocial = true;
    }
}
