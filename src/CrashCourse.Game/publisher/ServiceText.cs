using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Marks a text widget that shows a text a service sent (a task's name, a promoted game's): it comes in the
/// service's language, so the language checks leave it alone.</summary>
public sealed class ServiceText : Component
{
    public static void Mark(Text widget)
    {
        if (widget.GameObject.GetComponent<ServiceText>() is null) widget.GameObject.AddComponent<ServiceText>();
    }
}
