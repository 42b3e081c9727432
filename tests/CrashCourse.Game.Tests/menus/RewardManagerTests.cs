/*
 * Follows a rewarded video from request to payment. WatchAd keeps the requested type in the static
 * RewardManager.adType, and OnComplete reads it to choose between 500 coins and the unlock event.
 * With the recording host the request is only logged; in the desktop test it opens a
 * RewardedVideoOverlay, which pays when closed after its countdown. The last test covers OpenAD, a
 * separate set of locks.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public class RewardManagerTests
{
    sealed class RecordingHost : IHostBridge
    {
        public readonly List<(string method, object?[] args)> Calls = new();
        public string? CallStatic(string className, string methodName, params object?[] args) => null;
        /// <summary>
        /// The only call that is recorded. It returns null, so no video runs and no reward follows.
        /// </summary>
        public object? CallActivity(string methodName, params object?[] args) { Calls.Add((methodName, args)); return null; }
        public int StringHashCode(string text) => 0;
    }

    readonly MenuFixture f = new();

    [Fact]
    public void WatchAd_AsksTheHostForTheWatchAdsActionWithNoArgument()
    {
        var host = new RecordingHost();
        GameServices.Host = host;
        RewardManager.Instance.WatchAd(RewardManager.AdType.Unlock);
        var (method, args) = Assert.Single(host.Calls);
        Assert.Equal("WatchAds", method);
        // The type does not travel to the host, which is why the static field checked next has to
        // hold it.
        Assert.Empty(args);
        Assert.Equal(RewardManager.AdType.Unlock, RewardManager.adType);
    }

    [Fact]
    public void OnComplete_PaysExactly500ForACoinVideoAndRaisesTheUnlockOnlyForAnUnlockVideo()
    {
        int unlocks = 0;
        UpgradeHandler.onUnlock += () => unlocks++;
        StaticVariables.iTotalCoins = 40;
        // Sets the type directly, so OnComplete is tested without a request: 40 + 500 = 540, and
        // the unlock round leaves 540 untouched.
        RewardManager.adType = RewardManager.AdType.Coin;
        RewardManager.Instance.OnComplete();
        Assert.Equal(540, StaticVariables.iTotalCoins);
        Assert.Equal(0, unlocks);

        RewardManager.adType = RewardManager.AdType.Unlock;
        RewardManager.Instance.OnComplete();
        Assert.Equal(540, StaticVariables.iTotalCoins);
        Assert.Equal(1, unlocks);
    }

    [Fact]
    public void DesktopVideo_CannotBeClosedBeforeItsCountdownThenPaysOnceWhenClosed()
    {
        GameSettings.Load(null, new Dictionary<string, string> { [RewardedVideoOverlay.SecondsSetting] = "2" });
        StaticVariables.iTotalCoins = 100;
        RewardManager.Instance.WatchAd(RewardManager.AdType.Coin);
        f.Loop.RunFrame();
        var overlay = RewardedVideoOverlay.Current;
        Assert.NotNull(overlay);
        Assert.Equal("奖励倒计时 2 秒", f.Find<Text>("txt_VideoCountdown").Content);
        // Click gives false when the button cannot be pressed, as here during the countdown.
        Assert.False(f.Click(RewardedVideoOverlay.CloseButtonName));
        overlay!.Close(); // not even by code
        RewardManager.Instance.WatchAd(RewardManager.AdType.Coin); // a second request while it plays
        f.RunFor(1.5f);
        Assert.Equal(100, StaticVariables.iTotalCoins);
        Assert.Single(GameObject.FindObjectsOfType<RewardedVideoOverlay>());

        // 1.5 + 0.6 = 2.1 s, just past the 2 s countdown.
        f.RunFor(0.6f);
        Assert.True(f.Click(RewardedVideoOverlay.CloseButtonName));
        // A second press finds nothing to click, so the total is 100 + 500 = 600 and not 1100.
        Assert.False(f.Click(RewardedVideoOverlay.CloseButtonName));
        f.Loop.RunFrame();
        Assert.Equal(600, StaticVariables.iTotalCoins);
        Assert.Null(RewardedVideoOverlay.Current);
        Assert.Null(GameObject.Find(RewardedVideoOverlay.ObjectName));
    }

    /// <summary>
    /// Empty, non-numeric and negative settings fall back to 5 seconds; 0.5 shows that fractions
    /// are accepted.
    /// </summary>
    [Theory]
    [InlineData("", 5f)]
    [InlineData("0.5", 0.5f)]
    [InlineData("soon", 5f)]
    [InlineData("-1", 5f)]
    public void VideoLength_ComesFromTheSettingWithFiveSecondsOtherwise(string value, float expected)
    {
        GameSettings.Load(null, new Dictionary<string, string> { [RewardedVideoOverlay.SecondsSetting] = value });
        Assert.Equal(expected, RewardedVideoOverlay.Seconds);
    }

    [Fact]
    public void OpenADLocks_KeepOneUnlockedAtATime()
    {
        var ad = OpenAD.Instance;
        ad.UnLock(3);
        // Unlocking 7 takes the lock off 3 away again, so after Lock(7) no entry of ADLock is
        // true.
        ad.UnLock(7);
        Assert.False(ad.IsUnLock(3));
        Assert.True(ad.IsUnLock(7));
        ad.Lock(7);
        Assert.DoesNotContain(true, ad.ADLock);
    }
}
