/*
 * Plays through the garage page as a user would: browsing vehicles, buying, unlocking by video,
 * and leaving by Play or Back. Each test sets the static progress first (coins, owned string,
 * current vehicle), because Open loads the page from it, and then presses buttons by name. The
 * page moves a platform between vehicles and ignores input while isTouchEnabled is false, so Press
 * waits out the swap. Results are read from the UpgradeHandler instance and from StaticVariables.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public class UpgradeHandlerTests
{
    readonly MenuFixture f = new();
    readonly List<string> toasts = new();

    /// <summary>
    /// Call it after setting coins and unlocks. Toasts are hooked up before the page opens so that
    /// none is missed, and one frame runs before the instance is used.
    /// </summary>
    UpgradeHandler Open()
    {
        Toasts.Shown += toasts.Add;
        f.Open("UpgradePage");
        f.Loop.RunFrame();
        return UpgradeHandler.Instance!;
    }

    /// <summary>Presses a garage button and lets any platform swap finish.</summary>
    void Press(string name)
    {
        Assert.True(f.Click(name), $"no clickable '{name}'");
        // 1.2 s is longer than the 1.05 s swap, so the next press is not ignored.
        f.RunFor(1.2f);
    }

    /// <summary>
    /// False for null as well as for an inactive object. It reads only the object's own flag, not
    /// its parents'.
    /// </summary>
    static bool Shown(GameObject? go) => go is { ActiveSelf: true };

    [Fact]
    public void FreshInstall_ShowsVehicleOneNextSwapsToTheVideoUnlockAndButtonsAreDeadDuringTheSwap()
    {
        var g = Open();
        Assert.Equal(eGameState.Upgrades, StaticVariables.mGameState);
        Assert.Equal(1, g.selectedVehicle);
        Assert.False(Shown(g.obj_Prev));
        Assert.True(Shown(g.obj_Next));
        Assert.True(Shown(g.obj_cars[0]));

        Assert.True(f.Click("Next"));
        float start = Time.GameTime;
        f.RunFor(0.3f);
        // Click still returns true because the button itself stays clickable; the page drops the
        // press. The selection stays at 2, and the ignored Back leaves the scene unchanged.
        Assert.True(f.Click("Next")); // pressed, but ignored while the platform moves
        Assert.True(f.Click("Back"));
        Assert.Equal(2, g.selectedVehicle);
        Assert.False(g.isTouchEnabled);
        f.RunUntil(() => g.isTouchEnabled);
        // The swap lasts 1.05 s. RunUntil can only stop on a frame, hence two frames of slack
        // above; the 1e-3 below allows for rounding.
        Assert.InRange(Time.GameTime - start, 1.05f - 1e-3f, 1.05f + 2 * MenuFixture.Frame);

        Assert.True(Shown(g.obj_cars[1]));
        Assert.False(Shown(g.obj_cars[0]));
        // Vehicle 2 is offered for a video, so the share button shows where vehicle 3 would show a
        // price.
        Assert.True(Shown(g.obj_share));
        Assert.False(Shown(g.obj_buy));
        Assert.Equal(0f, g.obj_RotationObj!.Transform.LocalPosition.Y, 3);
        Assert.Equal(1, StaticVariables.iCurrentUpgrades); // a locked vehicle on show changes nothing
        Assert.Equal("UpgradePage", SceneManager.ActiveScene.Name);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void DuringTheSwap_NoPriceShowsThenTheNewVehiclesPrice()
    {
        var g = Open();
        Press("Next");
        Press("Next");
        Assert.Equal("6500", g.txt_Buycoin!.Content);
        Assert.True(f.Click("Next"));
        // 0.25 s is well inside the 1.05 s swap, when neither the price nor the video button may
        // show.
        f.RunFor(0.25f); // sinking with vehicle 3 still on it, while the name plate shows vehicle 4
        Assert.False(Shown(g.obj_buy));
        Assert.False(Shown(g.obj_share));
        f.RunUntil(() => g.isTouchEnabled);
        Assert.True(Shown(g.obj_buy));
        Assert.Equal("12500", g.txt_Buycoin.Content);
    }

    /// <summary>
    /// One coin short, exactly enough, and more than enough: 6499 buys nothing, 6500 leaves 0 and
    /// 10000 leaves 3500. The owned string has one character per vehicle, so buying vehicle 3 turns
    /// the third into 1, and the purchase also makes it current.
    /// </summary>
    [Theory]
    [InlineData(6499, 6499, "10000000000000", 1, true)]
    [InlineData(6500, 0, "10100000000000", 3, false)]
    [InlineData(10000, 3500, "10100000000000", 3, false)]
    public void BuyingVehicleThree_SpendsItsPriceOrOpensThePopup(int coins, int left, string owned, int current, bool popup)
    {
        StaticVariables.iTotalCoins = coins;
        var g = Open();
        Press("Next");
        Press("Next");
        Assert.Equal("6500", g.txt_Buycoin!.Content);
        Press("Buy");
        Assert.Equal(left, StaticVariables.iTotalCoins);
        Assert.Equal(owned, StaticVariables.strUnlockedUpgrades);
        Assert.Equal(current, StaticVariables.iCurrentUpgrades);
        Assert.Equal(popup, Shown(g.NoEnoughCurency));
        Assert.Equal(!popup, toasts.Contains(UpgradeHandler.UnlockedToast));
        Assert.Equal(popup, Shown(g.obj_buy)); // a bought vehicle hides its price
    }

    [Fact]
    public void NotEnoughCoinsPopup_OffersTheCoinVideoWhichPays500()
    {
        GameSettings.Load(null, new Dictionary<string, string> { [RewardedVideoOverlay.SecondsSetting] = "0.5" });
        var g = Open();
        Press("Next");
        Press("Next");
        Press("Buy");
        // The popup shows the missing amount, not the price: 6500 - 0 here, and 6500 - 500 = 6000
        // after the video.
        Assert.Equal("再获得 6500 金币即可购买", g.txt_CoinsShort!.Content);
        Press("WatchVideo");
        // The video is set to 0.5 s and Press has already waited 1.2 s, so the close button is
        // ready.
        Assert.True(f.Click(RewardedVideoOverlay.CloseButtonName));
        f.Loop.RunFrame();
        Assert.Equal(500, StaticVariables.iTotalCoins);
        Assert.True(f.Click("CloseNotEnough"));
        Press("Buy"); // still short, by less
        Assert.Equal("再获得 6000 金币即可购买", g.txt_CoinsShort.Content);
        Assert.True(f.Click("CloseNotEnough"));
        Assert.False(Shown(g.NoEnoughCurency));
        Assert.Equal("10000000000000", StaticVariables.strUnlockedUpgrades);
    }

    [Fact]
    public void UnlockVideoWatchedWhileVehicleTwoIsOnShow_MakesItOwnedAndCurrent()
    {
        GameSettings.Load(null, new Dictionary<string, string> { [RewardedVideoOverlay.SecondsSetting] = "0.5" });
        var g = Open();
        Press("Next");
        Press("Share");
        // Asking for the video grants nothing yet; ownership comes only once it has been closed.
        Assert.Equal(1, StaticVariables.iCurrentUpgrades);
        Assert.True(f.Click(RewardedVideoOverlay.CloseButtonName));
        f.Loop.RunFrame();
        Assert.Equal("11000000000000", StaticVariables.strUnlockedUpgrades);
        Assert.Equal(2, StaticVariables.iCurrentUpgrades);
        Assert.False(Shown(g.obj_share));
        Assert.Equal(0, StaticVariables.iTotalCoins);
    }

    [Fact]
    public void BrowsingOverLockedVehicles_KeepsTheLastUnlockedOneShownAsCurrentAndPlayOnALockedOneStays()
    {
        // Vehicles 1 and 4 are owned. Four presses go from 1 to 5, passing 4, which becomes
        // current; locked 5 then leaves it at 4.
        StaticVariables.strUnlockedUpgrades = "10010000000000";
        var g = Open();
        Press("Next"); Press("Next"); Press("Next"); Press("Next"); // 2, 3, 4 (owned), 5
        Assert.Equal(5, g.selectedVehicle);
        Assert.Equal(4, StaticVariables.iCurrentUpgrades);
        Press("Play");
        Assert.Equal(eGameState.Upgrades, StaticVariables.mGameState);
        Assert.Equal("UpgradePage", SceneManager.ActiveScene.Name);
        // Back and Play both lead to MenuScene; isShowLevelsPage tells them apart, false here and
        // true after Play.
        Press("Back");
        Assert.Equal(4, StaticVariables.iCurrentUpgrades);
        Assert.Equal("MenuScene", StaticVariables.str_SceneToLoad);
        Assert.False(StaticVariables.isShowLevelsPage);
    }

    [Fact]
    public void LastVehicle_HidesNextAndNextDoesNothingThere()
    {
        StaticVariables.iCurrentUpgrades = 14;
        StaticVariables.strUnlockedUpgrades = "10000000000001";
        var g = Open();
        Assert.False(Shown(g.obj_Next));
        Assert.True(Shown(g.obj_Prev));
        // Called directly because the hidden button cannot be clicked. Touch staying enabled shows
        // that no swap began.
        g.OnNextClick();
        Assert.Equal(14, g.selectedVehicle);
        Assert.True(g.isTouchEnabled);
    }

    [Fact]
    public void PlayOnAnOwnedVehicle_FadesAndGoesToLevelSelection()
    {
        var g = Open();
        Assert.True(f.Click("Play"));
        // The state changes at the press, before the fade has run; alphaVal reaches 1 by the time
        // LoadingScene is up.
        Assert.Equal(eGameState.None, StaticVariables.mGameState);
        f.WaitForScene("LoadingScene");
        Assert.True(StaticVariables.isShowLevelsPage);
        Assert.Equal("MenuScene", StaticVariables.str_SceneToLoad);
        Assert.Equal(1f, g.alphaVal, 3);
    }

    [Fact]
    public void StorePage_OpensOverTheGarageAndBackReturnsAtOnce()
    {
        var g = Open();
        Assert.True(f.Click("Shop"));
        f.WaitForState(eGameState.Store);
        Assert.False(Shown(g._Title));
        Assert.True(f.Click("Back"));
        // Checked with no frame in between: the state returns at once, while the store object is
        // given a second to disappear.
        Assert.Equal(eGameState.Upgrades, StaticVariables.mGameState);
        f.RunFor(1f);
        Assert.False(Shown(g.obj_Store));
        Assert.True(Shown(g._Title));
        Assert.Equal("UpgradePage", SceneManager.ActiveScene.Name);
    }
}
