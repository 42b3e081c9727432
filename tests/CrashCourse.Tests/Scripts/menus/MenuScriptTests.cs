/*
 * Plays scripts through an AppRunner inside the test process and checks the exit code, the trace
 * and the saved files. Run is the shared path: it clears MenuStatics, starts a new game headless
 * with the script and any extra arguments, and returns the code with the captured output. Runs
 * within one test share dataDir, so a second Run finds what the first one saved, while xUnit
 * builds a new instance, and so a new folder, for each test case. Statics outlive an instance, so
 * the constructor and Dispose both reset them.
 */
using CrashCourse.Engine;
using CrashCourse.Game;
using CrashCourse.Hosting;
using CrashCourse.Testing;

namespace CrashCourse.Tests.Scripts.menus;

/// <summary>The committed menu and garage scripts in tests/scripts/menus, run headless against the real game.</summary>
[Collection("Engine")]
public sealed class MenuScriptTests : IDisposable
{
    readonly FreshEngine engine = new();
    readonly string dataDir;

    public MenuScriptTests()
    {
        // Lies inside the engine's own folder, so disposing the engine removes it too.
        dataDir = Path.Combine(engine.DataDir, "data");
        MenuStatics.Reset();
    }

    public void Dispose()
    {
        engine.Dispose();
        MenuStatics.Reset();
    }

    static string ScriptPath(string name) => Path.Combine(RepoPaths.Root, "tests", "scripts", "menus", name);

    (int code, string output) Run(string script, params string[] extra)
    {
        MenuStatics.Reset(); // each run is a fresh process
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = new AppRunner(new CrashCourseGame(), stdout, stderr)
            .Run(["--headless", "--trace", "--data-dir", dataDir, "--script", ScriptPath(script), .. extra]);
        // Both streams are joined, so a failed assertion shows the errors and a Contains check may
        // match either one.
        return (code, stdout + Environment.NewLine + stderr);
    }

    /// <summary>
    /// Reads the file anew at each use, so it shows the state after the latest run and throws if
    /// the file does not exist.
    /// </summary>
    string Prefs => File.ReadAllText(Path.Combine(dataDir, "prefs.json"));

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void EveryScreenAndPopup_ShowsItsTextsInTheLanguageOn(string language)
    {
        var (code, output) = Run("language-walk.txt", "--set", "ui.language=" + language);
        Assert.True(code == ExitCodes.Ok, output);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void MenuAd_ShowsItsTextsInTheLanguageOn(string language)
    {
        var (code, output) = Run("language-menu-ad.txt", "--set", "ui.language=" + language,
            "--set", "promo.startup_menu_ad=content/backend/images/monster-trucks.png");
        Assert.True(code == ExitCodes.Ok, output);
    }

    [Fact]
    public void SwitchingTheLanguage_ChangesTheOpenScreensAtOnce()
    {
        var (code, output) = Run("language-switch.txt");
        Assert.True(code == ExitCodes.Ok, output);
        Assert.Contains("toast congratulations, 500 Coins Added Successfully", output); // the trace keeps the system's own text
    }

    [Fact]
    public void FreshData_WalksMenuGarageLevelSelectionAndBack()
    {
        var (code, output) = Run("menu-walk.txt");
        Assert.True(code == ExitCodes.Ok, output);
        Assert.Contains("scene UpgradePage", output);
    }

    [Fact]
    public void BuyingVehicleThree_SpendsTheCoinsAndItIsStillDrivenAfterARestart()
    {
        // The balance is passed to this run only; the restart below is given neither coins nor a
        // vehicle and depends on what was saved.
        var (code, output) = Run("buy-vehicle-3.txt", "--pref-int", "_TotalCoins=10000");
        Assert.True(code == ExitCodes.Ok, output);
        Assert.Contains("toast " + UpgradeHandler.UnlockedToast, output);

        (code, output) = Run("buy-vehicle-3-restart.txt", "--set", "ui.language=en"); // it reads the vehicle's English name
        Assert.True(code == ExitCodes.Ok, output);
        Assert.Contains("10100000000000", Prefs);
        Assert.Contains("\"SC_CurrentSelectedUpgrades\": 3", Prefs);
    }

    [Fact]
    public void TooFewCoins_OpensThePopupAndSpendsNothing()
    {
        var (code, output) = Run("too-few-coins.txt", "--pref-int", "_TotalCoins=6000");
        Assert.True(code == ExitCodes.Ok, output);
        Assert.DoesNotContain("toast " + UpgradeHandler.UnlockedToast, output);
        // The purchase test finds this text in the saved file, so its absence here shows that no
        // purchase was stored.
        Assert.DoesNotContain("10100000000000", Prefs);
    }

    [Fact]
    public void GamesScreens_OpenFromTheirButtonsAndSignInFirstAfterASignOut()
    {
        var (code, output) = Run("games-screens.txt");
        Assert.True(code == ExitCodes.Ok, output);
        Assert.Equal(2, output.Split('\n').Count(l => l.Contains("Opening ShowAchievementsUI")));
        Assert.Contains("log Signed Out", output);
        Assert.Contains("log Opening ShowLeaderboardUI", output);
        // The log shows a sign-out on the way, so a saved 1 means the profile was signed in again
        // by the end.
        Assert.Contains("\"signed_in\": 1", File.ReadAllText(Path.Combine(dataDir, LocalGamesProfile.FileName)));
    }

    [Fact]
    public void WholeRoad_WinsLevelOneAndComesBackWithLevelTwoUnlocked()
    {
        var (code, output) = Run("whole-road.txt");
        Assert.True(code == ExitCodes.Ok, output);
        // A new store opened after the run takes its values from disk, not from the game's memory.
        var store = new KeyValueStore(Path.Combine(dataDir, "prefs.json"));
        Assert.Equal(2, store.GetInt("_UnlockedLevel"));
        Assert.True(store.GetInt("_TotalCoins") > 0, "winning pays the damage points");
    }
}
