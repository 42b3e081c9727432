using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One ray-cast wheel: where it is mounted, what it touches this step, and its visible model.</summary>
public sealed class VehicleWheel
{
    public Vector3 MountLocal;          // top of the suspension travel, vehicle frame
    public bool IsFront, IsLeft, IsDriven;
    public Transform? Visual;           // the model's wheel (spin axis local x)
    public Quaternion VisualRest = Quaternion.Identity;

    public bool Grounded;
    public float Compression;           // metres, 0 = fully extended
    public float Load;                  // suspension force, N
    public float SteerAngle;            // degrees
    public float SpinAngle;             // degrees
    public float Slip;                  // sideways speed over rolling speed
    public Vector3 ContactPoint, ContactNormal;
    public Rigidbody? Ground;
    /// <summary>What the wheel's ray stands on this step, static or not; null in the air.</summary>
    public Collider? GroundCollider;
}
