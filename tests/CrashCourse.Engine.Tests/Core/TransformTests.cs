/*
 * Checks transform arithmetic: how a child's world pose follows from its parent's, how reparenting
 * converts between the two, and whether rotations survive conversion to Euler angles and back.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class TransformTests : EngineTest
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_FollowsParentPoseAndScale()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // The local offset (0, 0, 2) is scaled to 4, turned onto +x and added to the parent's 10.
        Near(new Vector3(14, 0, 0), child.Transform.Position); // +z turned to +x, doubled
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void SetParent_KeepsWorldPoseWhenAsked()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 1, 1);

        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 1, 1), child.Transform.Position);
        // The world position stays, so the local one becomes 1 - 5 = -4 on x.
        Near(new Vector3(-4, 1, 1), child.Transform.LocalPosition);

        // The child already hangs below this parent, so the reverse link would close a loop and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 200)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // Compares rotations, not angles, since different angles can describe the same turn. The
        // absolute value is needed because q and -q are the same rotation; 0.9999 allows about 1.6
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }
}
