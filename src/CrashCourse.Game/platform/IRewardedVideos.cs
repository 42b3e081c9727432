namespace CrashCourse.Game;

/// <summary>The configuration controller's rewarded videos and the coins they pay.</summary>
public interface IRewardedVideos
{
    void showAnyRewardedVideo(GTARewardType rewardType);

    /// <summary>The level-complete placement: offers to double <see cref="rewardForThisLevel"/> over the panel.</summary>
    void OfferScoreDouble();

    int videoRewardCoinsToAdd { get; }

    /// <summary>What the level just finished pays when its reward is doubled.</summary>
    int rewardForThisLevel { get; set; }
}
