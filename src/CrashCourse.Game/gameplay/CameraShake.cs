using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// A short shake of the view on a heavy impact of the player's car, scaled by the impact. It moves the picture
/// only (<see cref="Camera.ViewOffset"/>), never the camera's transform, so the follow and its sight tests are
/// untouched. Runs in real time: slow motion does not stretch it. The comfort switch (reduce motion) turns it off.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public const float Seconds = 0.4f, MaxAmplitude = 0.45f;

    public static CameraShake? Instance;

    Camera? view;
    float left, amplitude, phase;

    /// <summary>Current offset of the view; zero at rest.</summary>
    public Vector3 Offset => view?.ViewOffset ?? Vector3.Zero;

    protected override void Awake()
    {
        Instance = this;
        view = GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts a shake of <paramref name="strength"/> 0..1; a weaker one does not cut a stronger one short.</summary>
    public void Kick(float strength)
    {
        if (GameOptions.ReduceMotion) return;
        strength = Math.Clamp(strength, 0f, 1f);
        float now = left > 0f ? amplitude * (left / Seconds) : 0f;
        if (strength * MaxAmplitude <= now) return;
        amplitude = strength * MaxAmplitude;
        left = Seconds;
    }

    protected override void LateUpdate()
    {
        if (view == null) return;
        if (left <= 0f)
        {
            if (view.ViewOffset != Vector3.Zero) view.ViewOffset = Vector3.Zero;
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        left = MathF.Max(0f, left - dt);
        phase += dt;
        float a = amplitude * (left / Seconds);
        var t = Transform;
        // two incommensurate frequencies per axis: a rattle, not a sway
        float x = MathF.Sin(phase * 71f) * 0.6f + MathF.Sin(phase * 113f) * 0.4f;
        float y = MathF.Sin(phase * 89f + 1.3f) * 0.6f + MathF.Sin(phase * 137f) * 0.4f;
        view.ViewOffset = (t.Right * x + t.Up * y) * a;
    }
}
