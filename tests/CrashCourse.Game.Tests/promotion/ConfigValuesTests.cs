/*
 * Feeds dictionaries of text values to setValuesFromCloud and compares the controller's instance
 * and static fields with what each key should give. The constructor makes an inactive controller
 * and collects toasts, and Apply turns key and value pairs into the dictionary. Many results land
 * in static fields of GameConfigs2018 and NewUI, and values from one Apply stay in place for the
 * next, so the order of calls within a test matters. The last test goes through an offline login
 * instead, to check the bundled configuration as a whole.
 */
using System.Text.Json.Nodes;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.promotion;

/// <summary>Applying a configuration dictionary: the key table, the rate and share rules, and where a bad value stops it.</summary>
[Collection("Engine")]
public sealed class ConfigValuesTests : GameTest
{
    readonly GameConfigs2018 config;

    public ConfigValuesTests()
    {
        // The list is declared further down, but field initialisers run before the constructor
        // body, so it already exists here.
        Toasts.Shown += toasted.Add;
        var go = new GameObject("GameConfigs2018");
        go.SetActive(false); // no first frame: only the values are under test
        config = go.AddComponent<GameConfigs2018>();
    }

    readonly List<string> toasted = new();

    string[] Toasted() => toasted.ToArray();

    /// <summary>
    /// ToDictionary throws on a repeated key, so each pair in one call needs a key of its own.
    /// </summary>
    void Apply(params (string Key, string Value)[] pairs) => config.setValuesFromCloud(pairs.ToDictionary(p => p.Key, p => p.Value));

    [Theory]
    [InlineData("14", 1, -1f)]
    [InlineData("15", 0, -15f)]
    [InlineData("40", 25, -40f)]
    [InlineData("", 1, -16f)] // absent or empty: the initial 16 and the timing derived from it
    public void AdDelay_DerivesTheRequestAndShownTimes(string addelay, int requestAt, float adshowenAt)
    {
        // From 15 up the request time is the delay less 15 and the shown time is the delay
        // negated: 40 gives 25 and -40, 15 gives 0 and -15. A delay of 14 gives 1 and -1 instead.
        // The initial 16 gives 16 - 15 = 1 and -16.
        Apply(("addelay", addelay));
        Assert.Equal((requestAt, adshowenAt), (config.requestAt, GameConfigs2018.adshowenAt));
    }

    [Fact]
    public void RateAndShare_FollowTheirRules()
    {
        // Underscores split a value into levels, coins and message, and commas split the levels:
        // "2,5,9_50_Rate me" gives levels 2, 5 and 9, 50 coins and the text "Rate me".
        Apply(("rate", "2,5,9_50_Rate me"), ("share", "4,8_30_Share me"));
        Assert.Equal(new[] { 2, 5, 9 }, config.ratingTimeInLevels);
        Assert.Equal((50, "Rate me"), (GameConfigs2018.ratingCoins, GameConfigs2018.rateMessage));
        Assert.Equal(new[] { 4, 8 }, config.shareInLevels);
        Assert.Equal((30, "Share me"), (GameConfigs2018.shareCoins, GameConfigs2018.shareMessage));

        // one level without a comma is refused, the list kept; coins and message still apply; extra parts ignored
        Apply(("rate", "5_70_Again_extra"));
        Assert.Equal(new[] { "R should be Levels Based." }, Toasted());
        Assert.Equal(new[] { 2, 5, 9 }, config.ratingTimeInLevels);
        Assert.Equal((70, "Again"), (GameConfigs2018.ratingCoins, GameConfigs2018.rateMessage));

        // two parts change nothing
        Apply(("rate", "3,4_90"), ("share", "1,2_90"));
        Assert.Equal(70, GameConfigs2018.ratingCoins);
        Assert.Equal(new[] { 4, 8 }, config.shareInLevels);

        // With levels off, the first part of "rate" is read as seconds, so 120 goes to
        // ratingTimeInSec. The share levels then stay at 4 and 8, while the share coins still
        // change to 11.
        config.isLevelBased = false;
        Apply(("rate", "120_10_Timed"), ("share", "7,9_11_Not levels"));
        Assert.Equal((120, 10), (config.ratingTimeInSec, GameConfigs2018.ratingCoins));
        Assert.Equal(new[] { 4, 8 }, config.shareInLevels);
        Assert.Equal(11, GameConfigs2018.shareCoins);
        // A comma list is refused in timed mode, so the earlier 120 seconds must survive.
        Apply(("rate", "1,2_10_Timed"));
        Assert.Equal("R should be time based..!", Toasted().Last());
        Assert.Equal(120, config.ratingTimeInSec);
    }

    [Fact]
    public void KeyTable_HandlesItsEdgeCases()
    {
        // A full link is not accepted as a publisher id, and a click delay of "0" becomes 1,
        // whereas a fraction such as "0.5" is taken as it is.
        Apply(("moregamepubid", "https://pub.example/x"), ("lcdelay", "0"), ("lfdelaypre", "0.5"), ("socialcoins", "Yes"), ("istester", ""));
        Assert.Equal("", GameConfigs2018.moreGamePubId);
        Assert.Equal((1f, 0.5f), (GameConfigs2018.LCDelay, GameConfigs2018.LFDelayPre));
        Assert.True(GameConfigs2018.isTester);
        Assert.Contains("isTesterID=", Toasted());

        // Cleared first, so the check below depends only on the next Apply: "Yes" does not switch
        // the social part on.
        NewUI.needSocial = false;
        Apply(("socialcoins", "Yes"), ("moregamepubid", "page.html"));
        Assert.False(NewUI.needSocial);
        Assert.Equal("", GameConfigs2018.moreGamePubId);

        // The leading "==" makes an empty field, which must not keep com.x from being read as the
        // package or the last field from being read as the link.
        Apply(("popupad", "==com.x==img.png==https://click"), ("topRewardVideo", ""));
        Assert.Equal(("com.x", "https://click"), (popupAdForEveryPage.mypackageID, GameConfigs2018.popupAdClickLink));
        Assert.Equal("1", config.RewardVideoTop);
    }

    public static TheoryData<string, string, string> StopsAt => new()
    {
        // key at fault, its bad value, what the log names
        { "addelay", "soon", "\"addelay\": 'soon' is not a whole number" },
        { "rate", "2,x,9_50_Rate", "\"rate\": 'x' is not a whole number" },
        { "rate", "2,5_fifty_Rate", "\"rate\": 'fifty' is not a whole number" },
        { "lcdelay", "1,5", "\"lcdelay\": '1,5' is not a number of seconds" },
        { "needPreFailAd", "yes", "\"needPreFailAd\": 'yes' is not a whole number" },
        { "extrakeys", "{not json", "\"extrakeys\": not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(StopsAt))]
    public void ValueThatDoesNotParse_StopsAtItsKey(string key, string bad, string logged)
    {
        var extra = new JsonObject { ["vplacement"] = "before", ["needPreFailAd"] = "1", ["upl_ads"] = "44" };
        var d = new Dictionary<string, string>
        {
            ["addelay"] = "40",
            ["rate"] = "2,5_50_Rate",
            ["lfdelay"] = "3",
            ["lcdelay"] = "4",
            ["topRewardVideo"] = "2",
        };
        // needPreFailAd lives inside the nested JSON, so its bad value goes there; the other keys
        // overwrite a top-level entry. This has to precede the ToJsonString call below, which
        // fixes the nested text.
        if (key == "needPreFailAd") extra[key] = bad;
        else d[key] = bad;
        d["extrakeys"] = key == "extrakeys" ? bad : extra.ToJsonString();
        config.setValuesFromCloud(d);

        // Only the start of the log line is compared, so whatever follows the named fault may
        // vary.
        Assert.Contains(Logged, l => l.StartsWith("configuration: stopped at " + logged));
        // applied before the key, left alone from it on (the table order: addelay, rate, lfdelay, lcdelay, topRewardVideo, extrakeys)
        string[] order = { "addelay", "rate", "lfdelay", "lcdelay", "topRewardVideo", "extrakeys", "needPreFailAd" };
        // A key counts as applied when it stands before the faulty one. With "lcdelay" at fault
        // the index is 3, so the delay is 40, the coins 50 and LFDelay 3, while LCDelay stays 1
        // and RewardVideoTop stays "1".
        int at = Array.IndexOf(order, key);
        bool Applied(string k) => Array.IndexOf(order, k) < at;
        Assert.Equal(Applied("addelay") ? 40 : 16, config.AdtoAdDealy);
        Assert.Equal(Applied("rate") ? 50 : 0, GameConfigs2018.ratingCoins);
        Assert.Equal(Applied("lfdelay") ? 3f : 1f, GameConfigs2018.LFDelay);
        Assert.Equal(Applied("lcdelay") ? 4f : 1f, GameConfigs2018.LCDelay);
        Assert.Equal(Applied("topRewardVideo") ? "2" : "1", config.RewardVideoTop);
        Assert.Equal(Applied("needPreFailAd") ? "before" : "", config.vunglePlacementID);
        Assert.Equal("1", config.UpL_Ads); // after every key at fault
    }

    [Fact]
    public void TaskWithoutItsIcon_EndsTheExtraKeys()
    {
        // The fields of taskdata are split by underscores and the icon is missing, so parsing
        // stops there and the value given for andss is not taken over.
        var extra = new JsonObject { ["taskdata"] = "com.x_100_Install_x", ["andss"] = "later" };
        Apply(("extrakeys", extra.ToJsonString()));
        Assert.Contains(Logged, l => l.StartsWith("configuration: stopped at \"taskdata\""));
        Assert.Equal("", GameConfigs2018.andspath);
    }

    [Fact]
    public void BundledOfflineConfiguration_SetsEveryKeyWithoutAComplaint()
    {
        NewUI.needSocial = false;
        // The offline backend must be in place before PlayfabLogin uses it; the ten frames then
        // let the login and the configuration arrive.
        GameConfigs2018.Backend = new BackendClient(new OfflineBackendTransport(), "C7A5E");
        config.GameObject.SetActive(true);
        config.PlayfabLogin();
        Frames(10);

        var d = GameConfigs2018.finalDataDictionary!;
        string[] keys = { "addelay", "exitimages", "rate", "share", "vexolink", "moregamepubid", "lclfrotads", "popupad",
            "lfdelay", "lfdelaypre", "lcdelay", "lcdelaypre", "topRewardVideo", "socialcoins", "extrakeys" };
        Assert.All(keys, k => Assert.True(d.ContainsKey(k), k));
        Assert.Equal(16, GameConfigs2018.myPlayfabID.Length);
        Assert.Equal(30, config.AdtoAdDealy);
        Assert.Equal(new[] { 3, 6, 10 }, config.ratingTimeInLevels);
        Assert.Equal("14", config.UpL_Ads);
        Assert.True(GameConfigs2018.allVideo);
        Assert.True(NewUI.needSocial);
        Assert.False(GameConfigs2018.isTester);
        Assert.DoesNotContain(Logged, l => l.StartsWith("configuration: stopped"));
        Assert.Empty(Toasted());

        // every image it names ships with the game
        var named = d["exitimages"] + d["popupad"] + d["extrakeys"];
        // The three values are joined only to be searched. Distinct drops pictures named more than
        // once, and the NotEmpty check matters because Assert.All passes on an empty list.
        var images = System.Text.RegularExpressions.Regex.Matches(named, @"content/backend/images/[a-z-]+\.png").Select(m => m.Value).Distinct().ToArray();
        Assert.NotEmpty(images);
        var resources = typeof(GameConfigs2018).Assembly.GetManifestResourceNames();
        // Embedded resources are named with dots, so content/backend/images/bus-smash.png is
        // looked up as CrashCourse.Game.content.backend.images.bus-smash.png.
        Assert.All(images, i => Assert.Contains("CrashCourse.Game." + i.Replace('/', '.'), resources));
    }
}
