using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

public sealed partial class UIHandler
{
    bool isLevelCompleteStarted;
    int levelCompleteCoins; // the damage points the panel paid, shown beside the doubling bonus

    /// <summary>Coins of a completed level: the damage points dealt.</summary>
    public static int CompleteReward(int damagePoints) => damagePoints;

    /// <summary>Half the damage points, rounded up: a failed level's coins and the doubling offer's reward.</summary>
    public static int HalfReward(int damagePoints) => (int)MathF.Ceiling(damagePoints * 0.5f);

    /// <summary>The damage percentage label, rounded up; "0 %" while no total is known.</summary>
    public static string DamagePercentText(int damage, int total) => DamageShare.PercentRoundedUp(damage, total) + " %";

    /// <summary>The level unlocked after completing <paramref name="level"/>: the next one when it was the newest.</summary>
    public static int UnlockAfter(int level, int unlocked, int totalLevels) =>
        level == unlocked && unlocked < totalLevels ? unlocked + 1 : unlocked;

    /// <summary>The level-complete panel's coins once the bonus is settled: the damage points and the bonus.</summary>
    public static string RewardWithBonusText(int damageCoins, int bonus) => damageCoins + " + " + bonus;

    /// <summary>The complete card's line under the figures, with the best percentage: this level's best, or that this run set it.</summary>
    public static string BestKey(bool isNew) => isNew ? "LevelNewBest" : "LevelBest";

    public IEnumerator ShowLevelComplete(float delay)
    {
        // a bonus level's countdown and the goal test may both start it: the first one wins
        if (isLevelCompleteStarted) yield break;
        isLevelCompleteStarted = true;
        // a bonus level's countdown starts it during play: nothing of play may run on (pause, water, the goal)
        StaticVariables.mGameState = eGameState.None;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (GameServices.RewardedVideos is { } videos) videos.rewardForThisLevel = HalfReward(CurrentHitVal);
        yield return new WaitForSeconds(0.1f);

        ExternalInterfaceHandler.Instance.OnAdsRelatedCalls(eADS_STATE.LevelComplete, StaticVariables.iCurrentLevel, OnInAppSuccess);
        Time.TimeScale = 1f;
        SoundsHandler.Instance?.PlayLevelComplete();
        int reward = CompleteReward(CurrentHitVal);
        levelCompleteCoins = reward;
        int percent = (int)Math.Min(DamageShare.PercentRoundedUp(CurrentHitVal, DamageTotal), int.MaxValue);
        bool newBest = false;
        // the unlock, the coins and the best are stored together as the level ends: quitting on the panel loses none
        PlayerPrefs.Batch(() =>
        {
            StaticVariables.iUnlockLevels = UnlockAfter(StaticVariables.iCurrentLevel, StaticVariables.iUnlockLevels, StaticVariables.iTotalLevels);
            StaticVariables.AddCoins(reward);
            newBest = LevelBests.Offer(StaticVariables.iCurrentLevel, percent);
        });
        GameServices.GamesService?.ReportLevelComplete(StaticVariables.iCurrentLevel, reward);
        obj_LevelComplete?.SetActive(true);
        obj_GameUI?.SetActive(false);
        obj_HUD?.SetActive(false);
        if (_damageVal != null) _damageVal.Content = DamagePercentText(CurrentHitVal, DamageTotal);
        if (_RewardVal != null) _RewardVal.Content = reward.ToString();
        txt_BestDamage?.SetLocal(BestKey(newBest), LevelBests.Get(StaticVariables.iCurrentLevel));
        StartEntry(obj_LevelComplete, eGameState.LevelWin);
    }

    public void OnInAppSuccess(eBUTTON_CALL_STATE mState)
    {
        if (mState != eBUTTON_CALL_STATE.AdsState) return;
        if (GameServices.DoublingReward is { } ads) CurrentHitVal = ads._iFinalRewardInGame;
        if (_RewardVal != null)
        {
            _RewardVal.Content = RewardWithBonusText(levelCompleteCoins, CurrentHitVal);
            // two numbers in the box made for one: one line, smaller
            _RewardVal.WordWrap = false;
            _RewardVal.FontSize = MathF.Min(_RewardVal.FontSize, 34f);
        }
        ExternalInterfaceHandler.Instance.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SubmitScore, StaticVariables.iTotalCoins);
    }

    /// <summary>Why the level was last lost; set as the failed state begins.</summary>
    public FailCause LastFailCause { get; private set; }

    public IEnumerator ShowLevelFail(float delay, FailCause cause = FailCause.Unknown)
    {
        LastFailCause = cause;
        StaticVariables.mGameState = eGameState.LevelFailed;
        // a failure in slow motion opens its panel, and pays, at normal speed
        Time.TimeScale = 1f;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        SoundsHandler.Instance?.PlayLevelFail();
        obj_LevelFail?.SetActive(true);
        obj_GameUI?.SetActive(false);
        obj_HUD?.SetActive(false);
        int reward = HalfReward(CurrentHitVal);
        StaticVariables.AddCoins(reward); // stored as the level ends, not after the panel's 2 s
        if (_damageVal_LF != null) _damageVal_LF.Content = DamagePercentText(CurrentHitVal, DamageTotal);
        if (_RewardVal_LF != null) _RewardVal_LF.Content = reward.ToString();
        if (txt_FailCause != null)
        {
            if (FailCauses.Key(cause) is { } key) txt_FailCause.SetLocal(key);
            else txt_FailCause.Content = "";
        }
        StartEntry(obj_LevelFail, eGameState.LevelFailed);
        ExternalInterfaceHandler.Instance.OnAdsRelatedCalls(eADS_STATE.LevelFailed, StaticVariables.iCurrentLevel);
    }

    // the double-reward panel's routines: no flow opens it, a scene button may
    public IEnumerator ShowDoubleReward(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        Time.TimeScale = 1f;
        obj_DoubleReward?.SetActive(true);
        obj_GameUI?.SetActive(false);
        obj_HUD?.SetActive(false);
        if (_RewardVal_Double != null) _RewardVal_Double.Content = CurrentHitVal.ToString();
        StartEntry(obj_DoubleReward, eGameState.DoubleRewards);
    }

    public IEnumerator CloseDoubleRewards(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        obj_DoubleReward?.SetActive(false);
    }

    public void UpdateCoinVal(int val)
    {
        if (_RewardVal_Double != null) _RewardVal_Double.Content = val.ToString();
    }

    static void StartEntry(GameObject? panel, eGameState state)
    {
        var popup = panel?.GetComponent<PopUpAnimationHandler>();
        if (popup != null) popup.StartCoroutine(popup.EntryAnimation(state, 0f));
        else if (state != eGameState.None) StaticVariables.mGameState = state;
    }
}
