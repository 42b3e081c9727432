namespace CrashCourse.Game;

/// <summary>The AdMob manager's pending page: one that wants an interstitial as soon as one has loaded.</summary>
public interface IAutoInterstitial
{
    AdsPageType needAutoInterstitial { get; set; }
}
