using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Marks a text widget that shows a text as it is, in no interface language: a text a service sent (a task's
/// name), the name of a key or a gamepad control. The language checks leave it alone.</summary>
public sealed class VerbatimText : Component
{
    public static void Mark(Text widget)
    {
        if (widget.GameObject.GetComponent<VerbatimText>() is null) widget.GameObject.AddComponent<VerbatimText>();
    }
}
