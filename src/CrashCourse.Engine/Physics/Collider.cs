namespace CrashCourse.Engine;

/// <summary>A shape that takes part in collisions, or a trigger zone that only reports entries.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;
}
