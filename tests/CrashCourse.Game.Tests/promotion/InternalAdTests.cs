/*
 * Fetches the internal ad from a loopback backend and follows it through the menu popup to the
 * opened link. Answer sets what "getInternalAds" returns, Fetch makes the controller ask and waits
 * for the result, and internalAd or showRotationAds then shows the picture. The picture is kept on
 * the controller, while its link and the request counter are static fields of GameConfigs2018.
 * Process launches are recorded instead of run, so a click can be checked without a browser. A
 * test has to call Answer before Fetch, and Fetch before showing anything.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.promotion;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

/// <summary>The internal ad from "getInternalAds" against a loopback backend, and the menu ad popup that shows it.</summary>
[Collection("Engine")]
public sealed class InternalAdTests : RemoteConfigTest
{
    const string Good = "content/backend/images/bus-smash.png";
    readonly List<ProcessStartInfo> launched = new();
    /// <summary>
    /// A launch may carry the link as its first argument or as the file name itself; either way the
    /// link comes out here.
    /// </summary>
    IEnumerable<string> Opened => launched.Select(s => s.ArgumentList.Count > 0 ? s.ArgumentList[0] : s.FileName);

    public InternalAdTests()
    {
        StartOnline();
        GameServices.Links = new LinkOpener(launched.Add); // after the start, which resets the platform slots
    }

    /// <summary>
    /// A null argument stores a null answer; otherwise the object is wrapped under "FinalObj".
    /// </summary>
    void Answer(JsonObject? finalObj) => Server.Functions["getInternalAds"] = finalObj is null ? null : new JsonObject { ["FinalObj"] = finalObj };

    IEnumerable<LoopbackBackend.Request> InternalAdCalls =>
        Server.Requests.Where(r => r.Call == "ExecuteCloudScript" && (string?)r.Json["FunctionName"] == "getInternalAds");

    void Fetch()
    {
        // Counted beforehand so the wait ends on the new request and not on one from an earlier
        // Fetch.
        int before = InternalAdCalls.Count();
        Config.loadInternalAd();
        RunUntil(() => InternalAdCalls.Count() > before, 5);
        // The condition is never true, so this runs the full 0.4 seconds.
        RunUntil(() => false, 0.4f); // the answer, and a bundled picture after it
    }

    [Theory]
    [InlineData("false", "0", false, "", 3)]
    [InlineData("false", "2", false, "", 0)]
    [InlineData("g==ab==https://c.example/", null, false, "https://c.example/", 3)]
    [InlineData("g==" + Good + "==https://c.example/", "0", true, "https://c.example/", 3)]
    [InlineData("g==" + Good, "1", false, "", 0)]
    [InlineData(null, "5", false, "", 3)]
    public void TheAnswer_LoadsAPictureOnlyFromAWholeRecordAndAnyCounterButZeroResetsTheCount(string? record, string? counter, bool loaded, string link, int countAfter)
    {
        // Starting from 3 tells the outcomes apart: a counter of "0" or none at all leaves 3,
        // while "1" or "2" sets it to 0. The missing record with counter "5" also leaves 3.
        GameConfigs2018.adCounterForInternalAds = 3;
        var final = new JsonObject();
        if (record != null) final["internalad"] = record;
        if (counter != null) final["adCounter"] = counter;
        Answer(final);
        Fetch();

        var request = InternalAdCalls.Last().Json;
        // The request carries the count held before the answer, so it is 3 even in the rows that
        // end at 0.
        Assert.Equal("{\"gameMode\":\"1\",\"countt\":3}", request["FunctionParameter"]!.ToJsonString());
        Assert.Equal(loaded, Config.currentImageforInternalAd != null);
        // The link is taken from a record of three fields even when its picture does not load, as
        // the "ab" row shows. With two fields neither link nor picture is set.
        Assert.Equal(link, GameConfigs2018.menuAdClickLink);
        Assert.Equal(countAfter, GameConfigs2018.adCounterForInternalAds);
    }

    [Fact]
    public void ABadDownload_KeepsThePictureThereWasAndAFailedCallLoadsNothing()
    {
        Answer(new JsonObject { ["internalad"] = "g==" + Good + "==https://c.example/" });
        Fetch();
        var first = Config.currentImageforInternalAd;
        Assert.NotNull(first);

        // The server has no such picture, so the call itself succeeds and only the download after
        // it fails.
        Answer(new JsonObject { ["internalad"] = "g==" + Server.BaseUrl + "/nothing.png==https://d.example/" });
        Fetch();
        RunUntil(() => Logged.Any(l => l.StartsWith("jartoast=internalAderror:")), 5);
        Assert.Same(first, Config.currentImageforInternalAd);
        Assert.Contains(Logged, l => l.StartsWith("jartoast=internalAderror:") && l.EndsWith(" path=" + Server.BaseUrl + "/nothing.png"));

        // Now the call fails. The server still records the request, which lets Fetch finish its
        // wait.
        Server.Answer["ExecuteCloudScript"] = (500, "down");
        Fetch();
        Assert.Contains("NetWork error", Logged);
        Assert.Same(first, Config.currentImageforInternalAd);
    }

    [Fact]
    public void TheMenuAd_FadesInThenItsCloseButtonsShowAndAClickOpensItsLinkOnce()
    {
        Answer(new JsonObject { ["internalad"] = "g==" + Good + "==https://c.example/" });
        Fetch();
        Config.internalAd();
        var popup = Config.menuAdMee!;
        Assert.True(popup.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, popup.MEnuAdImage!.Color.A);
        Assert.False(popup.close1!.GameObject.ActiveSelf);
        Assert.Null(Button.FindClickable("Play")); // nothing beneath answers

        Seconds(1.5f);
        // Half a second into the fade the picture must be partly visible; the wide range allows
        // for how many frames have passed.
        Assert.InRange(popup.MEnuAdImage.Color.A, 0.2f, 0.8f);
        Assert.False(popup.close2!.GameObject.ActiveSelf);
        Seconds(1.5f); // a step a frame: a second's wait, then a hundred frames
        Assert.Equal(1f, popup.MEnuAdImage.Color.A, 2);
        Assert.True(popup.close1.GameObject.ActiveSelf && popup.close2.GameObject.ActiveSelf);

        Assert.True(Button.FindClickable(MenuAdPopup.PictureButton)!.Press());
        Frames(1);
        Assert.Equal(new[] { "https://c.example/" }, Opened);
        Assert.Null(Config.currentImageforInternalAd);
        Assert.Equal(1, GameConfigs2018.adCounterForInternalAds); // the next game is asked for
        Assert.True(Component.IsMissing(popup));
        // The click has used up the picture, so a second attempt is skipped and logs the counter,
        // now 1.
        Config.internalAd();
        Assert.Contains("jartoast=skipped internalAd=1", Logged);
    }

    [Fact]
    public void ARotationSlotOfTheInternalAd_HoldsTheQueueUntilThePopupCloses()
    {
        Answer(new JsonObject { ["internalad"] = "g==" + Good + "==https://c.example/" });
        Fetch();
        Config.LFLC_Ads = "4";
        Config.showRotationAds(1, AdsPageType.lc, false);
        Assert.Equal(GameConfigs2018.InterstitialEntry, OverlayQueue.Showing);
        // Long enough for the wait and the fade to end, since the close button cannot be pressed
        // earlier.
        Seconds(3f);
        Assert.True(Button.FindClickable(MenuAdPopup.CloseButton)!.Press());
        Assert.Null(OverlayQueue.Showing);
        Assert.NotNull(Config.currentImageforInternalAd); // closed, not clicked: it may show again
    }
}
