/*
 * Checks the helpers that format numbers, measure distances, describe positions and set layers.
 * The first class calls them as plain functions on values. The second joins the "Engine"
 * collection and builds real objects, then reads what the helpers printed from Logged, in the
 * order it was printed.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

public sealed class ExtensionsZekoraPureTests
{
    [Fact]
    public void ToStringZekoraFast_ServesZeroToFortyNineFromTheCache()
    {
        // Same compares references, so an equal but newly formatted string would fail here.
        Assert.Same(ExtensionsZekora._cache[49], 49.ToStringZekoraFast());
        Assert.Same(ExtensionsZekora._cache[0], 0.ToStringZekoraFast());
        Assert.Equal(51, ExtensionsZekora._cache.Length);
    }

    [Theory]
    [InlineData(50, "50")]
    [InlineData(-1, "-1")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(12345, "12345")]
    public void ToStringZekoraFast_FormatsEverythingElse(int value, string text) => Assert.Equal(text, value.ToStringZekoraFast());

    [Fact]
    public void Distances_AreSquaredAndTheSuperFastOneIgnoresHeight()
    {
        // The differences are 3, -12 and 4. Without height that is 9 + 16 = 25, with height 9 +
        // 144 + 16 = 169; no root is taken.
        Assert.Equal(25f, new Vector3(0, 5, 0).DistanceZekoraSuperFast(new Vector3(3, -7, 4)));
        Assert.Equal(169f, new Vector3(0, 5, 0).DistanceZekoraFast(new Vector3(3, -7, 4)));
    }

    [Fact]
    public void PositionText_UsesShortNumbers() =>
        Assert.Equal("x=1.5 y=-2 z=0.25", new Vector3(1.5f, -2f, 0.25f).logMyPos());
}

[Collection("Engine")]
public sealed class ExtensionsZekoraTests : ServicesTest
{
    [Theory]
    [InlineData(true, 8)]
    [InlineData(false, 0)]
    public void SetLayer_ReachesInactiveDescendantsOnlyWhenAsked(bool includeChildren, int childLayer)
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var grandchild = new GameObject("grandchild", child.Transform);
        // Switching the child off hides the grandchild too, so a walk over active objects only
        // would leave both on layer 0.
        child.SetActive(false);

        root.SetLayer(8, includeChildren);

        Assert.Equal(8, root.Layer);
        Assert.Equal(childLayer, child.Layer);
        Assert.Equal(childLayer, grandchild.Layer);
    }

    [Fact]
    public void LogMyPos_LogsTheWorldPositionWithItsContext()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // World position is expected: parent (1,2,3) plus local (1,0,0) gives (2,2,3).
        child.logMyPos("car");
        parent.Transform.logMyPos();

        Assert.Equal(new[] { "x=2 y=2 z=3 (car)", "x=1 y=2 z=3" }, Logged);
        Assert.Equal("x=2 y=2 z=3", child.Transform.getMyPosString());
    }

    [Fact]
    public void SetTest_PrintsAnAbsentValueAsNothing()
    {
        var go = new GameObject("t");
        go.setTest(1.5f);
        // Only b is passed, so nothing may follow "a=".
        go.setTest(b: 2f);
        Assert.Equal(new[] { "a=1.5 b=", "a= b=2" }, Logged);
    }
}
