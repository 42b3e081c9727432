/*
 * Sends each backend call as a JSON POST through one HttpClient, which holds the base address and
 * time-out for all calls. Any HTTP status is returned with its body, because BackendClient reads
 * error details from it; time-outs and connection failures become failed replies.
 */
using System.Net.Http.Headers;
using System.Text;

namespace CrashCourse.Game;

/// <summary>The backend's REST API over HTTP(S); each call is bounded by the time-out.</summary>
public sealed class HttpBackendTransport : IBackendTransport, IDisposable
{
    readonly HttpClient http;

    public HttpBackendTransport(Uri baseAddress, TimeSpan timeout)
    {
        var root = baseAddress.AbsoluteUri.TrimEnd('/') + "/";
        http = new HttpClient { BaseAddress = new Uri(root), Timeout = timeout };
    }

    public async Task<BackendReply> Post(string call, string jsonBody, string? sessionTicket)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "Client/" + call)
        {
            Content = new StringContent(jsonBody, Encoding.UTF8, "application/json"),
        };
        // Replaces the header StringContent made, dropping its "charset=utf-8"; the bytes stay
        // UTF-8.
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (sessionTicket != null) request.Headers.TryAddWithoutValidation("X-Authorization", sessionTicket);
        try
        {
            // SendAsync buffers the whole body by default, so the time-out covers the download
            // too.
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return new BackendReply((int)response.StatusCode, body, null);
        }
        catch (TaskCanceledException)
        {
            return BackendReply.Failed($"no answer within {http.Timeout.TotalSeconds:0.##} s");
        }
        catch (HttpRequestException e)
        {
            // the message names the host and the cause (refused, unreachable, name not found), never a header
            return BackendReply.Failed("connection failed (" + e.Message + ")");
        }
    }

    public void Dispose() => http.Dispose();
}
