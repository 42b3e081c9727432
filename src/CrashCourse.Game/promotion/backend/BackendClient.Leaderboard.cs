using System.Text.Json.Nodes;

namespace CrashCourse.Game;

/// <summary>The leaderboard calls: a score goes out through a cloud function, the board comes back as the service ranks it.</summary>
public sealed partial class BackendClient
{
    /// <summary>The cloud function that checks a score against the level data sent with it and posts it.
    /// Clients may not post statistics themselves: a title that let them would take any score from anyone.</summary>
    public const string SubmitScoreFunction = "submitScore";

    /// <summary>Hands the score and the level data that justify it to the cloud function; fails when the call
    /// fails, the script throws or the function does not answer <c>accepted: true</c>.</summary>
    public async Task<BackendResult<JsonObject>> SubmitScore(string statisticName, int score, JsonObject levelData)
    {
        var parameter = new JsonObject { ["statistic"] = statisticName, ["score"] = score, ["level"] = levelData.DeepClone() };
        var run = await ExecuteCloudScript(SubmitScoreFunction, parameter, generatePlayStreamEvent: true).ConfigureAwait(false);
        if (!run.Succeeded) return BackendResult<JsonObject>.Fail(run.Error!);
        if (run.Value!.ScriptError is { } thrown) return BackendResult<JsonObject>.Fail($"{SubmitScoreFunction}: the script threw {thrown}");
        if (run.Value.FunctionResult is not JsonObject result) return BackendResult<JsonObject>.Fail($"{SubmitScoreFunction}: the function returned nothing");
        if (result["accepted"] is not JsonValue a || !a.TryGetValue(out bool accepted) || !accepted)
            return BackendResult<JsonObject>.Fail($"{SubmitScoreFunction}: refused ({(result["reason"] as JsonValue)?.ToString() ?? "no reason given"})");
        return BackendResult<JsonObject>.Ok(result);
    }

    /// <summary>The top of a leaderboard as rows; an answer whose list or rows lack the fields the screen shows fails whole.</summary>
    public async Task<BackendResult<List<LeaderboardRow>>> ReadLeaderboard(string statisticName, int maxResultsCount)
    {
        var answer = await GetLeaderboard(statisticName, 0, maxResultsCount).ConfigureAwait(false);
        if (!answer.Succeeded) return BackendResult<List<LeaderboardRow>>.Fail(answer.Error!);
        if (answer.Value!["Leaderboard"] is not JsonArray list) return BackendResult<List<LeaderboardRow>>.Fail("GetLeaderboard: the answer has no \"Leaderboard\" list");
        var rows = new List<LeaderboardRow>();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject entry
                || Number(entry, "Position") is not int position
                || Text(entry, "PlayFabId") is not { Length: > 0 } id
                || Number(entry, "StatValue") is not int value)
                return BackendResult<List<LeaderboardRow>>.Fail($"GetLeaderboard: row {i} lacks Position, PlayFabId or StatValue");
            // a player who never set a name shows as the service shows one: by id
            rows.Add(new LeaderboardRow(position, id, Text(entry, "DisplayName") is { Length: > 0 } name ? name : id, value));
        }
        return BackendResult<List<LeaderboardRow>>.Ok(rows.OrderBy(r => r.Position).ToList());
    }

    static int? Number(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out int n) ? n : null;
}
