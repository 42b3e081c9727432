using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The facade that forwards to the services: the configuration controller, the ad manager, the
/// games-service manager, the reward callbacks and the toast gateway, each through its slot in
/// <see cref="GameServices"/>. A forward whose slot is empty does nothing.
/// </summary>
public class AndroidExternalInterfaceHandler : ExternalInterfaceHandler
{
    /// <summary>Level number passed with the last ad request.</summary>
    public int AdLevelNo = 0;

    /// <summary>Reward type read by <see cref="OnComplete"/>.</summary>
    public static GTARewardType type = GTARewardType.NoVideo;

    // NOTE: unlike the base handler, an empty callback replaces a pending one; the level-complete chain relies on it.
    public override void OnAdsRelatedCalls(eADS_STATE adsState, int levelNo, ExternalInterfaceCallBack? callback = null)
    {
        Log.Info("Ads State::" + adsState);
        mButtonState = eBUTTON_CALL_STATE.AdsState;
        OnInterfaceCallback = callback;
        AdLevelNo = levelNo;
        switch (adsState)
        {
            case eADS_STATE.Menu: Menu_Ad_INT(); break;
            case eADS_STATE.GamePlay: InGame_Ad_INT(); break;
            case eADS_STATE.LevelComplete: LC_AD(); break;
            case eADS_STATE.LevelFailed: LF_AD(); break;
            case eADS_STATE.ResumePage: Resume_AD(); break;
            case eADS_STATE.LevelSelection: LevelSelection_AD(); break;
            case eADS_STATE.Pause: Pause_AD(); break;
        }
    }

    public override void OnExternalCallFromGame(eBUTTON_CALL_STATE state, ExternalInterfaceCallBack? callback = null)
    {
        Log.Info("::" + state);
        mButtonState = state;
        OnInterfaceCallback = callback;
        if (state == eBUTTON_CALL_STATE.YouTubeSubscribe) GameServices.SubscribePage?.GotoSubscribePage();
    }

    public override void ShowToastMsg(string description) => Zekora_Utils2018.jarToast(description, false, false);

    public override void OnPGSRelatedCalls(eBUTTON_CALL_STATE state, int value)
    {
        switch (state)
        {
            case eBUTTON_CALL_STATE.SignIn: GameServices.SignInToggle?.OnCallAuthenticate(); break;
            case eBUTTON_CALL_STATE.ShowLeaderboard: GameServices.GamesService?.showLeaderBoard(); break;
            case eBUTTON_CALL_STATE.ShowAchievement: GameServices.GamesService?.showAchievements(); break;
            case eBUTTON_CALL_STATE.SubmitScore: GameServices.GamesService?.submitScoreToLeaderBoard(value); break;
            case eBUTTON_CALL_STATE.SubmitAchievement: GameServices.GamesService?.UnLockThisAch(value); break;
        }
    }

    public override string getStringForPopUps(eBUTTON_CALL_STATE state) =>
        state == eBUTTON_CALL_STATE.MoreGames ? Rng.Cosmetic.Range(1, 5).ToString() : "Buy";

    public override bool getSocialButtonStatus(eBUTTON_CALL_STATE state) => state switch
    {
        eBUTTON_CALL_STATE.SignIn => GameServices.GamesService?.IsAuthenticated ?? false,
        eBUTTON_CALL_STATE.Rate => PlayerPrefs.HasKey("rated"),
        _ => false,
    };

    public override bool getRateShareStatus(eBUTTON_CALL_STATE state, int levelNo) => false;

    // --- ad pages ---

    public void Menu_Ad_INT() { }
    public void InGame_Ad_INT() { }

    /// <summary>Over the level-complete panel: the doubling offer first, then the rotation's interstitial, then the prompts.</summary>
    public void LC_AD()
    {
        GameServices.RewardedVideos?.OfferScoreDouble();
        GameServices.RotationAds?.showRotationAds(AdLevelNo, AdsPageType.lc, false);
        GameServices.LevelPrompts?.PromptAfterLevel(AdLevelNo);
    }

    public void LF_AD() => GameServices.RotationAds?.showRotationAds(AdLevelNo, AdsPageType.lf, false);

    public void LevelSelection_AD()
    {
        if (GameServices.RotationAds is not { } ads) return; // no configuration controller in this run
        if (GameServices.AutoInterstitial is { } admob) admob.needAutoInterstitial = AdsPageType.upgradeOrLevelSelection;
        ads.showRotationAds(1, AdsPageType.upgradeOrLevelSelection, false);
    }

    public void Pause_AD() => LevelSelection_AD();

    public void Resume_AD() => GameServices.RotationAds?.showRotationAds(AdLevelNo, AdsPageType.prelf, false);

    /// <summary>Pays the coin reward when the pending reward type is the coin video.</summary>
    public void OnComplete()
    {
        if (type == GTARewardType.videoRewardCoins) StaticVariables.AddCoins(500);
    }
}
