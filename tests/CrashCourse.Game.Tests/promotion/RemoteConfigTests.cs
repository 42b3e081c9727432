/*
 * Follows the controller's start-up against a local server: login, then the getWelcomeData call
 * made with the session ticket, then the values taken from its FinalObj. Each test first prepares
 * the server's functions, canned answers or delays, because StartOnline triggers the login and
 * returns once its result is heard. The fetch may still be running then, so tests call RunUntil
 * with a sign of its end, such as a toast, a log line or finalDataDictionary. They then compare
 * the server's recorded requests and the controller's fields, where a failed fetch must leave the
 * initial values.
 */
using System.Text.Json.Nodes;
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests.promotion;

/// <summary>Login, fetch and application of the configuration against a backend on the loopback address.</summary>
[Collection("Engine")]
public sealed class RemoteConfigTests : RemoteConfigTest
{
    /// <summary>
    /// A configuration in the server's form, with numbers sent as text. In "2,5,9_50_Rate us!" the
    /// underscores separate the levels 2, 5 and 9, the 50 coins and the message. The extrakeys
    /// value is itself JSON written into a string, so it has to be parsed a second time. A new
    /// object is built on each call, which matters because a JsonNode can have only one parent.
    /// </summary>
    static JsonObject GoodConfig() => new()
    {
        ["addelay"] = "40",
        ["rate"] = "2,5,9_50_Rate us!",
        ["share"] = "3,6_20_Share us!",
        ["vexolink"] = "https://example.com/share",
        ["moregamepubid"] = "Crash Makers",
        ["lclfrotads"] = "1144",
        ["lfdelay"] = "2.5",
        ["lcdelay"] = "0",
        ["topRewardVideo"] = "2",
        ["socialcoins"] = "yes",
        ["extrakeys"] = new JsonObject
        {
            ["needPreFailAd"] = "1",
            ["vplacement"] = "VID-1",
            ["upl_ads"] = "41",
            ["lflc_ads"] = "11",
            ["allreferrers"] = "a,b",
        }.ToJsonString(),
    };

    [Fact]
    public void GoodConfiguration_IsFetchedWithTheTicketAndApplied()
    {
        Server.Functions["getWelcomeData"] = Welcome(GoodConfig());
        // Set to false first, so that the true found later must come from "socialcoins".
        NewUI.needSocial = false;
        StartOnline();
        RunUntil(() => GameConfigs2018.finalDataDictionary != null, 5);

        Assert.Equal(new[] { Server.PlayerId }, LoggedInWith);
        Assert.Equal(Server.PlayerId, GameConfigs2018.myPlayfabID);
        var login = Server.Last("LoginWithCustomID");
        // No ticket exists before the login has been answered, so this request carries no
        // authorization; the fetch below does.
        Assert.Null(login.Authorization);
        Assert.StartsWith("application/json", login.ContentType);
        Assert.Equal("C7A5E", login.Json["TitleId"]!.ToString());
        Assert.Equal(DeviceId.Get() + "girl1", login.Json["CustomId"]!.ToString());
        Assert.True((bool)login.Json["CreateAccount"]!);
        var fetch = Server.Requests.First(r => r.Call == "ExecuteCloudScript"); // the internal ad's call comes after it
        Assert.Equal(Server.Ticket, fetch.Authorization);
        Assert.Equal("getWelcomeData", fetch.Json["FunctionName"]!.ToString());
        Assert.Equal("1", fetch.Json["FunctionParameter"]!["gameMode"]!.ToString());
        Assert.Equal(GameConfigs2018.packageID, fetch.Json["FunctionParameter"]!["thisGame"]!.ToString());
        Assert.False((bool)fetch.Json["GeneratePlayStreamEvent"]!);

        var c = Config;
        // One addelay of 40 changes three fields: AdtoAdDealy to 40, requestAt to 25 and
        // adshowenAt to -40. Their initial values are 16, 5 and -90, as the failed login test
        // shows.
        Assert.Equal((40, 25, -40f), (c.AdtoAdDealy, c.requestAt, GameConfigs2018.adshowenAt));
        Assert.Equal(new[] { 2, 5, 9 }, c.ratingTimeInLevels);
        Assert.Equal((50, "Rate us!"), (GameConfigs2018.ratingCoins, GameConfigs2018.rateMessage));
        Assert.Equal(new[] { 3, 6 }, c.shareInLevels);
        Assert.Equal((20, "Share us!"), (GameConfigs2018.shareCoins, GameConfigs2018.shareMessage));
        Assert.Equal("https://example.com/share", c.vexosharelink);
        Assert.Equal("Crash Makers", GameConfigs2018.moreGamePubId);
        Assert.Equal("1144", c.totalAds);
        // The lfdelay of 2.5 is taken as sent, but an lcdelay of 0 ends up as 1.
        Assert.Equal((2.5f, 1f), (GameConfigs2018.LFDelay, GameConfigs2018.LCDelay));
        Assert.Equal("2", c.RewardVideoTop);
        Assert.True(NewUI.needSocial);
        Assert.Equal((true, "VID-1", "41", "11"), (c.needPreFailAd, c.vunglePlacementID, c.UpL_Ads, c.LFLC_Ads));
        Assert.Equal("a,b", GameConfigs2018.myAllReferers);
        Assert.False(GameConfigs2018.isTester);
        Assert.Empty(Toasted());
    }

    [Fact]
    public void Login_RunsOncePerController()
    {
        Server.Functions["getWelcomeData"] = Welcome(new JsonObject());
        StartOnline();
        Config.PlayfabLogin();
        // The condition never holds, so this just runs frames for 0.3 s of real time, long enough
        // for a wrong second request to reach the server.
        RunUntil(() => false, 0.3f);
        Assert.Single(Server.Requests, r => r.Call == "LoginWithCustomID");
        Assert.Contains("playfab logged in alrady.", Logged);
    }

    [Fact]
    public void FailedLogin_GoesOnWithTheInitialValues()
    {
        Server.Answer["LoginWithCustomID"] = (400, LoopbackBackend.Error(400, "InvalidTitleId", "Invalid title id"));
        StartOnline();
        RunUntil(() => false, 0.3f);

        // A failed login is still reported, with an empty id. StartOnline depends on that, since
        // it waits for any answer and not for a success.
        Assert.Equal(new[] { "" }, LoggedInWith);
        Assert.DoesNotContain(Server.Requests, r => r.Call == "ExecuteCloudScript");
        Assert.Contains(Logged, l => l.StartsWith("playfab login failed: LoginWithCustomID: HTTP 400, InvalidTitleId") && l.Contains("Invalid title id"));
        Assert.Equal((16, 5, "1", "12"), (Config.AdtoAdDealy, Config.requestAt, Config.UpL_Ads, Config.totalAds));
        Assert.Equal(-90f, GameConfigs2018.adshowenAt);
        Assert.Empty(Toasted());
    }

    /// <summary>
    /// Two groups of faults: when the call itself fails or its reply is malformed, the toast speaks
    /// of the network; when the call works but the script throws or returns nothing, the toast is
    /// the cloud error.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFetches => new()
    {
        // what the server does, what the log names, the toast
        { "refused", "connection failed", "Network Connection Error..!" },
        { "http500", "HTTP 500, InternalServerError", "Network Connection Error..!" },
        { "notjson", "not JSON", "Network Connection Error..!" },
        { "nodata", "no \"data\" object", "Network Connection Error..!" },
        { "scripterror", "the script threw JavascriptException: boom", "Cloud Error 2018" },
        { "noresult", "getWelcomeData returned nothing", "Cloud Error 2018" },
    };

    [Theory]
    [MemberData(nameof(BrokenFetches))]
    public void FailingFetch_IsNamedInTheLogToastedAndChangesNothing(string fault, string logged, string toast)
    {
        switch (fault)
        {
            // The login has to succeed first, so that the refused connection hits the fetch and
            // not the login.
            case "refused": Server.CloseAfterLogin = true; break;
            case "http500": Server.Answer["ExecuteCloudScript"] = (500, LoopbackBackend.Error(500, "InternalServerError", "An unexpected error occurred")); break;
            case "notjson": Server.Answer["ExecuteCloudScript"] = (200, "<html>gateway</html>"); break;
            case "nodata": Server.Answer["ExecuteCloudScript"] = (200, "{\"code\":200,\"status\":\"OK\"}"); break;
            case "scripterror":
                Server.Answer["ExecuteCloudScript"] = (200, LoopbackBackend.Ok(new JsonObject
                {
                    ["FunctionName"] = "getWelcomeData",
                    ["Error"] = new JsonObject { ["Error"] = "JavascriptException", ["Message"] = "boom", ["StackTrace"] = "at handlers.getWelcomeData" },
                }));
                break;
            case "noresult": break; // no function registered: the run returns nothing
        }
        StartOnline();
        RunUntil(() => Toasted().Length > 0, 5);

        // Compares the whole list, so one fault must give exactly one toast.
        Assert.Equal(new[] { toast }, Toasted());
        Assert.Contains(Logged, l => l.StartsWith("getWelcomeData") && l.Contains(logged));
        Assert.Null(GameConfigs2018.finalDataDictionary);
        Assert.Equal((16, 5), (Config.AdtoAdDealy, Config.requestAt));
    }

    [Fact]
    public void HangingFetch_FailsWithinTheTimeOut()
    {
        // The server would answer only after 8 s, while the client is told to give up after 1 s.
        Server.Delay["ExecuteCloudScript"] = TimeSpan.FromSeconds(8);
        StartOnline(("backend.timeout_seconds", "1"));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        RunUntil(() => Toasted().Length > 0, 6);

        Assert.Equal(new[] { "Network Connection Error..!" }, Toasted());
        // The clock starts after StartOnline has returned, when the fetch may already be under
        // way, so the lower bound is less than the full second. The upper bound stays well below
        // the server's 8 s.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 4);
        Assert.Contains(Logged, l => l.Contains("ExecuteCloudScript: no answer within 1 s"));
    }

    [Fact]
    public void ResultWithoutFinalObj_AppliesNothing()
    {
        // The values sit under the wrong key. The addelay of 40 would be valid, so finding 16
        // afterwards shows that the misplaced object was not used.
        Server.Functions["getWelcomeData"] = new JsonObject { ["Final"] = new JsonObject { ["addelay"] = "40" } };
        StartOnline();
        RunUntil(() => Logged.Any(l => l.Contains("FinalObj")), 5);

        Assert.Contains(Logged, l => l.Contains("no \"FinalObj\""));
        Assert.Null(GameConfigs2018.finalDataDictionary);
        Assert.Equal(16, Config.AdtoAdDealy);
        Assert.Empty(Toasted());
    }

    [Fact]
    public void TesterMode_ToastsThePlayerIdShowsTesterToastsAndNamesTheAccount()
    {
        Server.Functions["getWelcomeData"] = Welcome(new JsonObject { ["istester"] = "" });
        StartOnline();
        // The account is named by a further request after the configuration has been applied, so
        // its log line marks the end of the whole chain.
        RunUntil(() => Logged.Any(l => l.StartsWith("done display name=")), 5);

        Assert.True(GameConfigs2018.isTester);
        Assert.True(GameServices.IsTester);
        Assert.Contains("isTesterID=" + Server.PlayerId, Toasted());
        var name = Server.Last("UpdateUserTitleDisplayName").Json["DisplayName"]!.ToString();
        Assert.Matches("^Tester[0-9A-F]{8}$", name); // the installation's id, never the machine's name
        Assert.Equal(Server.Ticket, Server.Last("UpdateUserTitleDisplayName").Authorization);

        Zekora_Utils2018.jarToast("only for testers", fortester: true);
        // The player id toast is still on show, so the new one waits behind it. A count of 1
        // proves that the tester-only toast was accepted, not dropped.
        Assert.Equal("isTesterID=" + Server.PlayerId, Toasts.Current);
        Assert.Equal(1, Toasts.Waiting);
    }

    [Fact]
    public void SessionTicket_IsInNoLogLineAndNoFileEvenWhenTheServerEchoesIt()
    {
        // The server puts the ticket into its own error text, and that text is logged. The log
        // must then hold "(session ticket)" in its place.
        Server.Answer["ExecuteCloudScript"] = (500, LoopbackBackend.Error(500, "InternalServerError", "bad ticket " + Server.Ticket));
        StartOnline();
        RunUntil(() => Toasted().Length > 0, 5);
        PlayerPrefs.SetInt("_TotalCoins", 1); // the store writes its file too

        Assert.Contains(Logged, l => l.Contains("bad ticket (session ticket)"));
        Assert.DoesNotContain(Logged, l => l.Contains(Server.Ticket));
        var files = Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories);
        // Makes sure the search really finds the files the game wrote, because Assert.All passes
        // on an empty list.
        Assert.Contains(files, f => Path.GetFileName(f) == DeviceId.FileName);
        Assert.All(files, f => Assert.DoesNotContain(Server.Ticket, File.ReadAllText(f)));
    }
}
