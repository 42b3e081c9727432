using System.Text.Json;
using System.Text.Json.Nodes;

namespace CrashCourse.Game;

/// <summary>
/// The backend as it would answer, from files bundled with the game: a login always succeeds, and each
/// cloud function returns <c>content/backend/{FunctionName}.json</c> as its function result. Envelopes are
/// the service's own, so everything above the transport runs as online.
/// </summary>
public sealed class OfflineBackendTransport : IBackendTransport
{
    const string ResourcePrefix = "CrashCourse.Game.content.backend.";

    public Task<BackendReply> Post(string call, string jsonBody, string? sessionTicket)
    {
        JsonObject request;
        try { request = JsonNode.Parse(jsonBody) as JsonObject ?? new JsonObject(); }
        catch (JsonException) { return Task.FromResult(Error(400, "InvalidParams", "the request is not a JSON object")); }

        var reply = call switch
        {
            "LoginWithCustomID" => Ok(new JsonObject
            {
                ["PlayFabId"] = OfflinePlayerId(request["CustomId"]?.ToString() ?? ""),
                ["SessionTicket"] = "offline-" + Guid.NewGuid().ToString("N"),
                ["NewlyCreated"] = false,
            }),
            "ExecuteCloudScript" => CloudScript(request["FunctionName"]?.ToString() ?? "", request["FunctionParameter"] as JsonObject),
            "UpdateUserTitleDisplayName" => Ok(new JsonObject { ["DisplayName"] = request["DisplayName"]?.ToString() }),
            _ => Error(400, "APINotEnabledForGameClientAccess", $"the offline backend does not answer {call}"),
        };
        return Task.FromResult(reply);
    }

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
