/*
 * Picks the transport behind a BackendClient from the settings, so callers use the same client
 * whether answers come from bundled files or the network. CreateClient reads the settings anew on
 * each call and logs its choice. An unusable online address still yields a client, whose calls
 * come back as failed results instead of exceptions.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Makes the backend client the settings ask for: the bundled offline answers (the default) or the service.</summary>
public static class BackendSettings
{
    public const string ModeKey = "backend.mode", TitleIdKey = "backend.title_id", BaseUrlKey = "backend.base_url", TimeoutKey = "backend.timeout_seconds";
    public static readonly string[] Modes = { "offline", "online" };

    public static BackendClient CreateClient()
    {
        string titleId = GameSettings.Get(TitleIdKey);
        // Only the exact text "online" reaches the network; "Online" or an empty setting stays
        // offline.
        if (GameSettings.Get(ModeKey) != "online")
        {
            Log.Info("backend: offline, answering from the bundled files");
            return new BackendClient(new OfflineBackendTransport(), titleId);
        }
        string baseUrl = GameSettings.Get(BaseUrlKey);
        if (baseUrl.Length == 0) baseUrl = $"https://{titleId}.playfabapi.com";
        float seconds = TimeoutSeconds();
        // && binds before ||, so an empty title id is refused only when no base address is set,
        // since the default host is built from that id.
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || titleId.Length == 0 && GameSettings.Get(BaseUrlKey).Length == 0)
        {
            Log.Error($"backend: online, but no usable address (set {TitleIdKey} or {BaseUrlKey}); every call fails");
            return new BackendClient(new UnreachableTransport(), titleId);
        }
        Log.Info($"backend: online at {uri.GetLeftPart(UriPartial.Authority)}, time-out {seconds:0.##} s");
        return new BackendClient(new HttpBackendTransport(uri, TimeSpan.FromSeconds(seconds)), titleId);
    }

    /// <summary>How long one call to the network may take (also a picture download), 10 s unless set.</summary>
    public static float TimeoutSeconds() =>
        float.TryParse(GameSettings.Get(TimeoutKey), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var t) && t > 0 ? t : 10f;

    /// <summary>
    /// Only a login gets as far as this Post: with no ticket issued, BackendClient stops
    /// authenticated calls earlier with "not logged in".
    /// </summary>
    sealed class UnreachableTransport : IBackendTransport
    {
        public Task<BackendReply> Post(string call, string jsonBody, string? sessionTicket) =>
            Task.FromResult(BackendReply.Failed("no backend address is set"));
    }
}
