using System.Text.Json;
using System.Text.Json.Nodes;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>An answer of the backend: the value, or what went wrong in words fit for a log line.</summary>
public readonly record struct BackendResult<T>(T? Value, string? Error) where T : class
{
    public bool Succeeded => Error is null;
    public static BackendResult<T> Ok(T value) => new(value, null);
    public static BackendResult<T> Fail(string why) => new(null, why);
}

/// <summary>A successful login; the session ticket stays inside the client.</summary>
public sealed record BackendLogin(string PlayFabId, bool NewlyCreated);

/// <summary>A cloud function's run: its result (null when it returned nothing) or the error it threw.</summary>
public sealed record CloudScriptRun(JsonNode? FunctionResult, string? ScriptError);

/// <summary>
/// Client of the backend service's Client API. Checks each answer's envelope and the fields the game relies
/// on, and turns every failure into a <see cref="BackendResult{T}"/> error; nothing here throws for a failed
/// call. The session ticket is kept in one private field: it is sent in a header and nowhere else, and any
/// text this client returns has it blanked out.
/// </summary>
public sealed partial class BackendClient
{
    readonly IBackendTransport transport;
    readonly string titleId;
    string? sessionTicket;

    public BackendClient(IBackendTransport transport, string titleId)
    {
        this.transport = transport;
        this.titleId = titleId;
    }

    public bool IsLoggedIn => sessionTicket != null;

    public async Task<BackendResult<BackendLogin>> LoginWithCustomID(string customId, bool createAccount)
    {
        var body = new JsonObject { ["TitleId"] = titleId, ["CustomId"] = customId, ["CreateAccount"] = createAccount };
        var (data, error) = await Call("LoginWithCustomID", body, authenticated: false).ConfigureAwait(false);
        if (data is null) return BackendResult<BackendLogin>.Fail(error!);
        if (Text(data, "PlayFabId") is not { Length: > 0 } id) return Missing<BackendLogin>("LoginWithCustomID", "PlayFabId");
        if (Text(data, "SessionTicket") is not { Length: > 0 } ticket) return Missing<BackendLogin>("LoginWithCustomID", "SessionTicket");
        sessionTicket = ticket;
        bool created = data["NewlyCreated"] is JsonValue v && v.TryGetValue(out bool b) && b;
        return BackendResult<BackendLogin>.Ok(new BackendLogin(id, created));
    }

    public async Task<BackendResult<CloudScriptRun>> ExecuteCloudScript(string functionName, JsonObject functionParameter, bool generatePlayStreamEvent)
    {
        var body = new JsonObject
        {
            ["FunctionName"] = functionName,
            ["FunctionParameter"] = functionParameter,
            ["GeneratePlayStreamEvent"] = generatePlayStreamEvent,
        };
        var (data, error) = await Call("ExecuteCloudScript", body, authenticated: true).ConfigureAwait(false);
        if (data is null) return BackendResult<CloudScriptRun>.Fail(error!);
        string? scriptError = null;
        if (data["Error"] is JsonObject thrown)
            scriptError = Scrub($"{Text(thrown, "Error")}: {Text(thrown, "Message")}");
        var result = data["FunctionResult"];
        return BackendResult<CloudScriptRun>.Ok(new CloudScriptRun(result?.DeepClone(), scriptError));
    }

    public async Task<BackendResult<JsonObject>> UpdateUserTitleDisplayName(string displayName)
    {
        var (data, error) = await Call("UpdateUserTitleDisplayName", new JsonObject { ["DisplayName"] = displayName }, authenticated: true).ConfigureAwait(false);
        return data is null ? BackendResult<JsonObject>.Fail(error!) : BackendResult<JsonObject>.Ok(data);
    }

    public async Task<BackendResult<JsonObject>> UpdatePlayerStatistics(IEnumerable<(string StatisticName, int Value)> statistics)
    {
        var list = new JsonArray();
        foreach (var (name, value) in statistics) list.Add(new JsonObject { ["StatisticName"] = name, ["Value"] = value });
        var (data, error) = await Call("UpdatePlayerStatistics", new JsonObject { ["Statistics"] = list }, authenticated: true).ConfigureAwait(false);
        return data is null ? BackendResult<JsonObject>.Fail(error!) : BackendResult<JsonObject>.Ok(data);
    }

    public async Task<BackendResult<JsonObject>> GetLeaderboard(string statisticName, int startPosition, int maxResultsCount)
    {
        var body = new JsonObject { ["StatisticName"] = statisticName, ["StartPosition"] = startPosition, ["MaxResultsCount"] = maxResultsCount };
        var (data, error) = await Call("GetLeaderboard", body, authenticated: true).ConfigureAwait(false);
        return data is null ? BackendResult<JsonObject>.Fail(error!) : BackendResult<JsonObject>.Ok(data);
    }

    /// <summary>One call through the envelope: its "data" object, or what went wrong.</summary>
    async Task<(JsonObject? Data, string? Error)> Call(string call, JsonObject body, bool authenticated)
    {
        if (authenticated && sessionTicket is null) return (null, $"{call}: not logged in");
        BackendReply reply;
        try { reply = await transport.Post(call, body.ToJsonString(), authenticated ? sessionTicket : null).ConfigureAwait(false); }
        catch (Exception e) { return (null, Scrub($"{call}: the transport failed ({e.GetType().Name}: {e.Message})")); }
        if (reply.TransportError is { } why) return (null, Scrub($"{call}: {why}"));

        JsonObject? envelope;
        try { envelope = JsonNode.Parse(reply.Body) as JsonObject; }
        catch (JsonException e) { return (null, $"{call}: HTTP {reply.Status} with a body that is not JSON ({e.Message})"); }
        if (envelope is null) return (null, $"{call}: HTTP {reply.Status} with a body that is not a JSON object");

        if (reply.Status is < 200 or > 299)
        {
            var what = Text(envelope, "error") ?? "no error name";
            var code = envelope["errorCode"]?.ToString() ?? "?";
            var message = Text(envelope, "errorMessage") ?? "no message";
            return (null, Scrub($"{call}: HTTP {reply.Status}, {what} (errorCode {code}): {message}"));
        }
        if (envelope["code"] is not JsonValue c || !c.TryGetValue(out int codeValue) || codeValue != 200)
            return (null, $"{call}: the answer has no \"code\" 200");
        if (envelope["data"] is not JsonObject data) return (null, $"{call}: the answer has no \"data\" object");
        return (data, null);
    }

    static BackendResult<T> Missing<T>(string call, string field) where T : class =>
        BackendResult<T>.Fail($"{call}: the answer has no \"{field}\" text");

    static string? Text(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    /// <summary>Blanks the ticket out of any text that might echo it (a server's error message may).</summary>
    string Scrub(string text) =>
        sessionTicket is { Length: > 0 } t ? text.Replace(t, "(session ticket)", StringComparison.Ordinal) : text;
}
