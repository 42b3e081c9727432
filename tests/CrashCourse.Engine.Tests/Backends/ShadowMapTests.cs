using System.Numerics;
using CrashCourse.Engine.Backends.Raylib;

namespace CrashCourse.Engine.Tests.Backends;

public class ShadowMapTests
{
    [Theory]
    [InlineData(0, 0)] // the lowest level leaves shadows to the vehicles' blobs
    [InlineData(1, 1024)]
    [InlineData(2, 1024)]
    [InlineData(3, 2048)]
    [InlineData(4, 4096)]
    [InlineData(5, 4096)]
    public void Size_FollowsTheQualityLevel(int level, int size) => Assert.Equal(size, ShadowMap.SizeFor(level));

    [Theory]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(ShadowMap.Reach * 1.4f, 0f, 1f, true)]      // beside the square: the sun's slant brings its shadow in
    [InlineData(ShadowMap.Reach * 1.6f, 0f, 1f, false)]
    [InlineData(ShadowMap.Reach * 1.6f, 0f, 20f, true)]     // a big one reaches in from farther
    [InlineData(ShadowMap.Reach * 1.2f, ShadowMap.Reach * 1.2f, 1f, false)]
    public void Casters_AreThoseNearTheFocusAtAnyHeight(float dx, float dz, float radius, bool casts)
    {
        var focus = new Vector3(100f, 5f, -40f);
        Assert.Equal(casts, ShadowMap.MayCast(focus + new Vector3(dx, 300f, dz), radius, focus));
    }
}
