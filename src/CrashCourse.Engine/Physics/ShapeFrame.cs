using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashCourse.Engine;

/// <summary>Where a collider's object sits in the frame of the body its shapes join (rotation, then translation).</summary>
internal readonly struct ShapeFrame(Vector3 translation, Quaternion rotation)
{
    public readonly Vector3 Translation = translation;
    public readonly Quaternion Rotation = rotation;

    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform(local, Rotation);

    /// <summary>Places a convex shape, given about its own centre, at <paramref name="center"/> (collider-local,
    /// already scaled) turned by <paramref name="extraRotation"/>, and tags it with its collider.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 center, Quaternion extraRotation, Collider owner)
    {
        var rot = Quaternion.Normalize(Rotation * extraRotation);
        var m = JMatrix.CreateFromQuaternion(rot);
        JVector t = Apply(center);
        return new ColliderShape(shape, t, m, owner);
    }
}

/// <summary>A convex shape placed in its body's frame that knows its collider.</summary>
internal sealed class ColliderShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider owner)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle(TriangleMesh mesh, int index, Collider owner) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal interface IColliderShape
{
    Collider Owner { get; }
}
