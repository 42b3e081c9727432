using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The task popup's picture, photographed from the level itself: a camera high behind the start looks
/// down the course, draws one frame into a picture and switches off, so the level costs no second pass.
/// </summary>
public sealed class TaskPicture : Behaviour
{
    public const int Width = 840, Height = 480;

    Camera? lens;

    /// <summary>Sets up the photograph of <paramref name="layout"/>; the sprite fills in when the frame is drawn.</summary>
    public static Sprite Take(LevelLayout layout, Transform parent)
    {
        var go = new GameObject("TaskPictureCamera", parent);
        var (position, target) = Viewpoint(layout);
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        var picture = go.AddComponent<TaskPicture>();
        picture.lens = go.AddComponent<Camera>();
        picture.lens.FieldOfView = 52f;
        picture.lens.TargetTexture = new RenderTexture(Width, Height, $"TaskPicture_{layout.Level:00}");
        return Sprite.FromRenderTexture(picture.lens.TargetTexture);
    }

    /// <summary>Above and behind the start, aimed at the middle of the course ahead, a little from the side.</summary>
    public static (Vector3 Position, Vector3 Target) Viewpoint(LevelLayout layout)
    {
        var start = layout._stPt.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, layout._stPt.Rotation);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var centre = Vector3.Zero;
        foreach (var piece in layout.Ground) centre += piece.Position;
        centre = layout.Ground.Count > 0 ? centre / layout.Ground.Count : start + forward * 40f;
        float reach = Math.Clamp(Vector3.Dot(centre - start, forward), 20f, 90f);
        var target = start + forward * (reach * 0.8f);
        target.Y = (start.Y + centre.Y) * 0.5f;
        var position = start - forward * 14f + right * 9f + Vector3.UnitY * (10f + reach * 0.25f);
        return (position, target);
    }

    protected override void Start() => StartCoroutine(SwitchOffAfterTheFrame());

    System.Collections.IEnumerator SwitchOffAfterTheFrame()
    {
        yield return new WaitForEndOfFrame();
        if (lens != null) lens.Enabled = false;
    }

    protected override void OnDestroy() => lens?.TargetTexture?.Dispose();
}
