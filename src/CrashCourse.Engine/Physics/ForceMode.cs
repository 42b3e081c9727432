namespace CrashCourse.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.
/// All modes act in the coming physics step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over one fixed step (mass matters).</summary>
    Force,
    /// <summary>An acceleration in m/s², acting over one fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant impulse in N·s (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s (mass ignored).</summary>
    VelocityChange,
}
