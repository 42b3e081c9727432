/*
 * Runs the GameConfigs2018 controller and its ad managers together on one game object, with
 * simulated networks whose loading and playing take engine time. The constructor builds that
 * object, and each test then sets the page type, rotation or reward, triggers a show and lets
 * seconds or frames pass. Results are read from the coin total, the toasts, the log, the overlays
 * and the answers given to the level. Much of this state is static, so a test sets the fields it
 * depends on before it acts.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The configuration controller's ads and rewards on their object, with the simulated networks.</summary>
[Collection("Engine")]
public sealed class AdControllerTests : ServicesTest
{
    readonly List<string> toasts = new();
    /// <summary>
    /// Collects what the doubling popup reports back to the level; its length shows whether the
    /// level was answered more than once.
    /// </summary>
    readonly List<eBUTTON_CALL_STATE> answers = new();

    GameConfigs2018 Config { get; }

    public AdControllerTests()
    {
        // Subscribed before the object is built, so toasts raised during the build are caught as
        // well.
        Toasts.Shown += t => toasts.Add(t);
        Config = Build(("facade.handler", "android"));
    }

    GameConfigs2018 Build(params (string key, string value)[] settings)
    {
        UseSettings(settings);
        var go = new GameObject(HostAnswers.ConfigObjectName);
        var config = go.AddComponent<GameConfigs2018>();
        go.AddComponent<CallBAcksVideoInapps>();
        go.AddComponent<MyAdsManager>();
        go.AddComponent<Zekora_AdmobManager>();
        go.AddComponent<Zekora_VideoAdsManager>();
        DoublingPopup.Build(config);
        // Gives the new components one frame before any test uses them.
        Frames(1);
        return config;
    }

    /// <summary>
    /// Chooses which simulated networks have a video to offer. It can follow Build because the
    /// setting is read when a video is asked for.
    /// </summary>
    void Serve(string networks) => UseSettings(("facade.handler", "android"), (RewardedNetworks.Setting, networks));

    /// <summary>
    /// Needs a video on screen already, since Current is null otherwise. The extra tenth of a
    /// second takes it past the end, so closing counts as watched.
    /// </summary>
    void WatchTheVideo()
    {
        Seconds(RewardedVideoOverlay.Seconds + 0.1f);
        RewardedVideoOverlay.Current!.Close();
    }

    [Fact]
    public void FailedShowOnTheSelectionPage_CountsOnAndRequestsNothing()
    {
        GameConfigs2018.currentPageType = AdsPageType.upgradeOrLevelSelection;
        Assert.False(Config.showAbMobAdFinal5());
        // Even a failed show moves the selection page's counter on, while the result page's
        // counter stays where it was.
        Assert.Equal((1, 0), (Config.nextCounterUPl, Config.nextCounterLFLC));
        Assert.Null(Zekora_AdmobManager.mee!.interstitial);

        Config.totalAds = "1";
        Assert.False(Config.showAbMobAdFinal5());
        // With totalAds at "1" the call fails without counting, so the counter is still 1.
        Assert.Equal(1, Config.nextCounterUPl);
    }

    [Fact]
    public void FirstRequest_IsMadeOnceAndLoadsAfterTheNetworkDelay()
    {
        Config.loadAdmobForIngame();
        var first = Zekora_AdmobManager.mee!.interstitial;
        Config.loadAdmobForIngame();
        // A request still loading must be kept; a new object here would mean that the delay
        // started over.
        Assert.Same(first, Zekora_AdmobManager.mee.interstitial);
        Assert.False(Zekora_AdmobManager.isAdmobFullScreenLoaded());
        Seconds(Zekora_AdmobManager.LoadSeconds + 0.1f);
        Assert.True(Zekora_AdmobManager.isAdmobFullScreenLoaded());

        // a loaded ad is not requested again
        Zekora_AdmobManager.LoadFullScreenAd();
        Assert.Same(first, Zekora_AdmobManager.mee.interstitial);
    }

    [Fact]
    public void ShownInterstitial_CountsOnAndSchedulesTheNextRequestOneRotationLater()
    {
        (Config.requestAt, Config.AdtoAdDealy, Config.LFLC_Ads) = (1, 16, "1001");
        GameConfigs2018.currentPageType = AdsPageType.lc;
        Zekora_AdmobManager.LoadFullScreenAd();
        Seconds(Zekora_AdmobManager.LoadSeconds + 0.1f);
        bool closed = false;

        Assert.True(Config.showAbMobAdFinal5(() => closed = true));
        Assert.Equal(1, Config.nextCounterLFLC);
        Assert.NotNull(HouseAdOverlay.Current);
        // The string "1001" has its next interstitial three places on: 3 * 16 s between ads plus
        // the 1 s of requestAt makes 49.
        Assert.Contains("jartoast=nextrequest=49", Logged);

        Seconds(HouseAdOverlay.CloseAfterSeconds - 0.5f);
        HouseAdOverlay.Current!.Close(); // the close button is not there yet
        Assert.False(closed);
        // 0.5 s was missing, so 0.6 s takes the overlay just past the point where closing works.
        Seconds(0.6f);
        HouseAdOverlay.Current!.Close();
        Assert.True(closed);
        // A shown ad is used up and has to be requested again.
        Assert.False(Zekora_AdmobManager.isAdmobFullScreenLoaded());
    }

    [Fact]
    public void InternalAdWithNoPicture_ShowsNothing()
    {
        GameConfigs2018.adshowenAt = -16f;
        Config.internalAd();
        // The last-shown time must not move, or an ad nobody saw would hold back the next one.
        Assert.Equal(-16f, GameConfigs2018.adshowenAt);
        Assert.Contains("jartoast=skipped internalAd=1", Logged);
    }

    [Theory]
    [InlineData("none", "1", null)]
    [InlineData("both", "1", "admob")]
    [InlineData("both", "0", "second")]
    [InlineData("second", "1", "second")]
    [InlineData("admob", "2", "admob")]
    public void RewardedVideo_GoesToTheFirstServingNetworkInOrder(string networks, string top, string? expected)
    {
        Serve(networks);
        Config.RewardVideoTop = top;
        bool? result = null;
        Config.showAnyRewardedVideoHere(done => result = done);
        if (expected is null)
        {
            Assert.Null(RewardedVideoOverlay.Current);
            Assert.Contains("No video's availble to show..!", toasts);
            Assert.NotNull(Config.myCurrentCallBAck); // nothing reported: the callback waits
            return;
        }
        // The log names the preferred network even when the other one ends up playing the video.
        string first = top == "1" ? "High Priority to Google Rewards" : "High Priority to Vungle Rewards";
        Assert.Contains("jartoast=" + first, Logged);
        // The "not ready" line appears only after a fallback. With "both" and top "1" AdMob plays
        // and there is none; with "second" and top "1" AdMob is tried first and logs it.
        Assert.Equal(expected == "admob" ? top != "1" : top == "1", Logged.Any(l => l.Contains("is not ready")));
        WatchTheVideo();
        Assert.True(result);
        // The callback is cleared once it has been told, so a later video cannot report to it
        // again.
        Assert.Null(Config.myCurrentCallBAck);
    }

    [Theory]
    [InlineData(true, GTARewardType.videoRewardCoins, 500)]
    [InlineData(true, GTARewardType.videoRewardCoinsDouble, 1000)]
    [InlineData(true, GTARewardType.unlockWeapon, 0)]
    [InlineData(false, GTARewardType.videoRewardCoins, 0)]
    public void VideoWithoutCallback_PaysByTheRewardTypeATenthOfASecondLater(bool watched, GTARewardType type, int coins)
    {
        Config.videoRewardCoinsToAdd = 500;
        GameConfigs2018.currentRewardDetrails = type;
        // No callback is waiting in this test, so the static reward type decides: 500 coins pay
        // 500 or, doubled, 1000, and a weapon unlock pays no coins.
        Config.onVideoRewarded(watched);
        // Nothing may be paid inside the call itself; the coins arrive about 0.1 s later.
        Assert.Equal(0, StaticVariables.iTotalCoins);
        Seconds(0.15f);
        Assert.Equal(coins, StaticVariables.iTotalCoins);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(100, 100, true)]
    public void AddCoinsCallBack_PaysAndToastsOnlyAPositiveAmount(int coins, int paid, bool toasted)
    {
        // Sent by method name, so the name and the int parameter are what callers rely on.
        Config.GameObject.SendMessage("AddCoinsCallBack", coins);
        Assert.Equal(paid, StaticVariables.iTotalCoins);
        Assert.Equal(toasted, toasts.Contains("Coins added... " + coins));
    }

    [Fact]
    public void SettledRewardWithNoLevelCallback_IsPaidAndSaysSo()
    {
        CallBAcksVideoInapps.afterDoubledMyCoins(49);
        // The reward must be paid even though no level is there to receive the callback.
        Assert.Equal(49, StaticVariables.iTotalCoins);
        Assert.Equal(49, MyAdsManager.Instance!._iFinalRewardInGame);
        Assert.Contains("Callback not Added for Level Complete Ads", toasts);
    }

    /// <summary>
    /// Opens the doubling popup as a finished level would. The reward has to be set first because
    /// the popup shows it on opening, with a space in front.
    /// </summary>
    void OfferDoubling(int reward)
    {
        GameConfigs2018.rewardForThisLevel = reward;
        ExternalInterfaceHandler.Instance.OnAdsRelatedCalls(eADS_STATE.LevelComplete, 1, answers.Add);
        Assert.True(Config.preLCScoreDoublePopup!.ActiveSelf);
        Assert.Equal(" " + reward, Config.doubleCoinsTxt!.Content);
    }

    [Fact]
    public void WatchedDoublingOf120_CountsUpTo240PaysOnceAndAnswersTheLevel()
    {
        Serve("second");
        OfferDoubling(120);
        Config.doubleMyScoreWithVideo();
        WatchTheVideo();
        Assert.Contains("Rewards Doubled Successfully..!!", toasts);
        Config.doubleMyScore_Skip(); // a press during the count-up pays nothing more
        Config.doubleMyScoreWithVideo();
        var shown = new List<int>();
        // The count-up from 120 to 240 in steps of 4 takes 30 frames. The ten extra frames show
        // that it stops there and pays no second time.
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            shown.Add(GameConfigs2018.animatingScore);
        }
        Assert.Equal(124, shown[0]);
        Assert.Equal(240, shown[^1]);
        Assert.Equal(240, StaticVariables.iTotalCoins);
        // Three presses in all, but the level gets a single answer.
        Assert.Equal([eBUTTON_CALL_STATE.AdsState], answers);
        Assert.False(Config.preLCScoreDoublePopup!.ActiveSelf);
    }

    [Fact]
    public void WatchedDoublingOf30_StillArrivesAt60()
    {
        Serve("second");
        OfferDoubling(30);
        Config.doubleMyScoreWithVideo();
        WatchTheVideo();
        // The step is 1 here, so 30 frames are needed; the wait is generous so that only a
        // count-up that never arrives fails.
        Seconds(1.5f);
        Assert.Equal(60, StaticVariables.iTotalCoins);
        Assert.Equal("60", Config.doubleCoinsTxt!.Content);
        Assert.Equal([eBUTTON_CALL_STATE.AdsState], answers);
    }

    [Fact]
    public void DoublingWithNoVideo_PaysThePlainRewardAtOnce()
    {
        OfferDoubling(49);
        Config.doubleMyScoreWithVideo();
        Assert.Contains("Video is not loaded or Skipped..!!", toasts);
        Assert.Equal(49, StaticVariables.iTotalCoins);
        // A video that cannot play is handled as a skip: plain reward and an immediate answer to
        // the level.
        Assert.True(Config.isSkippedDouble);
        Assert.Equal([eBUTTON_CALL_STATE.AdsState], answers);
        // The popup closes a little after the payment, so the check has to wait.
        Seconds(0.2f);
        Assert.False(Config.preLCScoreDoublePopup!.ActiveSelf);
    }

    [Fact]
    public void ResultPanel_OpensTheDoublingThenOneInterstitialNeverTwoAtOnce()
    {
        (Config.AdtoAdDealy, GameConfigs2018.adshowenAt) = (16, -16f);
        // A last-shown time of -16 with a 16 s delay means that an ad is already due at time zero,
        // so only the popup can hold it back.
        OfferDoubling(10);
        ExternalInterfaceHandler.Instance.OnAdsRelatedCalls(eADS_STATE.LevelFailed, 1); // a second placement brings no second ad
        Seconds(Zekora_AdmobManager.LoadSeconds + 0.1f);
        Assert.Null(HouseAdOverlay.Current); // loaded, but the doubling popup stands
        // Two placements were made, yet only one interstitial waits in the queue.
        Assert.Equal(["interstitial"], OverlayQueue.Waiting);

        Config.doubleMyScore_Skip();
        // Skipping closes the popup, and the queue then needs frames to bring up the waiting ad.
        Frames(2);
        Assert.NotNull(HouseAdOverlay.Current);
        Assert.Empty(OverlayQueue.Waiting);
    }

    [Theory]
    [InlineData("off", AdsPageType.lc)]
    [InlineData("on", AdsPageType.ingame)]
    [InlineData("on", AdsPageType.prelf)]
    public void NoInterstitial_WhenSwitchedOffOrOffTheResultAndSelectionPages(string interstitials, AdsPageType page)
    {
        UseSettings(("facade.handler", "android"), (GameConfigs2018.InterstitialsSetting, interstitials));
        Config.showRotationAds(1, page, false);
        Assert.Null(OverlayQueue.Showing);
        // Not only is nothing shown, no ad is requested either.
        Assert.Null(Zekora_AdmobManager.mee!.interstitial);
    }
}
