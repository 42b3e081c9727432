namespace CrashCourse.Game;

/// <summary>The configuration controller's rotation-ad request, as the facade's ad pages call it.</summary>
public interface IRotationAds
{
    void showRotationAds(int levelNumber, AdsPageType _currentPageType, bool inLoop);
}
