using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.menus;

[Collection("Engine")]
public class MenuHandlerTests
{
    [Fact]
    public void SettingsAndStore_OpenFromTheMainMenuAndBackReturnsToIt()
    {
        var f = new MenuFixture();
        DailyBonusScript_ClaimedToday(f);
        f.Open("MenuScene");
        f.WaitForState(eGameState.Menu);
        Assert.True(f.Click(MenuHandler.OpenSettingsButton));
        f.WaitForState(eGameState.Settings);
        Assert.True(f.Click("Back"));
        f.WaitForState(eGameState.Menu);
        Assert.True(f.Click(MenuHandler.OpenStoreButton), string.Join("\n", f.Logs.TakeLast(5)));
        f.WaitForState(eGameState.Store);
        Assert.True(f.Click("Back"));
        f.WaitForState(eGameState.Menu);
    }

    static void DailyBonusScript_ClaimedToday(MenuFixture f)
    {
        PlayerPrefs.SetString(DailyBonusScript._dailyBonusStrin, DailyBonusDate.Write(f.Now));
        PlayerPrefs.SetInt(DailyBonusScript._dailyBonusDaysCount, 1);
        PlayerPrefs.SetInt(DailyBonusScript._dailyBonusClaimed, 1);
    }
}
