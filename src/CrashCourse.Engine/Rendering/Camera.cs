using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// A perspective view from its object's transform, looking along forward (+z) with +x to the right.
/// Screen points are in pixels with the origin at the top left, as <see cref="Input.MousePosition"/> is.
/// Matrices use System.Numerics' row-vector convention and produce OpenGL clip space (depth -1..1).
/// </summary>
public sealed class Camera : Behaviour
{
    float fieldOfView = 60f;
    float near = 0.3f;
    float far = 1000f;
    Color? clearColor;

    /// <summary>The enabled camera with the highest <see cref="Depth"/>, or null when there is none.</summary>
    public static Camera? Main => RenderSystem.MainCamera;

    /// <summary>Vertical field of view in degrees, between 1 and 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!(value >= 1f && value <= 179f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Field of view must be between 1 and 179 degrees.");
            fieldOfView = value;
        }
    }

    public float Near
    {
        get => near;
        set
        {
            if (!(value > 0f) || value >= far) throw new ArgumentOutOfRangeException(nameof(value), value, $"Near must be above 0 and below Far ({far}).");
            near = value;
        }
    }

    public float Far
    {
        get => far;
        set
        {
            if (!(value > near) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Far must be finite and above Near ({near}).");
            far = value;
        }
    }

    /// <summary>Background colour; unless set, the fog colour, so the horizon melts into the sky.</summary>
    public Color ClearColor
    {
        get => clearColor ?? RenderSettings.FogColor;
        set => clearColor = value;
    }

    /// <summary>
    /// Where it draws: null for the screen, else this picture, once per frame while the camera is enabled.
    /// A camera with a target never becomes <see cref="Main"/>.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Cameras with higher depth win <see cref="Main"/>.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// A world-space nudge of the view alone (a shake): the picture moves, the camera's transform does not, so what
    /// steers the camera by its position never feels it.
    /// </summary>
    public Vector3 ViewOffset { get; set; }

    /// <summary>Width over height of the screen it draws to.</summary>
    public static float ScreenAspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>World to eye space (the eye looks down -z, as OpenGL expects).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position + ViewOffset);
            Matrix4x4.Invert(world, out var view);
            return view * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "Aspect must be positive.");
        float f = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>World to clip space for the current screen.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * GetProjectionMatrix(ScreenAspect);

    /// <summary>
    /// Pixel position of a world point (x from the left, y from the top) and its distance in front of the
    /// camera in z; z is negative for points behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f; // on the eye plane: far off to the side
        float x = (clip.X / w * 0.5f + 0.5f) * Screen.Width;
        float y = (0.5f - clip.Y / w * 0.5f) * Screen.Height;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray from the near plane through a pixel (origin top left), in world space.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        float ndcX = Screen.Width > 0 ? screen.X / Screen.Width * 2f - 1f : 0f;
        float ndcY = Screen.Height > 0 ? 1f - screen.Y / Screen.Height * 2f : 0f;
        var local = new Vector3(ndcX * tan * ScreenAspect, ndcY * tan, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        return new Ray(Transform.Position + Vector3.Transform(local, rotation) * near, direction);
    }

    protected internal override void OnEnable() => RenderSystem.AddCamera(this);
    protected internal override void OnDisable() => RenderSystem.RemoveCamera(this);
}
