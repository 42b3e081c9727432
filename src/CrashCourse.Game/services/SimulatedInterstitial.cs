namespace CrashCourse.Game;

/// <summary>One interstitial request of the simulated network: it loads when its manager says the delay has
/// passed, and opens the house ad when shown.</summary>
public sealed class SimulatedInterstitial
{
    public string AdUnitId { get; }
    public bool IsLoaded { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler? OnAdOpened;

    public SimulatedInterstitial(string adUnitId) => AdUnitId = adUnitId;

    internal void CompleteLoad()
    {
        if (IsLoaded) return;
        IsLoaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>A loaded ad is used up by showing it; the next one needs a new request.</summary>
    internal void MarkShown()
    {
        IsLoaded = false;
        OnAdOpened?.Invoke(this, EventArgs.Empty);
    }
}
