namespace CrashCourse.Engine;

/// <summary>Draws UI primitives for one backend; the UI pass calls it in hierarchy order.</summary>
public interface IUiPainter
{
}
