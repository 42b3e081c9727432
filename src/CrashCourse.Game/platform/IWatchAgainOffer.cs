namespace CrashCourse.Game;

/// <summary>The in-game offer of a second coin video, put up once the first video has paid.</summary>
public interface IWatchAgainOffer
{
    void Offer();
    void Withdraw();
}
