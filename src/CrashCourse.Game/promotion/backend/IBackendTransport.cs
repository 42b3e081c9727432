namespace CrashCourse.Game;

/// <summary>
/// Carries one call of the backend's client API: <c>POST {base}/Client/{call}</c> with a JSON body, the
/// session ticket (when given) in <c>X-Authorization</c>. Answers the HTTP status and the body text, or
/// a transport failure; it never throws for a failed call and never records the ticket.
/// </summary>
public interface IBackendTransport
{
    Task<BackendReply> Post(string call, string jsonBody, string? sessionTicket);
}

/// <summary>What came back for one call: a status and body, or why nothing did.</summary>
public readonly record struct BackendReply(int Status, string Body, string? TransportError)
{
    public static BackendReply Failed(string why) => new(0, "", why);
}
