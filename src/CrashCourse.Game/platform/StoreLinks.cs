namespace CrashCourse.Game;

/// <summary>
/// Turns the Android store's "market://details?id=…" and "market://search?q=…" links into the store's web
/// pages, by the link patterns of the settings ("store.details_link", "store.search_link").
/// </summary>
public static class StoreLinks
{
    public const string Scheme = "market";

    /// <summary>The web page for a store link, or null for a store link of another kind.</summary>
    public static Uri? ToWeb(Uri storeLink)
    {
        if (storeLink.Scheme != Scheme) return null;
        var (pattern, key) = storeLink.Host switch
        {
            "details" => (GameSettings.Get("store.details_link"), "id"),
            "search" => (GameSettings.Get("store.search_link"), "q"),
            _ => ("", ""),
        };
        if (pattern.Length == 0) return null;
        var value = QueryValue(storeLink.Query, key);
        return Uri.TryCreate(pattern.Replace("{0}", Uri.EscapeDataString(value)), UriKind.Absolute, out var web) ? web : null;
    }

    static string QueryValue(string query, string key)
    {
        foreach (var pair in query.TrimStart('?').Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0 && pair.AsSpan(0, eq).SequenceEqual(key))
                return Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
        }
        return "";
    }
}
