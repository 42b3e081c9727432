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
            "ExecuteCloudScript" => CloudScript(request["FunctionName"]?.ToString() ?? ""),
            "UpdateUserTitleDisplayName" => Ok(new JsonObject { ["DisplayName"] = request["DisplayName"]?.ToString() }),
            _ => Error(400, "APINotEnabledForGameClientAccess", $"the offline backend does not answer {call}"),
        };
        return Task.FromResult(reply);
    }

    static BackendReply CloudScript(string function)
    {
        var result = new JsonObject { ["FunctionName"] = function, ["Logs"] = new JsonArray() };
        using var stream = typeof(OfflineBackendTransport).Assembly.GetManifestResourceStream(ResourcePrefix + function + ".json");
        // an unknown function runs and returns nothing, as the service does
        if (stream != null) result["FunctionResult"] = JsonNode.Parse(stream);
        return Ok(result);
    }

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
