namespace CrashCourse.Game;

/// <summary>Opens the maker's video-channel subscribe page (the configuration controller's).</summary>
public interface ISubscribePage
{
    void GotoSubscribePage();
}
