namespace CrashCourse.Game;

/// <summary>The two rewarded-video networks, in the order they are asked.</summary>
public enum VideoNetwork
{
    Admob,
    Second,
}

public static class VideoNetworks
{
    static readonly VideoNetwork[] AdmobFirst = { VideoNetwork.Admob, VideoNetwork.Second };
    static readonly VideoNetwork[] SecondFirst = { VideoNetwork.Second, VideoNetwork.Admob };

    /// <summary>Exactly "1" puts AdMob first; any other text the second network.</summary>
    public static IReadOnlyList<VideoNetwork> Order(string rewardVideoTop) => rewardVideoTop == "1" ? AdmobFirst : SecondFirst;

    /// <summary>The first network that starts a video, asked in order; null when none does.</summary>
    public static VideoNetwork? FirstThatStarts(string rewardVideoTop, Func<VideoNetwork, bool> tryStart)
    {
        foreach (var network in Order(rewardVideoTop))
            if (tryStart(network)) return network;
        return null;
    }
}
