/*
 * Drives the main menu scene through its pages: the fade to the garage, the daily bonus, settings,
 * store, coin video and sign-in. Most tests first store today's bonus as claimed, so that its page
 * does not come up over the menu, then open the scene and wait for the state they need. Presses go
 * through the fixture's Click, which needs a clickable button, or straight to OnButtonClick when
 * the handler itself is under test. Results are read from StaticVariables, the handler's objects
 * and the fixture's log.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public class MenuHandlerTests
{
    readonly MenuFixture f = new();

    /// <summary>
    /// Has to run before the scene opens. The date is written from f.Now, the same value the
    /// fixture gives the bonus clock, so it counts as today whatever the real date is.
    /// </summary>
    void ClaimedToday()
    {
        PlayerPrefs.SetString(DailyBonusScript._dailyBonusStrin, DailyBonusDate.Write(f.Now));
        PlayerPrefs.SetInt(DailyBonusScript._dailyBonusDaysCount, 1);
        PlayerPrefs.SetInt(DailyBonusScript._dailyBonusClaimed, 1);
    }

    /// <summary>
    /// Waiting for the Menu state matters because the scene starts in None while the page comes in,
    /// and presses made then lead nowhere.
    /// </summary>
    MenuHandler OpenMenu()
    {
        f.Open("MenuScene");
        f.WaitForState(eGameState.Menu);
        return MenuHandler.Instance!;
    }

    int Count(string line) => f.Logs.Count(l => l == line);

    [Fact]
    public void Buttons_AreDeadWhileThePageComesInAndEveryPressIsLogged()
    {
        ClaimedToday();
        f.Open("MenuScene");
        f.RunFor(0.2f);
        Assert.False(f.Click("Play")); // still popping up: too small to press
        Assert.Equal(eGameState.None, StaticVariables.mGameState);
        // Calling the handler directly gets past the button's own refusal and shows that the state
        // check alone also stops the press, though it is still logged.
        MenuHandler.Instance!.OnButtonClick("Play");
        Assert.Contains("STATE : None :: Play", f.Logs);
        f.RunFor(0.5f);
        Assert.Equal("MenuScene", SceneManager.ActiveScene.Name);
        Assert.NotEqual("UpgradePage", StaticVariables.str_SceneToLoad);
    }

    [Fact]
    public void PlayPressedTwice_LeavesOnceAfterFadingToBlack()
    {
        ClaimedToday();
        var menu = OpenMenu();
        Assert.True(f.Click("Play"));
        // The button stays pressable during the fade, so this click also returns true. The log
        // tells the two apart: the first press finds Menu and sets None, the second finds None and
        // starts nothing.
        Assert.True(f.Click("Play"));
        Assert.Equal(1, Count("STATE : Menu :: Play"));
        Assert.Equal(1, Count("STATE : None :: Play"));
        f.RunFor(0.2f);
        Assert.Equal("MenuScene", SceneManager.ActiveScene.Name);
        // The handler was fetched before the scene change, so its last fade value can still be
        // read afterwards.
        f.WaitForScene("LoadingScene");
        Assert.Equal("UpgradePage", StaticVariables.str_SceneToLoad);
        Assert.InRange(menu.alphaVal, 0.8f, 1f); // black, or nearly, when the loading screen takes over
    }

    [Fact]
    public void MenuAd_IsAskedOncePerRunAndAgainAfterLevelSelectionWasShown()
    {
        ClaimedToday();
        OpenMenu();
        OpenMenu(); // back from the garage
        Assert.Equal(1, Count("Ads State::Menu"));

        // Two menu openings have made one request so far. Passing through the level page allows
        // one more, so the third opening brings the count to 2.
        StaticVariables.isShowLevelsPage = true;
        f.Open("MenuScene");
        f.WaitForState(eGameState.LevelSelection);
        OpenMenu();
        Assert.Equal(2, Count("Ads State::Menu"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void DailyBonusPage_OpensASecondAfterTheMenuOnlyWhenUnclaimed(bool claimed, bool opens)
    {
        if (claimed) ClaimedToday();
        var menu = OpenMenu();
        f.RunFor(0.5f);
        Assert.Equal(opens, menu.obj_DailyBonus!.ActiveSelf);
        // The claimed row ends here, as there is no page to claim from. The other row goes on to
        // collect 500 coins and see the page close itself.
        if (!opens) return;
        Assert.True(f.Click("Claim"));
        Assert.Equal(500, StaticVariables.iTotalCoins);
        f.RunFor(1f);
        Assert.False(menu.obj_DailyBonus.ActiveSelf);
        Assert.Equal(eGameState.Menu, StaticVariables.mGameState);
    }

    [Fact]
    public void DailyBonusPage_KeepsTheMenuBehindItFromAnsweringAndItsCloseStandsClearOfTheCoins()
    {
        var menu = OpenMenu();
        f.RunFor(1.5f);
        Assert.True(menu.obj_DailyBonus!.ActiveSelf);
        // Click returns false when no clickable button of that name is found, so the page must
        // block the buttons behind it, not just cover them.
        Assert.False(f.Click("Free500")); // no video over the bonus page
        Assert.Null(RewardedVideoOverlay.Current);
        Assert.False(f.Click("Play"));

        var close = f.Find<RectTransform>("CloseBonus").ScreenRect;
        var coins = f.Find<RectTransform>("CoinCounter").ScreenRect;
        // Separate rectangles leave an intersection with no positive width or height, so one such
        // side is enough; touching edges pass.
        Assert.True(close.Intersect(coins).Width <= 0 || close.Intersect(coins).Height <= 0, $"close {close} overlaps the coins {coins}");

        Assert.True(f.Click("CloseBonus"));
        f.RunFor(1f);
        Assert.False(menu.obj_DailyBonus.ActiveSelf);
        Assert.True(f.Click("Free500"));
        Assert.NotNull(RewardedVideoOverlay.Current);
    }

    [Fact]
    public void RatedGame_HidesTheRateButtonWhenTheMenuOpens()
    {
        ClaimedToday();
        // The flag is stored as the string "true", not as a number, and must be there before the
        // menu opens.
        PlayerPrefs.SetString("rated", "true");
        var menu = OpenMenu();
        Assert.False(menu.btn_Rate!.ActiveSelf);
    }

    [Fact]
    public void SoundsPressedTwice_RestoresTheSwitchAndTheLabelsFollowATenthLater()
    {
        ClaimedToday();
        var menu = OpenMenu();
        Assert.True(f.Click(MenuHandler.OpenSettingsButton));
        f.WaitForState(eGameState.Settings);
        // The label shown offers the opposite of the present setting: with sound on (1) the "off"
        // label is up, and with sound off (0) the "on" label.
        Assert.True(menu.txt_SoundOff!.ActiveSelf);
        Assert.False(menu.txt_SoundOn!.ActiveSelf);

        // the sound player lives in the start-up scene; a stand-in toggles the same stored switch
        var player = new GameObject("SoundsHandler").AddComponent<SoundsHandler>();
        Assert.True(f.Click("Sounds"));
        Assert.Equal(0, StaticVariables.iSoundStatus);
        // The stored switch changes at the press, but the label is still the old one; 0.15 s of
        // frames carries it past the delay.
        Assert.True(menu.txt_SoundOff.ActiveSelf);
        f.RunFor(0.15f);
        Assert.True(menu.txt_SoundOn.ActiveSelf);
        Assert.False(menu.txt_SoundOff.ActiveSelf);

        Assert.True(f.Click("Sounds"));
        f.RunFor(0.15f);
        Assert.Equal(1, StaticVariables.iSoundStatus);
        Assert.True(menu.txt_SoundOff.ActiveSelf);
        GameObject.Destroy(player.GameObject);
    }

    [Fact]
    public void SettingsAndStore_OpenFromTheMainMenuAndBackReturnsToIt()
    {
        ClaimedToday();
        var menu = OpenMenu();
        Assert.True(menu.obj_WatchEarn!.ActiveSelf);
        Assert.False(menu.obj_Back!.ActiveSelf);

        Assert.True(f.Click(MenuHandler.OpenSettingsButton));
        f.WaitForState(eGameState.Settings);
        // The coin offer stays visible beside the settings but is hidden in the store, which is
        // checked below.
        Assert.True(menu.obj_WatchEarn.ActiveSelf);
        Assert.True(menu.obj_Back.ActiveSelf);
        Assert.True(f.Click("Back"));
        f.WaitForState(eGameState.Menu);
        Assert.False(menu.obj_Settings!.ActiveSelf);

        Assert.True(f.Click(MenuHandler.OpenStoreButton));
        f.WaitForState(eGameState.Store);
        Assert.False(menu.obj_WatchEarn.ActiveSelf);
        Assert.True(f.Click("Back"));
        f.WaitForState(eGameState.Menu);
        Assert.False(menu.obj_Store!.ActiveSelf);
        Assert.True(menu.obj_Menu!.ActiveSelf);
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData("Free500")]
    [InlineData("Settings")] // the listed names all start the coin video
    public void CoinVideoFromTheMainMenu_Pays500WhenWatched(string button)
    {
        ClaimedToday();
        // Must follow the fixture's constructor, which resets GameSettings. Half a second of video
        // lets the 0.6 s run below reach the point where the close button can be pressed.
        GameSettings.Load(null, new Dictionary<string, string> { [RewardedVideoOverlay.SecondsSetting] = "0.5" });
        var menu = OpenMenu();
        if (button == "Free500") Assert.True(f.Click(button));
        else menu.OnButtonClick(button);
        f.RunFor(0.6f);
        Assert.True(f.Click(RewardedVideoOverlay.CloseButtonName));
        f.RunFor(1f); // the counter runs in about ten steps
        Assert.Equal(500, StaticVariables.iTotalCoins);
        Assert.Equal("500", f.Find<Text>("txt_Coins").Content);
    }

    [Fact]
    public void SignIn_FollowsTheFacadesAnswers()
    {
        ClaimedToday();
        var menu = OpenMenu();
        Assert.True(f.Click(MenuHandler.OpenSettingsButton));
        f.WaitForState(eGameState.Settings);
        Assert.True(menu.spr_SignIn!.ActiveSelf); // no games service in this run: signed out
        Assert.False(menu.spr_SignOut!.ActiveSelf);
        // The answer is delivered by hand, and both images must have swapped when the call
        // returns, since no frame runs in between.
        ExternalInterfaceHandler.Instance.OnSignedInResponse();
        Assert.False(menu.spr_SignIn.ActiveSelf);
        Assert.True(menu.spr_SignOut.ActiveSelf);
    }
}
