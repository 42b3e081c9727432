/*
 * Stores a box in local units and turns it into one Jitter shape; a setter only flags the change,
 * and BuildShapes runs later with the world scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CrashCourse.Engine;

/// <summary>A box of <see cref="Size"/> (full lengths) around <see cref="Center"/>, in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    Vector3 center;

    public Vector3 Size
    {
        get => size;
        set
        {
            RequirePositive(value.X, "Size.X");
            RequirePositive(value.Y, "Size.Y");
            RequirePositive(value.Z, "Size.Z");
            size = value;
            ShapeChanged();
        }
    }

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    internal override void BuildShapes(in ShapeFrame toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        // A mirrored axis must not give a negative length: size 1 at scale -2 becomes 2, while a
        // centre of 3 keeps the sign and lands at -6.
        var s = Vector3.Abs(scale);
        into.Add(toBody.Place(new BoxShape(size * s), center * scale, Quaternion.Identity, this));
    }
}
