/*
 * Drives the game's single entry point for ads, sharing, rating and sign-in, in its base and
 * Android forms. Most tests pick a handler through the "facade.handler" setting, place a request
 * with a callback, then play the outside world's reply through OnReturn or OnVideoAdsViewSuccess.
 * A handler holds one pending callback, so the tests are mainly about when it is kept, replaced,
 * called or dropped. The forwarding tests plug recording services into the static GameServices
 * slots and compare the calls that arrive.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class ExternalInterfaceHandlerTests : ServicesTest
{
    /// <summary>
    /// Holds the states that Record was called with, in order. An empty list means no callback has
    /// run, and a repeated state would show a callback run twice.
    /// </summary>
    readonly List<eBUTTON_CALL_STATE> answers = new();

    void Record(eBUTTON_CALL_STATE s) => answers.Add(s);

    /// <summary>
    /// The setting has to be in place before Instance is first read, because that read creates the
    /// object and later reads return the same one. Call it once per test; a second call would not
    /// swap the handler.
    /// </summary>
    ExternalInterfaceHandler Facade(string handler)
    {
        UseSettings(("facade.handler", handler));
        return ExternalInterfaceHandler.Instance;
    }

    int ToastsShown => Logged.Count(l => l == "Toast: Callback not Added for Level Complete Ads");

    [Fact]
    public void Instance_MakesOneSurvivingObjectAndKeepsItAcrossSceneLoads()
    {
        SceneManager.SetBuildList(new[] { new SimpleScene("A", () => { }), new SimpleScene("B", () => { }) });
        SceneManager.LoadScene("A");
        Frames(1);

        var first = ExternalInterfaceHandler.Instance;
        Assert.Same(first, ExternalInterfaceHandler.Instance);
        // This test names no handler itself, so it also pins the Android one as what Instance
        // gives without a choice.
        Assert.IsType<AndroidExternalInterfaceHandler>(first);
        Assert.Equal(-1, Screen.SleepTimeout);

        SceneManager.LoadScene("B");
        Frames(2);

        Assert.Same(first, ExternalInterfaceHandler.Instance);
        Assert.False(first.IsDestroyed);
        // The search by base type also finds derived handlers, so a duplicate made by the second
        // scene load would show up whatever its class.
        var named = GameObject.FindObjectsOfType<ExternalInterfaceHandler>();
        Assert.Single(named);
        Assert.Equal("ExternalInterfaceHandler", named[0].GameObject.Name);
    }

    [Fact]
    public void InstanceAfterTheEngineDestroyedIt_MakesANewOne()
    {
        var first = ExternalInterfaceHandler.Instance;
        // After the reset the C# reference in first still exists although the engine object behind
        // it is gone. Instance must notice that and build a new object instead of handing back the
        // old reference.
        EngineState.Reset(DataDir);
        var second = ExternalInterfaceHandler.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Theory]
    [InlineData("base", typeof(ExternalInterfaceHandler))]
    [InlineData("android", typeof(AndroidExternalInterfaceHandler))]
    public void Instance_AttachesTheHandlerTheSettingNames(string handler, Type expected) =>
        Assert.Equal(expected, Facade(handler).GetType());

    [Theory]
    [InlineData("base", true, 0)]     // keeps the earlier callback: answered with AdsState
    [InlineData("android", false, 1)] // an empty callback replaces it: nothing called, toast shown
    public void LevelCompleteCallback_ThenMoreGamesWithoutCallback(string handler, bool called, int toasts)
    {
        var facade = Facade(handler);
        facade.OnAdsRelatedCalls(eADS_STATE.LevelComplete, 3, Record);
        Assert.Empty(answers); // an ad request is never answered at once

        // The null callback is the point of this step: the base handler ignores it and keeps
        // Record, while the Android handler stores it over Record. The reply on the next line then
        // finds either Record or nothing.
        facade.OnExternalCallFromGame(eBUTTON_CALL_STATE.MoreGames, null);
        facade.OnReturn(eBUTTON_CALL_STATE.AdsState, "");

        Assert.Equal(called ? new[] { eBUTTON_CALL_STATE.AdsState } : Array.Empty<eBUTTON_CALL_STATE>(), answers);
        Assert.Equal(toasts, ToastsShown);
        // Nothing stays pending in either case. The base handler lets go of the callback once it
        // has answered, and the Android one had already lost it to the null.
        Assert.Null(facade.OnInterfaceCallback);
    }

    [Fact]
    public void Base_AnswersRateAtOnceButKeepsACoinVideoCallbackPending()
    {
        var facade = Facade("base");
        facade.OnExternalCallFromGame(eBUTTON_CALL_STATE.Rate, Record);
        Assert.Equal(new[] { eBUTTON_CALL_STATE.Rate }, answers);
        Assert.Contains("************* Rate Success:", Logged);

        // Emptied so that the check below sees only what the coin video request does, not the Rate
        // answer from before.
        answers.Clear();
        facade.OnExternalCallFromGame(eBUTTON_CALL_STATE.CoinVideoAds, Record);
        Assert.Empty(answers);
        Assert.NotNull(facade.OnInterfaceCallback);
    }

    [Fact]
    public void Android_FBShareAnsweredWithNoneCallsBackWithFBShareOnce()
    {
        var facade = Facade("android");
        facade.OnExternalCallFromGame(eBUTTON_CALL_STATE.FBShare, Record);
        Assert.Empty(answers);

        // None does not say which request is being answered, so the handler must report the state
        // it remembered from the request, FBShare. The second None finds no pending callback and
        // adds nothing.
        facade.OnReturn(eBUTTON_CALL_STATE.None, "");
        facade.OnReturn(eBUTTON_CALL_STATE.None, "");

        Assert.Equal(new[] { eBUTTON_CALL_STATE.FBShare }, answers);
        Assert.Contains("::FBShare", Logged);
    }

    [Theory]
    [InlineData("base")]
    [InlineData("android")]
    public void CoinVideoDropsThePendingCallback_SoAResumeVideoCallsNothing(string handler)
    {
        var facade = Facade(handler);
        facade.OnExternalCallFromGame(eBUTTON_CALL_STATE.CoinVideoAds, Record);
        // Coin uses up the pending callback without calling it. The ResumeGame reply that follows
        // therefore has nobody to answer, and the list stays empty.
        facade.OnVideoAdsViewSuccess(eVIDEO_ADS_STATE.Coin);
        facade.OnVideoAdsViewSuccess(eVIDEO_ADS_STATE.ResumeGame);
        Assert.Empty(answers);
        Assert.Contains("TYPE ::Coin", Logged);
    }

    [Fact]
    public void ResumeVideo_AnswersThePendingCallbackWithResumeVideoAds()
    {
        var facade = Facade("android");
        facade.OnExternalCallFromGame(eBUTTON_CALL_STATE.CoinVideoAds, Record);
        // With no Coin reply in between, the callback is still pending. It is told ResumeVideoAds,
        // the kind of reply, and not CoinVideoAds, the state it was registered with.
        facade.OnVideoAdsViewSuccess(eVIDEO_ADS_STATE.ResumeGame);
        Assert.Equal(new[] { eBUTTON_CALL_STATE.ResumeVideoAds }, answers);
    }

    [Fact]
    public void Callback_MayPlaceANewRequestWithItsOwnCallback()
    {
        var facade = Facade("android");
        // The first callback registers Record while it is itself being answered. This works only
        // if the handler clears its pending callback before calling it; clearing afterwards would
        // wipe out the new request. The first OnReturn runs the lambda and the second runs Record,
        // hence exactly one answer.
        facade.OnAdsRelatedCalls(eADS_STATE.LevelComplete, 1, _ => facade.OnAdsRelatedCalls(eADS_STATE.LevelComplete, 2, Record));
        facade.OnReturn(eBUTTON_CALL_STATE.AdsState, "");
        facade.OnReturn(eBUTTON_CALL_STATE.AdsState, "");
        Assert.Equal(new[] { eBUTTON_CALL_STATE.AdsState }, answers);
    }

    sealed class Menu : ISignInListener
    {
        public readonly List<string> Calls = new();
        public void OnSignedInResponse() => Calls.Add("in");
        public void OnSignedOutResponse() => Calls.Add("out");
    }

    [Fact]
    public void Base_SignInTwiceAnswersSignedInThenSignedOut()
    {
        var facade = Facade("base");
        var menu = new Menu();
        GameServices.SignInListener = menu;

        // The same SignIn request works as a toggle in the base handler: the first call turns
        // isSignedIn on and answers "in", the second turns it off and answers "out". The success
        // line is logged for both, so it does not tell the two apart.
        facade.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SignIn, 0);
        facade.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SignIn, 0);

        Assert.Equal(new[] { "in", "out" }, menu.Calls);
        Assert.False(facade.isSignedIn);
        Assert.Equal(2, Logged.Count(l => l == "SIGN IN :: SUCCESS"));
    }

    [Fact]
    public void SignInAnswersWithoutAMenu_AreDropped()
    {
        var facade = Facade("base");
        // No listener is set in this test. The request must not throw, and the flag must still
        // change although nobody hears the answer.
        facade.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SignIn, 0);
        Assert.True(facade.isSignedIn);
    }

    [Theory]
    [InlineData("base")]
    [InlineData("android")]
    public void MoreGamesBadge_IsAlwaysOneToFour(string handler)
    {
        var facade = Facade(handler);
        // Collecting into a set checks both directions: no value outside 1 to 4 and none of the
        // four missing. If the draw is even, the chance that 400 draws miss a value is about 4 x
        // 0.75^400, too small to make the test flicker.
        var seen = Enumerable.Range(0, 400).Select(_ => facade.getStringForPopUps(eBUTTON_CALL_STATE.MoreGames)).ToHashSet();
        Assert.Equal(new[] { "1", "2", "3", "4" }, seen.Order());
    }

    [Fact]
    public void PopupTexts_OfEachHandler()
    {
        Application.ProductName = "Crash";
        var b = Facade("base");
        Assert.Equal("Like PlayingCrash Please Share your happiness!!", b.getStringForPopUps(eBUTTON_CALL_STATE.FBShare));
        Assert.Equal("Like PlayingCrash Please Rate Us!!", b.getStringForPopUps(eBUTTON_CALL_STATE.Rate));
        Assert.Equal("Buy", b.getStringForPopUps(eBUTTON_CALL_STATE.SignIn));

        // Added by hand because Instance already holds the base handler in this test, and asking
        // for it again would return that one.
        var a = new GameObject("x").AddComponent<AndroidExternalInterfaceHandler>();
        Assert.Equal("Buy", a.getStringForPopUps(eBUTTON_CALL_STATE.FBShare));
        Assert.Equal("Buy", a.getStringForPopUps(eBUTTON_CALL_STATE.Rate));
    }

    [Fact]
    public void BaseAnswers_SocialAndRateShareStatus()
    {
        var b = Facade("base");
        Assert.True(b.getSocialButtonStatus(eBUTTON_CALL_STATE.SignIn));
        Assert.False(b.getSocialButtonStatus(eBUTTON_CALL_STATE.Rate));
        // The number matters for Rate, which is true at 2 and false at 5, while FBShare is still
        // true at 5.
        Assert.True(b.getRateShareStatus(eBUTTON_CALL_STATE.FBShare, 5));
        Assert.True(b.getRateShareStatus(eBUTTON_CALL_STATE.Rate, 2));
        Assert.False(b.getRateShareStatus(eBUTTON_CALL_STATE.Rate, 5));
    }

    /// <summary>
    /// One object plays five services and writes to one list, so the order of calls across
    /// different services can be checked too. SignIn records the call but never runs its
    /// completion, so no sign-in result comes back from here.
    /// </summary>
    sealed class Services : IRotationAds, ISubscribePage, IAutoInterstitial, IGamesService, ISignInToggle
    {
        public readonly List<string> Calls = new();
        public bool IsAuthenticated { get; set; }
        public AdsPageType needAutoInterstitial { get; set; }
        public void showRotationAds(int levelNumber, AdsPageType page, bool inLoop) => Calls.Add($"rotation {levelNumber} {page} {inLoop}");
        public void GotoSubscribePage() => Calls.Add("subscribe");
        public void showLeaderBoard() => Calls.Add("leaderboard");
        public void showAchievements() => Calls.Add("achievements");
        public void submitScoreToLeaderBoard(int score) => Calls.Add($"score {score}");
        public void UnLockThisAch(int index) => Calls.Add($"ach {index}");
        public void OnCallAuthenticate() => Calls.Add("authenticate");
        public void checkAchievementUnlock(int level) => Calls.Add($"level {level}");
        public void ReportLevelComplete(int level, int coins) => Calls.Add($"complete {level} {coins}");
        public void SignIn(Action<bool> completion) => Calls.Add("sign in");
        public void signOut() => Calls.Add("sign out");
    }

    [Fact]
    public void Android_ForwardsEveryRouteToItsService()
    {
        var facade = Facade("android");
        var s = new Services();
        GameServices.RotationAds = s; GameServices.SubscribePage = s; GameServices.AutoInterstitial = s;
        GameServices.GamesService = s; GameServices.SignInToggle = s;

        facade.OnAdsRelatedCalls(eADS_STATE.ResumePage, 7);
        facade.OnAdsRelatedCalls(eADS_STATE.LevelSelection, 7);
        facade.OnAdsRelatedCalls(eADS_STATE.Pause, 9);
        facade.OnAdsRelatedCalls(eADS_STATE.Menu, 9);
        facade.OnExternalCallFromGame(eBUTTON_CALL_STATE.YouTubeSubscribe);
        facade.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SignIn, 0);
        facade.OnPGSRelatedCalls(eBUTTON_CALL_STATE.ShowLeaderboard, 0);
        facade.OnPGSRelatedCalls(eBUTTON_CALL_STATE.ShowAchievement, 0);
        facade.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SubmitScore, 1200);
        facade.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SubmitAchievement, 4);
        facade.OnPGSRelatedCalls(eBUTTON_CALL_STATE.Rate, 4); // outside 1..5: ignored

        // Four ad requests lead to only three rotation calls. The prelf call carries the level of
        // its request, 7, while both upgradeOrLevelSelection calls carry 1 although the requests
        // carried 7 or 9. The list is compared whole, so an extra, missing or reordered call
        // fails.
        Assert.Equal(new[]
        {
            "rotation 7 prelf False",
            "rotation 1 upgradeOrLevelSelection False",
            "rotation 1 upgradeOrLevelSelection False",
            "subscribe", "authenticate", "leaderboard", "achievements", "score 1200", "ach 4",
        }, s.Calls);
        Assert.Equal(AdsPageType.upgradeOrLevelSelection, s.needAutoInterstitial);
        // The last two ad requests carried level 9, and that number is what remains stored.
        Assert.Equal(9, ((AndroidExternalInterfaceHandler)facade).AdLevelNo);
    }

    [Fact]
    public void AndroidWithNoServices_SkipsEveryForward()
    {
        var facade = Facade("android");
        // Walking the enums means a value added later is covered without touching this test. No
        // service is plugged in and no callback is passed, so the loops pass as long as no route
        // throws.
        foreach (var ad in Enum.GetValues<eADS_STATE>()) facade.OnAdsRelatedCalls(ad, 1);
        foreach (var state in Enum.GetValues<eBUTTON_CALL_STATE>())
        {
            facade.OnExternalCallFromGame(state);
            facade.OnPGSRelatedCalls(state, 1);
        }
        // A missing games service has to read as signed out.
        Assert.False(facade.getSocialButtonStatus(eBUTTON_CALL_STATE.SignIn));
    }

    [Fact]
    public void Android_SocialStatusReadsTheGamesServiceAndTheRatedKey()
    {
        var facade = Facade("android");
        GameServices.GamesService = new Services { IsAuthenticated = true };
        Assert.True(facade.getSocialButtonStatus(eBUTTON_CALL_STATE.SignIn));
        Assert.False(facade.getSocialButtonStatus(eBUTTON_CALL_STATE.Rate));
        // The handler looks for a saved text, not a number or flag, so the key has to hold the
        // string "true".
        PlayerPrefs.SetString("rated", "true");
        Assert.True(facade.getSocialButtonStatus(eBUTTON_CALL_STATE.Rate));
        Assert.False(facade.getRateShareStatus(eBUTTON_CALL_STATE.FBShare, 5));
    }

    [Fact]
    public void Android_ShowToastMsgShowsItToEveryone()
    {
        Facade("android").ShowToastMsg("Rewards Doubled Successfully..!!");
        Assert.Equal("Rewards Doubled Successfully..!!", Toasts.Current);
    }

    [Fact]
    public void AndroidOnComplete_PaysOnlyForTheCoinVideo()
    {
        var facade = (AndroidExternalInterfaceHandler)Facade("android");
        facade.OnComplete();
        Assert.Equal(0, StaticVariables.iTotalCoins);
        // The reward type is a static field, shared by all Android handlers. The first OnComplete
        // ran with another value there and paid nothing; only after this assignment does the same
        // call add 500 coins.
        AndroidExternalInterfaceHandler.type = GTARewardType.videoRewardCoins;
        facade.OnComplete();
        Assert.Equal(500, StaticVariables.iTotalCoins);
    }
}
