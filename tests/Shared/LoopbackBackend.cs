using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace CrashCourse.Testing;

/// <summary>
/// A backend on 127.0.0.1 that speaks the service's Client API: a login hands out <see cref="Ticket"/> and
/// <see cref="PlayerId"/>, and each cloud function answers what <see cref="Functions"/> holds for it.
/// <see cref="Answer"/> overrides a whole call (status and body) and <see cref="Delay"/> holds answers back.
/// The "submitScore" function keeps each player's best on a board that "GetLeaderboard" ranks among
/// <see cref="Scores"/> given beforehand. Every request is recorded.
/// </summary>
public sealed class LoopbackBackend : IDisposable
{
    public sealed record Request(string Call, string Body, string? Authorization, string? ContentType)
    {
        public JsonObject Json => (JsonObject)JsonNode.Parse(Body)!;
    }

    readonly LoopbackListener listener;
    readonly List<Request> requests = new();

    public string Ticket { get; } = "TICKET-" + Guid.NewGuid().ToString("N") + "-" + Guid.NewGuid().ToString("N");
    public string PlayerId { get; } = "5E1F00D3A17C0B42";
    public string BaseUrl => listener.BaseUrl;

    /// <summary>Function result by function name; a missing name returns no function result.</summary>
    public Dictionary<string, JsonNode?> Functions { get; } = new();

    /// <summary>Status and body for a call instead of the normal answer.</summary>
    public Dictionary<string, (int Status, string Body)> Answer { get; } = new();

    /// <summary>How long each call's answer is held back.</summary>
    public Dictionary<string, TimeSpan> Delay { get; } = new();

    /// <summary>The board: best score and display name by player id (lock it to change it while serving).</summary>
    public Dictionary<string, (string Name, int Score)> Scores { get; } = new();
    readonly Dictionary<string, string> names = new();

    /// <summary>Stops listening once the login has been answered, so the next call finds nobody there.</summary>
    public bool CloseAfterLogin { get; set; }

    public LoopbackBackend() => listener = new LoopbackListener(nameof(LoopbackBackend), Handle);

    public IReadOnlyList<Request> Requests { get { lock (requests) return requests.ToArray(); } }

    public Request Last(string call) => Requests.Last(r => r.Call == call);

    /// <summary>A successful envelope around <paramref name="data"/>.</summary>
    public static string Ok(JsonObject data) => new JsonObject { ["code"] = 200, ["status"] = "OK", ["data"] = data }.ToJsonString();

    public static string Error(int code, string error, string message) => new JsonObject
    {
        ["code"] = code,
        ["status"] = "Error",
        ["error"] = error,
        ["errorCode"] = 1001,
        ["errorMessage"] = message,
        ["errorDetails"] = new JsonObject(),
    }.ToJsonString();

    void Handle(HttpListenerContext context)
    {
        string call = context.Request.Url!.AbsolutePath.StartsWith("/Client/") ? context.Request.Url.AbsolutePath["/Client/".Length..] : "";
        string body = "";
        try
        {
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = reader.ReadToEnd();
        }
        catch (Exception) { } // the client gave up while sending
        lock (requests) requests.Add(new Request(call, body, context.Request.Headers["X-Authorization"], context.Request.ContentType));

        if (Delay.TryGetValue(call, out var delay)) Thread.Sleep(delay);
        JsonObject? json = null;
        try { json = JsonNode.Parse(body) as JsonObject; }
        catch (System.Text.Json.JsonException) { }
        var (status, text) = Answer.TryGetValue(call, out var fixedAnswer) ? fixedAnswer
            : json is null ? (400, Error(400, "InvalidParams", "the body is not a JSON object"))
            : Normal(call, context.Request.Headers["X-Authorization"], json);
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            context.Response.KeepAlive = false;
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
        catch (Exception) { } // the client gave up (a time-out)
        if (call == "LoginWithCustomID" && CloseAfterLogin) listener.Stop();
    }

    (int, string) Normal(string call, string? authorization, JsonObject body)
    {
        if (call == "LoginWithCustomID")
            return (200, Ok(new JsonObject { ["PlayFabId"] = PlayerId, ["SessionTicket"] = Ticket, ["NewlyCreated"] = true }));
        if (authorization != Ticket) return (401, Error(401, "NotAuthenticated", "This API method requires authentication"));
        return call switch
        {
            "ExecuteCloudScript" => (200, Ok(CloudScript(body))),
            "UpdateUserTitleDisplayName" => (200, Ok(SetName(body["DisplayName"]?.ToString() ?? ""))),
            "GetLeaderboard" => (200, Ok(Board(body["MaxResultsCount"] is JsonValue m && m.TryGetValue(out int max) ? max : 10))),
            _ => (404, Error(404, "APINotFound", "no such call " + call)),
        };
    }

    JsonObject CloudScript(JsonObject body)
    {
        var name = body["FunctionName"]?.ToString() ?? "";
        var result = new JsonObject { ["FunctionName"] = name, ["Logs"] = new JsonArray() };
        if (Functions.TryGetValue(name, out var value)) result["FunctionResult"] = value?.DeepClone();
        else if (name == "submitScore") result["FunctionResult"] = SubmitScore(body["FunctionParameter"] as JsonObject);
        return result;
    }

    JsonObject SetName(string name)
    {
        lock (Scores)
        {
            names[PlayerId] = name;
            if (Scores.TryGetValue(PlayerId, out var e)) Scores[PlayerId] = (name, e.Score);
        }
        return new JsonObject { ["DisplayName"] = name };
    }

    JsonObject SubmitScore(JsonObject? parameter)
    {
        if (parameter?["score"] is not JsonValue v || !v.TryGetValue(out int score)) return new JsonObject { ["accepted"] = false, ["reason"] = "no score" };
        lock (Scores)
        {
            int best = Scores.TryGetValue(PlayerId, out var e) ? e.Score : 0;
            Scores[PlayerId] = (names.GetValueOrDefault(PlayerId, ""), Math.Max(best, score));
        }
        return new JsonObject { ["accepted"] = true };
    }

    JsonObject Board(int max)
    {
        var list = new JsonArray();
        lock (Scores)
        {
            int position = 0;
            foreach (var (id, (name, score)) in Scores.OrderByDescending(s => s.Value.Score).Take(max))
                list.Add(new JsonObject { ["PlayFabId"] = id, ["DisplayName"] = name, ["StatValue"] = score, ["Position"] = position++ });
        }
        return new JsonObject { ["Leaderboard"] = list, ["Version"] = 0 };
    }

    public void Dispose() => listener.Dispose();
}
