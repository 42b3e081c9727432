using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The end of one picture download: the picture, or what went wrong.</summary>
public sealed record PromoImage(Sprite? Sprite, string Error)
{
    public bool Succeeded => Sprite != null;
}

/// <summary>
/// Downloads the promotion layer's pictures. A link is an http or https address, or a picture bundled with
/// the game ("content/backend/images/NAME.png", which the offline backend names). A download may take at
/// most <see cref="TimeoutSeconds"/>, be at most <see cref="MaxBytes"/> long, and must decode as a PNG of at
/// most <see cref="MaxSide"/> pixels a side; anything else ends in an error and no picture. The work runs off
/// the main thread; callers wait on the task in a routine.
/// </summary>
public static class PromoImageDownload
{
    public const int MaxBytes = 4 * 1024 * 1024;
    public const int MaxSide = 4096;
    public const string BundledFolder = "content/backend/images/";
    const string BundledResourcePrefix = "CrashCourse.Game.content.backend.images.";

    /// <summary>How long one download may take; the settings' backend time-out unless a test sets it.</summary>
    public static float? TimeoutSeconds;

    // made by the first web download, not at start: offline and bundled pictures never need the network stack
    static class Web
    {
        public static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan, // each download has its own time-out
        };
    }

    static TimeSpan Timeout => TimeSpan.FromSeconds(TimeoutSeconds ?? BackendSettings.TimeoutSeconds());

    public static Task<PromoImage> Start(string? link)
    {
        link = link?.Trim() ?? "";
        if (link.StartsWith(BundledFolder, StringComparison.Ordinal)) return Task.FromResult(Bundled(link));
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Task.FromResult(Failed("not an http, https or bundled picture link"));
        return Task.Run(() => Fetch(uri));
    }

    static PromoImage Bundled(string link)
    {
        var name = link[BundledFolder.Length..];
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\')) return Failed("no such bundled picture");
        using var stream = typeof(PromoImageDownload).Assembly.GetManifestResourceStream(BundledResourcePrefix + name);
        if (stream is null) return Failed("no such bundled picture");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Decode(copy.ToArray(), name);
    }

    static async Task<PromoImage> Fetch(Uri uri)
    {
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await Web.Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return Failed($"HTTP {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength is > MaxBytes) return Failed($"larger than {MaxBytes} bytes");
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var bytes = new byte[MaxBytes + 1];
            int got = 0;
            for (int n; got < bytes.Length && (n = await body.ReadAsync(bytes.AsMemory(got), cancel.Token).ConfigureAwait(false)) > 0;) got += n;
            if (got > MaxBytes) return Failed($"larger than {MaxBytes} bytes");
            return Decode(bytes.AsSpan(0, got).ToArray(), Path.GetFileName(uri.AbsolutePath));
        }
        catch (OperationCanceledException) { return Failed($"timed out after {Timeout.TotalSeconds:0.#} s"); }
        catch (HttpRequestException e) { return Failed(e.Message); }
        catch (IOException e) { return Failed(e.Message); }
    }

    static PromoImage Decode(byte[] bytes, string name)
    {
        if (PngCheck.Problem(bytes, MaxSide) is { } problem) return Failed(problem);
        return new PromoImage(Sprite.FromPng(bytes, name), "");
    }

    static PromoImage Failed(string why) => new(null, why);
}
