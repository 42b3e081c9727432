namespace CrashCourse.Engine;

/// <summary>Clips the drawing and the pointer hits of everything below this element to its rectangle (axis-aligned on screen).</summary>
public sealed class RectMask : Behaviour
{
    internal override void OnAttached()
    {
        RectTransform.Of(GameObject);
        base.OnAttached();
    }
}
