/*
 * Plays the leaderboard from a finished level to the rows on the screen. Most tests seed a
 * loopback server, start the game online, send a score through the same entry point the buttons
 * use, and then inspect either the requests the server received or the view the screen shows.
 * Replies come in real time, so the helpers run frames until a condition holds or a limit in
 * seconds passes. When the server fails, the screen must fall back to this machine's own board.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.promotion;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

/// <summary>The leaderboard against a loopback server speaking the backend's API, and against the offline backend.</summary>
[Collection("Engine")]
public sealed class OnlineLeaderboardTests : RemoteConfigTest
{
    LeaderboardScreen Screen => ((GamesScreens)GameServices.GamesScreens!).leaderboard!;

    void StartWithRivals(params (string Key, string Value)[] settings)
    {
        // The server shares this table with the code that answers requests, so it is filled under
        // the lock. The rivals' 9000 and 700 lie on either side of the 1234 used below, which puts
        // the player second.
        lock (Server.Scores)
        {
            Server.Scores["AAAA000000000001"] = ("Sandy Viper 63", 9000);
            Server.Scores["AAAA000000000002"] = ("Rusty Piston 41", 700);
        }
        StartOnline(settings);
        Assert.True(Zekora_GPGManager.IsSignedIn);
    }

    void SubmitAfterLevel(int score)
    {
        // Reported before the score, because the score request carries the level and coins of the
        // last completed level, here 3 and 700.
        GameServices.GamesService!.ReportLevelComplete(3, 700);
        ExternalInterfaceHandler.Instance.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SubmitScore, score);
        // Any line with this prefix ends the wait, whether it reports success or failure, so the
        // tests still have to check the outcome themselves.
        RunUntil(() => Logged.Any(l => l.StartsWith("leaderboard: ")), 5);
    }

    LeaderboardView OpenBoard(float realSeconds = 5)
    {
        ExternalInterfaceHandler.Instance.OnPGSRelatedCalls(eBUTTON_CALL_STATE.ShowLeaderboard, 0);
        Frames(1);
        Assert.True(Screen.GameObject.ActiveSelf);
        // The screen opens with the loading text and changes it once either the online or the
        // local board is in. Reading Shown earlier could give a board that is not there yet.
        RunUntil(() => Screen.SourceKey != GamesScreenTexts.Loading, realSeconds);
        return Screen.Shown!;
    }

    [Fact]
    public void Score_GoesOutThroughTheCloudFunctionUnderTheChosenNameWithTheLevelThatEarnedIt()
    {
        StartWithRivals();
        SubmitAfterLevel(1234);

        Assert.Contains("leaderboard: score 1234 posted online", Logged);
        // The score may travel only through the cloud function, so a direct statistics update
        // counts as a failure.
        Assert.DoesNotContain(Server.Requests, r => r.Call == "UpdatePlayerStatistics");
        var named = Server.Last("UpdateUserTitleDisplayName");
        Assert.Equal(Zekora_GPGManager.Platform.PlayerName, named.Json["DisplayName"]!.ToString());
        var call = Server.Last("ExecuteCloudScript").Json;
        Assert.Equal("submitScore", call["FunctionName"]!.ToString());
        var p = call["FunctionParameter"]!;
        Assert.Equal((1234, 3, 700), (p["score"]!.GetValue<int>(), p["level"]!["number"]!.GetValue<int>(), p["level"]!["coins"]!.GetValue<int>()));
        Assert.Equal(GamesSettings.LeaderboardId, p["statistic"]!.ToString());
        // The score request must carry the ticket the server issued at login, which ties it to
        // this player.
        Assert.Equal(Server.Ticket, Server.Last("ExecuteCloudScript").Authorization);
    }

    [Fact]
    public void Board_IsReadBackAndShownRankedWithThePlayersRowMarked()
    {
        StartWithRivals();
        SubmitAfterLevel(1234);

        var board = OpenBoard();

        Assert.True(board.Online, board.FallbackReason);
        Assert.Equal(GamesScreenTexts.OnlineBoard, Screen.SourceKey);
        Assert.Equal(UiLanguage.Text(GamesScreenTexts.OnlineBoard), Screen.txt_Source!.Content);
        Assert.Equal(new[] { "Sandy Viper 63", Zekora_GPGManager.Platform.PlayerName, "Rusty Piston 41" }, board.Rows.Select(r => r.DisplayName));
        // Rows are indexed from zero while the printed rank starts at one, so rows[1] shows "2".
        var row = Screen.rows[1];
        Assert.Equal(("2", Zekora_GPGManager.Platform.PlayerName, "1,234"), (row.Rank!.Content, row.Name!.Content, row.Score!.Content));
        Assert.True(row.YouTag!.ActiveSelf);
        Assert.False(Screen.rows[0].YouTag!.ActiveSelf);
        Assert.False(Screen.rows[3].Band!.GameObject.ActiveSelf); // three players on the board, three rows
        Assert.Equal(GamesSettings.LeaderboardId, Server.Last("GetLeaderboard").Json["StatisticName"]!.ToString());
    }

    [Fact]
    public void NewName_ReachesTheBackendAndTheBoardShowsIt()
    {
        StartWithRivals();
        SubmitAfterLevel(1234);
        OpenBoard();
        string before = Zekora_GPGManager.Platform.PlayerName;

        Screen.NewName();
        // The old board is still shown right after the press. The wait therefore asks for an
        // online board on which this player's own row carries a different name.
        RunUntil(() => Screen.Shown!.Online && Screen.Shown.Rows.Any(r => r.DisplayName != before && r.PlayFabId == Server.PlayerId), 5);

        string after = Zekora_GPGManager.Platform.PlayerName;
        Assert.Equal(after, Server.Last("UpdateUserTitleDisplayName").Json["DisplayName"]!.ToString());
        Assert.Contains(Screen.Shown!.Rows, r => r.PlayFabId == Server.PlayerId && r.DisplayName == after);
    }

    public static TheoryData<string> Failures => new() { "refuses", "times out", "is gone" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailingBackend_LeavesThisMachinesBoardOnTheScreen(string failure)
    {
        if (failure == "refuses") Server.Answer["GetLeaderboard"] = (500, LoopbackBackend.Error(500, "InternalServerError", "down for maintenance"));
        if (failure == "times out") Server.Delay["GetLeaderboard"] = TimeSpan.FromSeconds(4);
        // The server's behaviour is set before the game starts, since this failure has to strike
        // between the login, which must succeed, and the board request.
        if (failure == "is gone") Server.CloseAfterLogin = true;
        StartWithRivals(("games.leaderboard_timeout_seconds", "0.5"));
        Zekora_GPGManager.submitScoreToLeaderBoard(2500);

        var clock = Stopwatch.StartNew();
        var board = OpenBoard();

        Assert.False(board.Online);
        Assert.NotNull(board.FallbackReason);
        if (failure == "refuses") Assert.Contains("HTTP 500", board.FallbackReason);
        // The client's limit is 0.5 s and the server's delay 4 s. A time of at least 0.4 s shows
        // it did wait, and one under 3.5 s shows it gave up without waiting for the late answer.
        if (failure == "times out") Assert.InRange(clock.Elapsed.TotalSeconds, 0.4, 3.5);
        Assert.Equal(GamesScreenTexts.OfflineBoard, Screen.SourceKey);
        // The row carries the local player's id and not the server's, which proves the board came
        // from this machine.
        Assert.Contains(board.Rows, r => r.PlayFabId == LocalLeaderboard.PlayerId && r.StatValue == 2500);
        Assert.Contains(Screen.rows, r => r.YouTag!.ActiveSelf && r.Score!.Content == "2,500");
        Assert.Contains(Logged, l => l.StartsWith("leaderboard: showing this machine's board: "));
    }

    [Fact]
    public async Task OfflineBackend_AnswersTheCloudFunctionAndTheBoardKeepingEachPlayersBest()
    {
        // No game is started here; the client talks straight to the offline transport, which has
        // to follow the same calls as the online backend.
        var client = new BackendClient(new OfflineBackendTransport(), "C7A5E");
        var login = await client.LoginWithCustomID("device-1", createAccount: true);
        Assert.True((await client.UpdateUserTitleDisplayName("Bold Gecko 21")).Succeeded);

        Assert.True((await client.SubmitScore("CgkIcrashcourse_lb", 5000, new JsonObject { ["number"] = 2 })).Succeeded);
        Assert.True((await client.SubmitScore("CgkIcrashcourse_lb", 100, new JsonObject { ["number"] = 1 })).Succeeded);
        // A negative score comes back as an error result and not an exception, and it leaves the
        // earlier best untouched.
        var refused = await client.SubmitScore("CgkIcrashcourse_lb", -5, new JsonObject());
        var rows = await client.ReadLeaderboard("CgkIcrashcourse_lb", 10);

        Assert.Contains("refused", refused.Error);
        Assert.True(rows.Succeeded, rows.Error);
        var mine = Assert.Single(rows.Value!, r => r.PlayFabId == login.Value!.PlayFabId);
        // The later 100 did not replace 5000. Position counts from zero, so 4 means four players
        // are ahead.
        Assert.Equal(("Bold Gecko 21", 5000, 4), (mine.DisplayName, mine.StatValue, mine.Position));
    }

    /// <summary>
    /// The first row lacks its Position, the second its PlayFabId, and the third reply has no
    /// Leaderboard list. Bad rows are named by their index.
    /// </summary>
    [Theory]
    [InlineData("{\"Leaderboard\":[{\"PlayFabId\":\"A1\",\"StatValue\":5}]}", "row 0")]
    [InlineData("{\"Leaderboard\":[{\"Position\":0,\"StatValue\":5}]}", "row 0")]
    [InlineData("{\"Rows\":[]}", "no \"Leaderboard\"")]
    public void UnreadableBoard_FailsNamingWhatIsMissing(string data, string expected)
    {
        // Status 200 makes the request itself succeed, so the failure can come only from reading
        // the contents.
        Server.Answer["GetLeaderboard"] = (200, LoopbackBackend.Ok((JsonObject)JsonNode.Parse(data)!));
        StartWithRivals();
        var board = OpenBoard();
        Assert.False(board.Online);
        Assert.Contains(expected, board.FallbackReason);
    }
}
