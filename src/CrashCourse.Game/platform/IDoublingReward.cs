namespace CrashCourse.Game;

/// <summary>The ad manager's settled doubling reward, read when a rewarded video has paid in a level.</summary>
public interface IDoublingReward
{
    int _iFinalRewardInGame { get; }
}
