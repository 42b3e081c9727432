/*
 * Checks what a promotion click opens and how a newer version reaches it, through the static
 * fields of GameConfigs2018. Tests set fields such as linknewver, call the method a button would
 * call, then read OpenedLinks and Logged. The version tests go through the host: the desktop host
 * answers from a setting, while NoNatives throws. Because the fields are static and shared, the
 * class sits in the "Engine" collection, whose tests xUnit does not run in parallel.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>Promotion clicks: the one-shot newer-version redirect, the more-games entry, the version hand-off.</summary>
[Collection("Engine")]
public sealed class PromotionLinkTests : ServicesTest
{
    [Fact]
    public void APendingNewerVersion_TakesOneClicksPlaceTheNextOpensItsOwnLink()
    {
        GameConfigs2018.linknewver = "com.crashcourse.offroad.pro";
        GameConfigs2018.openURL("https://crashcourse.example/a");
        GameConfigs2018.openURL("https://crashcourse.example/b");
        // The first click's own address, ending in /a, is missing: the store page took its place.
        // The second click finds linknewver emptied and opens /b.
        Assert.Equal(new[]
        {
            "https://play.google.com/store/apps/details?id=com.crashcourse.offroad.pro",
            "https://crashcourse.example/b",
        }, OpenedLinks);
        Assert.Equal("", GameConfigs2018.linknewver);
    }

    [Fact]
    public void MoreGamesWithAPublisher_OpensTheStoresSearchForItsGames()
    {
        GameConfigs2018.moreGamePubId = "CrashCourse Games";
        GameConfigs2018.OpenMoreGames();
        Assert.Equal(new[] { "https://play.google.com/store/search?q=pub%3ACrashCourse%20Games&c=apps" }, OpenedLinks);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void TheFirstSessions_AskTheHostForANewerVersionWhichTheNextClickOpens(int sessions, bool asked)
    {
        UseSettings((DesktopHost.NewerVersionSetting, "com.crashcourse.offroad.pro"));
        var config = StartupObjects.EnsureConfigObject().GetComponent<GameConfigs2018>()!;
        GameConfigs2018.andspath = "com.crashcourse.offroad";
        Zekora_GPGManager.autoSignInOnceDone = true; // the launch's own play count is not this test's
        Frames(1);
        // The cases mark both ends of the range: 0 and 2 ask the host, -1 and 3 do not and leave
        // linknewver empty.
        config.playerstats(sessions);
        Frames(3);
        Assert.Equal(asked, Logged.Contains("Host: version check (com.crashcourse.offroad): newer version com.crashcourse.offroad.pro"));
        Assert.Equal(asked ? "com.crashcourse.offroad.pro" : "", GameConfigs2018.linknewver);
    }

    [Fact]
    public void WithoutAVersionHandler_TheHandOffSaysSoAndGoesOn()
    {
        var config = StartupObjects.EnsureConfigObject().GetComponent<GameConfigs2018>()!;
        // Swapped in only after the controller exists, so pvers is the call that meets the
        // HostCallException. It has to be caught there, since an escaping exception would fail the
        // test before the log is read.
        GameServices.Host = new NoNatives();
        config.pvers();
        Assert.Contains("version failed..!", Logged);
    }

    sealed class NoNatives : IHostBridge
    {
        public string? CallStatic(string className, string methodName, params object?[] args) => throw new HostCallException("no " + className);
        public object? CallActivity(string methodName, params object?[] args) => null;
        public int StringHashCode(string text) => 0;
    }
}
