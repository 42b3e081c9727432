using System.Text.Json;
using System.Text.Json.Nodes;

namespace CrashCourse.Game;

/// <summary>
/// The backend as it would answer, from files bundled with the game: a login always succeeds, and each
/// cloud function returns <c>content/backend/{FunctionName}.json</c> as its function result. Envelopes are
/// the service's own, so everything above the transport runs as online. Scores submitted through the
/// "submitScore" function stay in memory for the run and rank among the bundled rivals.
/// </summary>
public sealed class OfflineBackendTransport : IBackendTransport
{
    const string ResourcePrefix = "CrashCourse.Game.content.backend.";

    readonly Dictionary<string, string> players = new(); // session ticket -> player id
    readonly Dictionary<string, string> names = new();
    readonly Dictionary<string, int> scores = new();

    public Task<BackendReply> Post(string call, string jsonBody, string? sessionTicket)
    {
        JsonObject request;
        try { request = JsonNode.Parse(jsonBody) as JsonObject ?? new JsonObject(); }
        catch (JsonException) { return Task.FromResult(Error(400, "InvalidParams", "the request is not a JSON object")); }

        lock (players) return Task.FromResult(Answer(call, request, sessionTicket));
    }

    BackendReply Answer(string call, JsonObject request, string? sessionTicket)
    {
        if (call == "LoginWithCustomID")
        {
            var id = OfflinePlayerId(request["CustomId"]?.ToString() ?? "");
            var ticket = "offline-" + Guid.NewGuid().ToString("N");
            players[ticket] = id;
            return Ok(new JsonObject { ["PlayFabId"] = id, ["SessionTicket"] = ticket, ["NewlyCreated"] = false });
        }
        if (sessionTicket is null || !players.TryGetValue(sessionTicket, out var player))
            return Error(401, "NotAuthenticated", "This API method requires authentication");
        var function = request["FunctionName"]?.ToString() ?? "";
        return call switch
        {
            "ExecuteCloudScript" when function == BackendClient.SubmitScoreFunction => SubmitScore(player, request["FunctionParameter"] as JsonObject),
            "ExecuteCloudScript" => CloudScript(function, request["FunctionParameter"] as JsonObject),
            "UpdateUserTitleDisplayName" => SetName(player, request["DisplayName"]?.ToString() ?? ""),
            "GetLeaderboard" => Leaderboard(request["MaxResultsCount"] is JsonValue m && m.TryGetValue(out int max) ? max : LocalLeaderboard.Size),
            _ => Error(400, "APINotEnabledForGameClientAccess", $"the offline backend does not answer {call}"),
        };
    }

    BackendReply SetName(string player, string name)
    {
        names[player] = name;
        return Ok(new JsonObject { ["DisplayName"] = name });
    }

    /// <summary>Keeps the best score per player, as a statistic that aggregates by maximum does.</summary>
    BackendReply SubmitScore(string player, JsonObject? parameter)
    {
        if (parameter?["score"] is not JsonValue v || !v.TryGetValue(out int score) || score < 0)
            return FunctionResult(BackendClient.SubmitScoreFunction, new JsonObject { ["accepted"] = false, ["reason"] = "no score" });
        scores[player] = Math.Max(score, scores.GetValueOrDefault(player));
        return FunctionResult(BackendClient.SubmitScoreFunction, new JsonObject { ["accepted"] = true, ["score"] = scores[player] });
    }

    BackendReply Leaderboard(int max)
    {
        var ranked = LocalLeaderboard.Rank(scores.Select(s => (s.Key, names.GetValueOrDefault(s.Key, ""), s.Value)));
        var list = new JsonArray();
        foreach (var row in ranked.Take(Math.Max(0, max)))
            list.Add(new JsonObject { ["PlayFabId"] = row.PlayFabId, ["DisplayName"] = row.DisplayName, ["StatValue"] = row.StatValue, ["Position"] = row.Position });
        return Ok(new JsonObject { ["Leaderboard"] = list, ["Version"] = 0 });
    }

    static BackendReply FunctionResult(string function, JsonObject result) =>
        Ok(new JsonObject { ["FunctionName"] = function, ["Logs"] = new JsonArray(), ["FunctionResult"] = result });

    static BackendReply CloudScript(string function, JsonObject? parameter)
    {
        var result = new JsonObject { ["FunctionName"] = function, ["Logs"] = new JsonArray() };
        using var stream = typeof(OfflineBackendTransport).Assembly.GetManifestResourceStream(ResourcePrefix + function + ".json");
        // an unknown function runs and returns nothing, as the service does
        if (stream != null) result["FunctionResult"] = WithSettings(ByCounter(JsonNode.Parse(stream), parameter));
        return Ok(result);
    }

    /// <summary>A file that holds "ByCounter", a list of answers, answers the one at the caller's "countt", taken round.</summary>
    static JsonNode? ByCounter(JsonNode? file, JsonObject? parameter)
    {
        if (file is not JsonObject o || o["ByCounter"] is not JsonArray answers || answers.Count == 0) return file;
        int counter = parameter?["countt"] is JsonValue v && v.TryGetValue(out int n) ? n : 0;
        return answers[((counter % answers.Count) + answers.Count) % answers.Count]?.DeepClone();
    }

    /// <summary>"{links.promo.NAME}" in a text stands for that setting, so the promoted games' links are settings.</summary>
    static JsonNode? WithSettings(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList()) o[key] = WithSettings(o[key]?.DeepClone());
                return o;
            case JsonValue v when v.TryGetValue(out string? text):
                return JsonValue.Create(SettingRefs.Replace(text, m => GameSettings.Get(m.Groups[1].Value)));
            default:
                return node;
        }
    }

    static readonly System.Text.RegularExpressions.Regex SettingRefs = new(@"\{(links\.promo\.[a-z0-9_]+)\}");

    /// <summary>A stable 16-digit hex id per custom id, shaped like the service's player ids.</summary>
    static string OfflinePlayerId(string customId)
    {
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(customId));
        return Convert.ToHexString(hash, 0, 8);
    }

    static BackendReply Ok(JsonObject data) =>
        new(200, new JsonObject { ["code"] = 200, ["status"] = "OK", ["data"] = data }.ToJsonString(), null);

    static BackendReply Error(int code, string error, string message) =>
        new(code, new JsonObject
        {
            ["code"] = code,
            ["status"] = "BadRequest",
            ["error"] = error,
            ["errorCode"] = 1000,
            ["errorMessage"] = message,
        }.ToJsonString(), null);
}
