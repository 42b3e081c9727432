namespace CrashCourse.Game;

/// <summary>The configuration controller's tester switch: diagnostic toasts are shown only while it is on.</summary>
public interface ITesterMode
{
    bool isTester { get; }
}
