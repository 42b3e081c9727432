/*
 * Presses the back key on the menu and garage screens and checks which page, state or prompt
 * follows. MenuFixture opens a scene, runs frames until a state is reached, and clicks buttons by
 * name; a test waits for the page's state before pressing, as the key's effect depends on the open
 * page. The quit question is a static callback, replaced by a counter here, so that tests of inner
 * pages can assert that it was not asked.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>Escape, the back key, on every screen: it does what the screen's back button does.</summary>
[Collection("Engine")]
public class BackKeyTests
{
    readonly MenuFixture f = new();
    int prompts;

    /// <summary>
    /// Runs after the field initializers, so the counter replaces any prompt set while the fixture
    /// was built.
    /// </summary>
    public BackKeyTests() => BackKey.ExitPrompt = () => prompts++;

    /// <summary>
    /// Marks today's bonus as taken, so the bonus page does not open over the menu and catch the
    /// key. It has to be called before the scene is opened.
    /// </summary>
    void ClaimedToday()
    {
        PlayerPrefs.SetString(DailyBonusScript._dailyBonusStrin, DailyBonusDate.Write(f.Now));
        PlayerPrefs.SetInt(DailyBonusScript._dailyBonusDaysCount, 1);
        PlayerPrefs.SetInt(DailyBonusScript._dailyBonusClaimed, 1);
    }

    [Fact]
    public void OnTheMainMenu_TheExitPopupAsksNoAndTheKeyCloseItYesQuitsWithTheStoreWritten()
    {
        ClaimedToday();
        StaticVariables.iTotalCoins = 1234;
        f.Open("MenuScene");
        f.WaitForState(eGameState.Menu);
        // Puts the real popup in place of the counter, for this test only.
        BackKey.ExitPrompt = GameConfigs2018.ShowExitPopup;
        var exit = StartupObjects.EnsureConfigObject().GetComponent<GameConfigs2018>()!.exitAdMee!;
        f.RunFor(0.1f);

        f.PressBack();
        Assert.True(exit.IsOpen);
        // Click returns false when the button could not be pressed.
        Assert.False(f.Click("Play")); // the popup keeps the menu from answering
        Assert.True(f.Click(ExitNewUI.NoButton));
        f.RunFor(0.1f);
        Assert.False(exit.IsOpen);
        Assert.Equal(eGameState.Menu, StaticVariables.mGameState);

        // Open and close in two presses with no frame between, so the second must already see the
        // popup as open.
        f.PressBack();
        f.PressBack(); // the key again closes it, as "No" does
        f.RunFor(0.1f);
        Assert.False(exit.IsOpen);
        Assert.False(Application.QuitRequested);

        f.PressBack();
        Assert.True(f.Click(ExitNewUI.YesButton));
        Assert.True(Application.QuitRequested);
        // Reads the file with a new store, so the coins must have reached the disk; the value in
        // memory would prove nothing.
        Assert.Equal(1234, new KeyValueStore(Path.Combine(f.DataDir, "prefs.json")).GetInt("_TotalCoins", 0));
    }

    [Fact]
    public void AnotherExitPrompt_TakesTheQuitQuestionsPlace()
    {
        ClaimedToday();
        int asked = 0;
        BackKey.ExitPrompt = () => asked++;
        f.Open("MenuScene");
        f.WaitForState(eGameState.Menu);
        f.PressBack();
        Assert.Equal(1, asked);
    }

    [Fact]
    public void DailyBonusPage_ClosesLikeItsCloseButtonWithoutTheQuitQuestion()
    {
        f.Open("MenuScene");
        f.WaitForState(eGameState.Menu);
        // Gives the bonus page time to appear. ClaimedToday is not called here, so today's bonus
        // is still open.
        f.RunFor(1.5f);
        var menu = MenuHandler.Instance!;
        Assert.True(menu.obj_DailyBonus!.ActiveSelf);
        f.PressBack();
        f.RunFor(1f);
        Assert.False(menu.obj_DailyBonus.ActiveSelf);
        Assert.Equal(0, prompts);
        Assert.Equal(0, StaticVariables.iTotalCoins); // closed, not claimed
    }

    [Theory]
    [InlineData(MenuHandler.OpenSettingsButton, eGameState.Settings)]
    [InlineData(MenuHandler.OpenStoreButton, eGameState.Store)]
    public void SettingsAndStore_GoBackToTheMainMenu(string open, eGameState page)
    {
        ClaimedToday();
        f.Open("MenuScene");
        f.WaitForState(eGameState.Menu);
        Assert.True(f.Click(open));
        f.WaitForState(page);
        f.PressBack();
        f.WaitForState(eGameState.Menu);
        Assert.True(MenuHandler.Instance!.obj_Menu!.ActiveSelf);
        Assert.Equal(0, prompts);
    }

    [Fact]
    public void LevelSelection_GoesBackToTheGarageAndTheGarageToTheMainMenu()
    {
        // Must be set before the scene opens, as it sends MenuScene to the level page in place of
        // the main menu.
        StaticVariables.isShowLevelsPage = true;
        f.Open("MenuScene");
        f.WaitForState(eGameState.LevelSelection);
        f.PressBack();
        f.WaitForScene("UpgradePage");
        f.WaitForState(eGameState.Upgrades);
        f.PressBack();
        f.WaitForScene("MenuScene");
        // Were the flag left on, the menu would lead straight back to the levels.
        Assert.False(StaticVariables.isShowLevelsPage);
        Assert.Equal(0, prompts);
    }

    [Fact]
    public void GarageStoreAndNotEnoughCoins_CloseAsTheirOwnButtonsLeavingTheGarageOpen()
    {
        f.Open("UpgradePage");
        f.WaitForState(eGameState.Upgrades);
        var garage = UpgradeHandler.Instance!;
        Assert.True(f.Click("Shop"));
        f.WaitForState(eGameState.Store);
        f.PressBack();
        // The state changes at once, while the store page may take up to a second to go inactive,
        // so the two are checked apart.
        Assert.Equal(eGameState.Upgrades, StaticVariables.mGameState);
        f.RunFor(1f);
        Assert.False(garage.obj_Store!.ActiveSelf);

        // Shown directly, without a failed purchase.
        garage.NoEnoughCurency!.SetActive(true);
        f.PressBack();
        Assert.False(garage.NoEnoughCurency.ActiveSelf);
        // The key closed only the popup and did not also leave the garage.
        Assert.Equal("UpgradePage", SceneManager.ActiveScene.Name);
        Assert.Equal(eGameState.Upgrades, StaticVariables.mGameState);
    }
}
