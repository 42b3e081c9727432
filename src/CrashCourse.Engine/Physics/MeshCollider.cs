using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashCourse.Engine;

/// <summary>
/// A triangle mesh (terrain, ramps, rock walls) from positions and triangle indices in the object's
/// local frame. Static, or on a kinematic body; it cannot be part of a dynamic body. Triangles are
/// one-sided: counter-clockwise seen from the side that collides.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] positions = [];
    int[] indices = [];

    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Copies the mesh. Indices come in threes, each within the positions.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshPositions, ReadOnlySpan<int> meshIndices)
    {
        if (meshIndices.Length % 3 != 0)
            throw new ArgumentException($"Mesh indices come in threes; got {meshIndices.Length}.", nameof(meshIndices));
        for (int i = 0; i < meshIndices.Length; i++)
        {
            if ((uint)meshIndices[i] >= (uint)meshPositions.Length)
                throw new ArgumentException($"Mesh index {meshIndices[i]} at {i} is outside the {meshPositions.Length} positions.", nameof(meshIndices));
        }
        positions = meshPositions.ToArray();
        indices = meshIndices.ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(in ShapeFrame toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        if (indices.Length == 0) return; // nothing to collide with yet
        var baked = new JVector[positions.Length];
        for (int i = 0; i < positions.Length; i++) baked[i] = toBody.Apply(positions[i] * scale);
        var mesh = new TriangleMesh(baked, indices, true); // skips degenerate triangles
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangle(mesh, i, this));
    }
}
