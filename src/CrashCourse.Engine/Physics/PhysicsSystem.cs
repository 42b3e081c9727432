namespace CrashCourse.Engine;

/// <summary>Steps the physics world of the loaded scenes and dispatches contacts and trigger entries.</summary>
internal static class PhysicsSystem
{
    /// <summary>How far drawing is between the last two physics steps (0..1).</summary>
    public static float InterpolationFactor { get; set; }

    public static void Step(float dt) { }
    public static void Reset() => InterpolationFactor = 0f;
}
