using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Marks the root of a static prop built of several colliders (a wall with stripes, a row of containers):
/// striking any of its colliders, its own or its children's, is striking one prop.
/// </summary>
public sealed class StaticProp : Component
{
}
