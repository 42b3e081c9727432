namespace CrashCourse.Game;

/// <summary>The interstitial timing that follows from the ad-to-ad delay and the rotation strings.</summary>
public static class AdTiming
{
    /// <summary>When the first request goes out and when the last ad counts as shown, from the ad-to-ad delay.</summary>
    public static (int requestAt, float adshowenAt) Derive(int adToAdDelay) =>
        adToAdDelay < 15 ? (1, -1f) : (adToAdDelay - 15, -adToAdDelay);

    /// <summary>Seconds from a shown interstitial to the next request: a whole rotation's worth of delays,
    /// taken from the result-page string when it has an interstitial slot, else from the level-selection one.</summary>
    public static int NextRequestDelay(int requestAt, int adToAdDelay, string lflcAds, string uplAds)
    {
        if (lflcAds.Contains('1')) return requestAt + (lflcAds.Length - 1) * adToAdDelay;
        if (uplAds.Contains('1')) return requestAt + (uplAds.Length - 1) * adToAdDelay;
        return requestAt;
    }

    /// <summary>True once a full ad-to-ad delay has passed since the last ad.</summary>
    public static bool DelayPassed(float now, float adshowenAt, int adToAdDelay) => now - adshowenAt >= adToAdDelay;
}
