/*
 * Checks what a finished level shows and pays: percentages, coins, unlocks, the stored best and
 * the offers tied to rewarded videos. The static rules are tested on plain numbers; most other
 * tests build a bare screen, start driving, set the total hit points and report damage, which
 * completes the level if the target is met. A completed level pays the full damage in coins and a
 * failed one half, both as the panel opens, so the tests wait past that delay before reading
 * results. Texts have to be attached before they can be read, since the bare screen has none.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class ResultRewardTests : InGameTest
{
    /// <summary>
    /// Percentages and half rewards both round up: 97 of 400 is 24.25 and shows as 25, and half of
    /// 97 is 48.5 and pays 49. A total of zero gives 0 % but leaves the rewards alone, as they
    /// depend on the damage only.
    /// </summary>
    [Theory]
    [InlineData(97, 400, "25 %", 97, 49)]
    [InlineData(0, 400, "0 %", 0, 0)]
    [InlineData(400, 400, "100 %", 400, 200)]
    [InlineData(1, 3, "34 %", 1, 1)]
    [InlineData(3, 5, "60 %", 3, 2)] // exact fractions stay exact
    [InlineData(7, 10, "70 %", 7, 4)]
    [InlineData(29, 100, "29 %", 29, 15)]
    [InlineData(9999, 10000, "100 %", 9999, 5000)]
    [InlineData(50, 0, "0 %", 50, 25)] // no total known yet: no unbounded percentage
    public void PercentagesAndRewards_FollowTheDamage(int damage, int total, string percent, int complete, int half)
    {
        Assert.Equal(percent, UIHandler.DamagePercentText(damage, total));
        Assert.Equal(complete, UIHandler.CompleteReward(damage));
        Assert.Equal(half, UIHandler.HalfReward(damage));
    }

    // the meter reads the target's number only once the goal is met; the result screens keep rounding up
    [Theory]
    [InlineData(49, 100, "49 %")]
    [InlineData(99, 200, "49 %")]
    [InlineData(50, 100, "50 %")]
    [InlineData(3, 5, "60 %")]
    [InlineData(9999, 10000, "99 %")]
    [InlineData(50, 0, "0 %")]
    public void MeterPercentage_RoundsDown(int damage, int total, string percent) =>
        Assert.Equal(percent, UIHandler.MeterPercentText(damage, total));

    /// <summary>
    /// The share becomes a whole percentage before it goes into the label: 0.333 reads 33, and 0.9
    /// must not slip to 89 through float error.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "zh", "目标 25 %")]
    [InlineData(0.333f, "zh", "目标 33 %")]
    [InlineData(0.9f, "en", "TARGET 90 %")]
    public void TargetTick_IsLabelledWithItsShare(float target, string language, string label)
    {
        UiLanguage.Switch(language);
        var text = new Engine.GameObject("TargetLabel").AddComponent<Engine.Text>();
        text.SetLocal(UIHandler.TargetLabelKey, UIHandler.TargetPercent(target));
        Assert.Equal(label, text.Content);
    }

    /// <summary>
    /// The last argument, 15, caps the unlocking. Finishing 5 with 5 unlocked opens 6, replaying 3
    /// with 5 unlocked changes nothing, and finishing 15 stays at 15.
    /// </summary>
    [Theory]
    [InlineData(15, 15, 15)]
    [InlineData(3, 5, 5)]
    [InlineData(5, 5, 6)]
    [InlineData(1, 1, 2)]
    public void Unlock_OnlyAfterTheNewestLevel(int level, int unlocked, int expected) =>
        Assert.Equal(expected, UIHandler.UnlockAfter(level, unlocked, 15));

    [Fact]
    public void LevelComplete_ShowsItsNumbersAndStoresTheRewardWithTheUnlockAsThePanelOpens()
    {
        Build(eLEVELMODE.Damage, 0.2f);
        StaticVariables.iCurrentLevel = 5;
        StaticVariables.iUnlockLevels = 5;
        StaticVariables.iTotalCoins = 100;
        Ui._damageVal = new Engine.GameObject("d").AddComponent<Engine.Text>();
        Ui._RewardVal = new Engine.GameObject("r").AddComponent<Engine.Text>();
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(400);
        // 97 of 400 is 0.2425, just past the 0.2 target, so this hit completes the level; the
        // state leaves GamePlay and touch input goes off within the call.
        Ui.UpdateDamageMeter(97);

        Assert.Equal(eGameState.None, StaticVariables.mGameState);
        Assert.False(Input.isTouchEnable);
        Seconds(2.2f); // 2 s at normal speed, then 0.1 s
        Assert.Equal("25 %", Ui._damageVal.Content);
        Assert.Equal("97", Ui._RewardVal.Content);
        Assert.Equal(6, StaticVariables.iUnlockLevels);
        Assert.Equal(eGameState.LevelWin, StaticVariables.mGameState);
        Assert.Equal(197, StaticVariables.iTotalCoins);
        // A second store opened on the same file reads what was really written, not the values
        // held in memory.
        var onDisk = new KeyValueStore(Path.Combine(DataDir, PlayerPrefs.FileName)); // a quit on the panel keeps both
        Assert.Equal(197, onDisk.GetInt(StaticVariables.str_TotalCoins));
        Assert.Equal(6, onDisk.GetInt(StaticVariables.str_UnlockedLevels));
        Seconds(5f);
        Assert.Equal(197, StaticVariables.iTotalCoins);
    }

    /// <summary>
    /// Each case finishes with 97 of 400, shown as 25 %. For a stored best of 0 no entry is written
    /// at all, so that row covers a level never completed before.
    /// </summary>
    [Theory]
    [InlineData(0, "新纪录！  25 %", 25)]   // first completion
    [InlineData(10, "新纪录！  25 %", 25)]
    [InlineData(25, "最佳  25 %", 25)]      // a tie is not a new best
    [InlineData(40, "最佳  40 %", 40)]
    public void CompleteCard_ShowsTheLevelsBestAndStoresANewOneWithTheReward(int storedBest, string line, int bestAfter)
    {
        Build(eLEVELMODE.Damage, 0.2f);
        StaticVariables.iCurrentLevel = 3;
        if (storedBest > 0) PlayerPrefs.SetInt(LevelBests.Key(3), storedBest);
        PlayerPrefs.SetInt(LevelBests.Key(4), 90); // another level's best is not this one's
        Ui.txt_BestDamage = new Engine.GameObject("b").AddComponent<Engine.Text>();
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(400);
        Ui.UpdateDamageMeter(97);
        Seconds(2.2f);
        Assert.Equal(line, Ui.txt_BestDamage.Content);
        var onDisk = new KeyValueStore(Path.Combine(DataDir, PlayerPrefs.FileName));
        Assert.Equal(bestAfter, onDisk.GetInt(LevelBests.Key(3)));
        Assert.Equal(90, LevelBests.Get(4));
    }

    [Fact]
    public void BestLine_FollowsTheInterfaceLanguage()
    {
        Build(eLEVELMODE.Damage, 0.2f);
        Ui.txt_BestDamage = new Engine.GameObject("b").AddComponent<Engine.Text>();
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(400);
        Ui.UpdateDamageMeter(97);
        Seconds(2.2f);
        // The line was written before the switch, so changing the language has to rewrite a text
        // already on the card.
        UiLanguage.Switch(UiLanguage.English);
        Assert.Equal("NEW BEST  25 %", Ui.txt_BestDamage.Content);
    }

    [Fact]
    public void FailedLevel_SetsNoBest()
    {
        Build(eLEVELMODE.Damage, 0.9f);
        StaticVariables.iCurrentLevel = 2;
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(100);
        // 80 of 100 stays under the 0.9 target, so the level is still being driven when the
        // failure comes.
        Ui.UpdateDamageMeter(80);
        Ui.StartCoroutine(Ui.ShowLevelFail(0.1f, FailCause.TimeUp));
        Seconds(0.5f);
        // Asks for the key itself, since reading a 0 could not tell a missing best from a stored
        // zero.
        Assert.False(PlayerPrefs.HasKey(LevelBests.Key(2)));
    }

    /// <summary>The failed card's damage, reward and cause texts, which the bare screen lacks.</summary>
    (Engine.Text Damage, Engine.Text Reward, Engine.Text Cause) FailedCardTexts() =>
        (Ui._damageVal_LF = new Engine.GameObject("d").AddComponent<Engine.Text>(),
         Ui._RewardVal_LF = new Engine.GameObject("r").AddComponent<Engine.Text>(),
         Ui.txt_FailCause = new Engine.GameObject("c").AddComponent<Engine.Text>());

    [Fact]
    public void LevelFailed_CreditsHalfTheDamageOnce()
    {
        Build(eLEVELMODE.Damage, 0.9f);
        var card = FailedCardTexts();
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(400);
        Ui.UpdateDamageMeter(97);
        // Starting the coroutine runs it up to its first wait, which is why the state is already
        // LevelFailed on the next line, before a frame has passed.
        Ui.StartCoroutine(Ui.ShowLevelFail(0.1f, FailCause.Stopped));
        Assert.Equal(eGameState.LevelFailed, StaticVariables.mGameState);
        Seconds(0.3f);
        Assert.Equal("25 %", card.Damage.Content);
        Assert.Equal("49", card.Reward.Content);
        Assert.Equal("车停下了", card.Cause.Content);
        Assert.Equal(49, StaticVariables.iTotalCoins); // stored as the panel opens
        Seconds(3f);
        Assert.Equal(49, StaticVariables.iTotalCoins);
    }

    // a car that fails on the no-go floor lands on it hard before the card opens: the card shows what it failed with
    [Fact]
    public void LevelFailed_CountsNoDamageAfterTheFailure()
    {
        Build(eLEVELMODE.Damage, 0.7f);
        var card = FailedCardTexts();
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(100);
        Ui.UpdateDamageMeter(56);
        Ui.StartCoroutine(Ui.ShowLevelFail(0.1f, FailCause.FailureObject));
        // 56 and 21 make 77 of 100, past the 0.7 target, so a counted hit would not only raise the
        // card's figures but also meet the goal.
        Ui.UpdateDamageMeter(21);
        Seconds(0.3f);
        // A hit after the panel has opened has to be ignored too.
        Ui.UpdateDamageMeter(10);
        Assert.Equal("56 %", card.Damage.Content);
        Assert.Equal("28", card.Reward.Content);
        Assert.Equal(56, Ui.CurrentHitVal);
    }

    [Fact]
    public void SlowMotionGoal_OpensThePanelSoonerAndAtNormalSpeed()
    {
        Build(eLEVELMODE.Damage, 0.5f);
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(100);
        Engine.Time.TimeScale = 0.15f;
        Ui.UpdateDamageMeter(60);
        // Seconds counts real time, so the game time is divided by the time scale: 0.6 / 0.15 = 4
        // s. A goal met at normal speed waits 2 s of game time instead of 0.5 s.
        Seconds(0.6f / 0.15f); // 0.5 s + 0.1 s of game time
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(eGameState.LevelWin, StaticVariables.mGameState);
    }

    [Fact]
    public void BonusLevel_CompletesOnceWhenTheCountdownAndTheGoalBothFire()
    {
        // One hit is enough for the goal, so the countdown and the hit can both ask for completion
        // in the same frame.
        Build(eLEVELMODE.CarHit, hitsRequired: 1, timed: true, bonus: true);
        StaticVariables.iCurrentLevel = 8;
        StaticVariables.iUnlockLevels = 8;
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(100);
        Ui.UpdateDamageMeter(40);
        var timer = new Engine.GameObject("Timer").AddComponent<GameTimerHandler>();
        timer.CallLevelFailed();        // countdown end: completion with no delay
        Ui.OnHittingAI();               // goal test in the same frame, still GamePlay
        Seconds(6f);
        Assert.Equal(9, StaticVariables.iUnlockLevels);
        // The coins are what would betray a double completion: paying twice would give 80. The
        // unlock would stay at 9 either way, since level 8 would no longer be the newest.
        Assert.Equal(40, StaticVariables.iTotalCoins);
    }

    [Fact]
    public void OnInAppSuccess_ActsOnlyForAdsState()
    {
        Build(eLEVELMODE.Damage);
        Ui._RewardVal = new Engine.GameObject("r").AddComponent<Engine.Text>();
        Ui._RewardVal.Content = "97";
        Ui.CurrentHitVal = 97;
        Ui.OnInAppSuccess(eBUTTON_CALL_STATE.Rate);
        Assert.Equal("97", Ui._RewardVal.Content);
        Assert.Equal(97, Ui.CurrentHitVal);
    }

    [Fact]
    public void AdServices_GetTheHalfRewardAndGiveTheDoubledOne()
    {
        // The fake does no sums: 194 is put in by hand as twice 97, and 300 is the amount the
        // popup has to double to 600.
        var ads = new FakeAds { videoRewardCoinsToAdd = 300, _iFinalRewardInGame = 194 };
        GameServices.RewardedVideos = ads;
        GameServices.DoublingReward = ads;
        Build(eLEVELMODE.Damage, 0.2f);
        Ui._RewardVal = new Engine.GameObject("r").AddComponent<Engine.Text>();
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(400);
        Ui.UpdateDamageMeter(97);
        Seconds(2.2f);
        // The service is handed the half reward, 48.5 rounded up, even though the level was won.
        Assert.Equal(49, ads.rewardForThisLevel);

        Ui.OnInAppSuccess(eBUTTON_CALL_STATE.AdsState);
        Assert.Equal("97 + 194", Ui._RewardVal.Content);

        var pop = new Engine.GameObject("pop").AddComponent<WatchVideoPop>();
        pop.descriptionTxt = new Engine.GameObject("t").AddComponent<Engine.Text>();
        UiLanguage.Switch("en");
        // The text and the language are set while the popup is still off, because it fills in its
        // description when switched on.
        pop.GameObject.SetActive(true);
        Assert.Contains("600 coins", pop.descriptionTxt.Content);
        pop.WatchAndEarnDouble();
        Assert.Equal([GTARewardType.videoRewardCoinsDouble], ads.Shown);
    }

    [Fact]
    public void PaidVideo_PutsUpTheWatchAgainOfferAndTheDoubleTakesItDown()
    {
        var ads = new Engine.GameObject("ads").AddComponent<MyAdsManager>();
        var pop = new Engine.GameObject("pop").AddComponent<WatchVideoPop>();
        // Adding the component leaves the popup switched off, so it stays hidden until a video has
        // paid out.
        Assert.False(pop.GameObject.ActiveSelf);

        ads.VideoSucces_WatchandEarn();
        Assert.True(pop.GameObject.ActiveSelf);
        ads.VideoSucces_WatchandEarnDouble();
        Assert.False(pop.GameObject.ActiveSelf);

        Engine.GameObject.Destroy(pop.GameObject);
        // A frame passes so that the removal has gone through before the offer is tried again.
        Frames(1);
        ads.VideoSucces_WatchandEarn(); // a popup gone with its scene is skipped
        Assert.Null(GameServices.WatchAgainOffer);
    }

    /// <summary>
    /// Notes the videos asked for and holds the numbers passed between the game and the two
    /// services, without showing anything.
    /// </summary>
    sealed class FakeAds : IRewardedVideos, IDoublingReward
    {
        public List<GTARewardType> Shown { get; } = new();
        public int videoRewardCoinsToAdd { get; set; }
        public int rewardForThisLevel { get; set; }
        public int _iFinalRewardInGame { get; set; }
        public void showAnyRewardedVideo(GTARewardType rewardType) => Shown.Add(rewardType);
        public void OfferScoreDouble() { }
    }
}
