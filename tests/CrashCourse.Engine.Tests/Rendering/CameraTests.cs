/*
 * Checks the camera's mapping between world and screen, its setters and clear colour, and the
 * sphere tests used for culling. The constructor fixes the screen at 1280 × 720 and gives the
 * camera a turned, shifted pose, so mistakes that cancel out in an axis-aligned view show up.
 * Expected pixels follow from that size, with the origin at the top left and the centre at (640,
 * 360). WorldSphereTests needs neither engine nor camera, as it works on a box and a matrix alone.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Created by a field initialiser and so before the constructor body, which already needs the
    /// engine for the screen size and the camera object.
    /// </summary>
    readonly FreshEngine engine = new();
    readonly Camera camera;

    public CameraTests()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var go = new GameObject("Camera");
        camera = go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(2, 3, -10);
        go.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(10, 30, 0));
    }

    public void Dispose() => engine.Dispose();

    Vector3 Ahead(float distance) => camera.Transform.Position + camera.Transform.Forward * distance;

    [Fact]
    public void WorldToScreenPoint_AheadIsTheCentreAtItsDistance()
    {
        var s = camera.WorldToScreenPoint(Ahead(25));

        Assert.Equal(640f, s.X, 2);
        Assert.Equal(360f, s.Y, 2);
        // Z is the depth in world units along the view, not a 0 to 1 depth buffer value.
        Assert.Equal(25f, s.Z, 3);
    }

    [Fact]
    public void WorldToScreenPoint_RightIsRightAndUpIsUpBehindIsNegative()
    {
        var t = camera.Transform;
        var right = camera.WorldToScreenPoint(Ahead(20) + t.Right * 3);
        var up = camera.WorldToScreenPoint(Ahead(20) + t.Up * 3);
        var behind = camera.WorldToScreenPoint(t.Position - t.Forward * 5);

        Assert.True(right.X > 640f, $"+x of the camera landed at x {right.X}"); // the engine's right is the screen's right
        Assert.Equal(360f, right.Y, 2);
        Assert.True(up.Y < 360f, $"up landed at y {up.Y} (origin top left)");
        // A point behind the camera still gives a result; the sign of Z is what tells a caller to
        // reject it.
        Assert.True(behind.Z < 0);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(100f, 600f)]
    [InlineData(640f, 360f)]
    public void ScreenPointToRay_PointsAlongThePixelRoundTrip(float x, float y)
    {
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // The distance 40 is arbitrary: points along one ray share a pixel, so the round trip must
        // return the x and y it began with.
        var back = camera.WorldToScreenPoint(ray.GetPoint(40f));

        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.Equal(camera.Near, camera.WorldToScreenPoint(ray.Origin).Z, 3); // starts on the near plane
    }

    [Fact]
    public void ScreenPointToRay_CentreIsForward()
    {
        var ray = camera.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-4f);
    }

    [Fact]
    public void WiderFieldOfView_PullsAnOffCentrePointTowardTheMiddle()
    {
        var p = Ahead(20) + camera.Transform.Right * 4;
        float narrow = camera.WorldToScreenPoint(p).X;
        camera.FieldOfView = 90;
        float wide = camera.WorldToScreenPoint(p).X;

        // The point must move toward the centre without crossing it, which bounds the result on
        // both sides.
        Assert.True(wide < narrow && wide > 640f);
    }

    [Fact]
    public void Setters_RejectImpossibleValues()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Near = 0f);
        // Near and far may not be equal, whichever of the two is set, so near < far holds
        // strictly.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Near = camera.Far);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Far = camera.Near);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.GetProjectionMatrix(0f));
    }

    [Fact]
    public void ClearColor_FollowsTheFogUntilSet()
    {
        RenderSettings.FogColor = Color.FromHex("#C0A080");
        Assert.Equal(RenderSettings.FogColor, camera.ClearColor);

        // Once set, the colour is the camera's own, and a later change of the fog must not reach
        // it.
        camera.ClearColor = Color.Black;
        RenderSettings.FogColor = Color.White;
        Assert.Equal(Color.Black, camera.ClearColor);
    }

    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "ahead", new Vector3(0, 0, 50), 1f, true },
        { "behind", new Vector3(0, 0, -50), 1f, false },
        { "past far", new Vector3(0, 0, 1100), 50f, false },
        { "straddling far", new Vector3(0, 0, 1020), 50f, true },
        { "far off to the side", new Vector3(200, 0, 50), 5f, false },
        { "edge overlaps the view", new Vector3(40, 0, 50), 15f, true },
        { "around the camera", new Vector3(0, 0, 0), 5f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Frustum_CullsOnlySpheresWhollyOutside(string _, Vector3 center, float radius, bool visible)
    {
        // The spheres are given relative to a camera at the origin looking along +Z, so the
        // constructor's pose has to be undone first.
        camera.Transform.Position = Vector3.Zero;
        camera.Transform.Rotation = Quaternion.Identity;
        var frustum = new Frustum(camera.ViewProjectionMatrix);

        Assert.Equal(visible, frustum.Intersects(center, radius));
    }
}

public class WorldSphereTests
{
    [Fact]
    public void WorldSphere_HoldsEveryCornerOfAMovedTurnedAndStretchedBox()
    {
        var local = new Bounds(new Vector3(-1, 0, -2), new Vector3(3, 1, 2));
        // With row vectors the leftmost matrix acts first: stretch, then turn, then move.
        var world = Matrix4x4.CreateScale(0.5f, 4f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(10, -5, 3);

        Frustum.WorldSphere(local, world, out var center, out float radius);

        Assert.Equal(Vector3.Transform(local.Center, world), center);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose min or max on x, y and z: i = 5 takes max x, min y and
            // max z, and 0 to 7 covers the eight corners.
            var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            Assert.True(Vector3.Distance(Vector3.Transform(corner, world), center) <= radius + 1e-4f, $"corner {i} outside");
        }
        // Without an upper bound a huge sphere would pass the corner checks; 4 is the largest of
        // the three scale factors.
        Assert.True(radius <= local.Radius * 4f + 1e-4f); // no looser than the largest stretch needs
    }
}
