/*
 * Supplies one physics sphere from a radius and a local centre; both setters call ShapeChanged
 * after storing, and BuildShapes reads the stored values.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CrashCourse.Engine;

/// <summary>A sphere around <see cref="Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;
    Vector3 center;

    public float Radius
    {
        get => radius;
        set { RequirePositive(value, nameof(Radius)); radius = value; ShapeChanged(); }
    }

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    internal override void BuildShapes(in ShapeFrame toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        // Mirrored axes must not shrink the radius: 0.5 under scale (1, -3, 2) gives 1.5, while
        // the centre keeps the sign.
        var s = Vector3.Abs(scale);
        float r = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        into.Add(toBody.Place(new SphereShape(r), center * scale, Quaternion.Identity, this));
    }
}
