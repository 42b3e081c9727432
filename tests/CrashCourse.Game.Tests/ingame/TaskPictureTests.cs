/*
 * Checks the picture of a level's course in two steps: where TaskPicture places its camera for
 * each layout, and how that camera lives. Take hangs the camera under the given holder, and
 * destroying the holder must also free the texture.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class TaskPictureTests : GameTest
{
    public static IEnumerable<object[]> Levels => Enumerable.Range(1, 15).Select(l => new object[] { l });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Photograph_LooksDownTheCourseFromAboveAndBehindTheStart(int level)
    {
        var layout = LevelLayouts.LoadAll().Single(l => l.Level == level);
        var (position, target) = TaskPicture.Viewpoint(layout);
        var start = layout._stPt.Position;
        // The start's own forward direction, so the dot products below measure metres along the
        // course whichever way the start faces.
        var forward = Vector3.Transform(Vector3.UnitZ, layout._stPt.Rotation);

        Assert.True(position.Y > start.Y + 8f, "above the start");
        Assert.True(Vector3.Dot(position - start, forward) < 0f, "behind the start");
        Assert.True(Vector3.Dot(target - start, forward) > 10f, "aimed down the course");
    }

    [Fact]
    public void Camera_DrawsOneFrameIntoThePictureThenSwitchesOffAndFreesItWhenGone()
    {
        var layout = LevelLayouts.LoadAll().Single(l => l.Level == 1);
        var main = new GameObject("Main").AddComponent<Camera>();
        var holder = new GameObject("Level");
        var sprite = TaskPicture.Take(layout, holder.Transform);
        var lens = holder.GetComponentInChildren<Camera>(true)!;

        // The picture's camera is the second one made and must not replace the main camera.
        Assert.Same(main, Camera.Main);
        Assert.Equal((TaskPicture.Width, TaskPicture.Height), (sprite.Width, sprite.Height));
        Assert.True(lens.Enabled);
        Frames(2);
        Assert.False(lens.Enabled);

        GameObject.Destroy(holder);
        Frames(1);
        Assert.True(sprite.RenderTexture!.IsDisposed);
    }
}
