using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CrashCourse.Engine;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleAxis { X, Y, Z }

/// <summary>
/// A capsule of total <see cref="Height"/> (end to end, caps included) and <see cref="Radius"/> around
/// <see cref="Center"/>, along <see cref="Direction"/>. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    Vector3 center;
    CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set { RequirePositive(value, nameof(Radius)); radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(Height), value, "Height must be zero or positive.");
            height = value;
            ShapeChanged();
        }
    }

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(Direction), value, "Direction must be X, Y or Z.");
            direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        // Jitter's capsule runs along y; turn it onto the chosen axis
        (float along, float across, Quaternion turn) = direction switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float r = radius * across;
        float length = MathF.Max(0f, height * along - 2f * r);
        into.Add(toBody.Place(new CapsuleShape(r, length), center * scale, turn, this));
    }
}
