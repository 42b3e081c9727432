/*
 * Opens the menu scene straight on its level page and checks which cards are locked, how far the
 * list is scrolled, and what a press on a card or on Back leads to. OpenLevels sets the statics
 * and loads the scene; the tests then press buttons by name and read the result from
 * StaticVariables and the fixture's log. ScrollIndex and the separate picker component are called
 * directly, without opening the page.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public class LevelSelectionTests
{
    readonly MenuFixture f = new();

    /// <summary>
    /// Both statics must be set before the scene loads: isShowLevelsPage is what sends the scene to
    /// the level page, and it is cleared again at start.
    /// </summary>
    MenuHandler OpenLevels(int unlocked)
    {
        StaticVariables.iUnlockLevels = unlocked;
        StaticVariables.isShowLevelsPage = true;
        f.Open("MenuScene");
        f.WaitForState(eGameState.LevelSelection);
        return MenuHandler.Instance!;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(9, 6)]
    [InlineData(15, 12)]
    public void Page_LocksLevelsAboveTheUnlockedCountAndScrollsTheNewestToFourthInView(int unlocked, int levelAtOrigin)
    {
        // The second number of each row is the one-based card at the left edge, one more than
        // ScrollIndex gives: 9 unlocked gives index 5, so card 6. Zero means the list was not
        // scrolled.
        var menu = OpenLevels(unlocked);
        for (int n = 1; n <= 15; n++)
        {
            var data = menu.obj_LEvels[n - 1].GetComponent<LevelDataUI>()!;
            Assert.Equal(n > unlocked, data.isLocked);
            Assert.Equal(n > unlocked, data.LockImg!.GameObject.ActiveSelf);
            Assert.Equal(n.ToString(), data.txt_LvlNo!.Content);
            Assert.Equal(n > unlocked ? "已锁定" : "开始", data.txt_Status!.Content);
        }

        // the view holds four cards, so even the last scroll rests where it was put
        f.RunFor(0.5f);
        Canvas.ForceUpdateCanvases();
        // Both positions are in screen space, so the canvas scale does not matter; the final
        // argument compares them to one decimal place.
        float view = menu._scrRect!.Viewport.ScreenRect.X;
        if (levelAtOrigin == 0)
            Assert.Equal(0f, menu._contentRect!.AnchoredPosition.X); // where the scene put it
        else
            Assert.Equal(view, menu.obj_LEvels[levelAtOrigin - 1].GetComponent<RectTransform>()!.ScreenRect.X, 1);
    }

    /// <summary>
    /// The result is a zero-based index, with -1 for no scrolling. 15 unlocked of 15 gives 15 - 4 =
    /// 11, and 40 of 15 is held at that same 11.
    /// </summary>
    [Theory]
    [InlineData(0, 10, -1)]
    [InlineData(4, 15, 0)]
    [InlineData(15, 15, 11)]
    [InlineData(40, 15, 11)] // a damaged store: the last full view, not past the list
    [InlineData(5, 3, -1)]   // a list too short to scroll
    public void ScrollIndex_IsFourBeforeTheNewestWithinTheList(int unlocked, int buttons, int expected) =>
        Assert.Equal(expected, MenuHandler.ScrollIndex(unlocked, buttons));

    [Fact]
    public void LockedLevel_DoesNothingAndThePageStays()
    {
        OpenLevels(1);
        StaticVariables.iCurrentLevel = 1;
        // True here means a locked card still takes the press; it is the handler that ignores it.
        Assert.True(f.Click("Level2"));
        f.RunFor(1f);
        Assert.Equal(1, StaticVariables.iCurrentLevel);
        Assert.Equal(eGameState.LevelSelection, StaticVariables.mGameState);
        Assert.Equal("MenuScene", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(6, "Dustbowl_1")]
    [InlineData(7, "Dustbowl_2")]
    [InlineData(2, "Dustbowl_3")]
    [InlineData(13, "Dustbowl_3")]
    public void UnlockedLevel_BecomesCurrentAndLoadsItsGameplayScene(int level, string scene)
    {
        OpenLevels(15);
        Assert.True(f.Click("Level" + level));
        // The state drops to None at the press itself, before any frame runs; the scene names are
        // checked after 0.3 s.
        Assert.Equal(eGameState.None, StaticVariables.mGameState);
        f.RunFor(0.3f);
        Assert.Equal(level, StaticVariables.iCurrentLevel);
        Assert.Equal(scene, StaticVariables.str_LoadedSceneToLoad);
        Assert.Equal(scene, StaticVariables.str_SceneToLoad);
        Assert.Contains("STATE : LevelSelection :: Levels", f.Logs);
    }

    [Fact]
    public void TwoQuickPresses_OpenTheSceneOfTheSecondLevel()
    {
        OpenLevels(15);
        Assert.True(f.Click("Level6"));
        Assert.True(f.Click("Level7"));
        // The second press arrives in state None and is still accepted, so the scene must be
        // chosen from the level current at loading time, not at the first press.
        Assert.Contains("STATE : None :: Levels", f.Logs);
        f.RunFor(0.3f);
        Assert.Equal(7, StaticVariables.iCurrentLevel);
        Assert.Equal("Dustbowl_2", StaticVariables.str_SceneToLoad);
    }

    [Fact]
    public void Page_AsksForItsAdEveryTimeItOpensAndBackGoesToTheGarage()
    {
        OpenLevels(2);
        Assert.Single(f.Logs, l => l == "Ads State::LevelSelection");
        Assert.False(StaticVariables.isShowLevelsPage); // cleared at start
        Assert.True(f.Click("Back"));
        f.WaitForScene("LoadingScene");
        Assert.Equal("UpgradePage", StaticVariables.str_SceneToLoad);
        Assert.DoesNotContain("Ads State::Menu", f.Logs);
        Assert.Equal(1, MenuHandler._showAds);
    }

    [Fact]
    public void Picker_TakesOnlyTheFirstPress()
    {
        // No scene is needed, only the engine that the fixture field has already set up. No frame
        // runs between the two presses, so the picker must refuse the second one at once.
        var picker = new GameObject("Picker").AddComponent<DummyLevelSelect>();
        picker.OnButtonClick(5);
        picker.OnButtonClick(9);
        Assert.Equal(5, StaticVariables.iCurrentLevel);
        Assert.Equal("CarCrashControl", StaticVariables.str_SceneToLoad);
    }
}
