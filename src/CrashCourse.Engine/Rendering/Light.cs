using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// The sun: parallel light along its transform's forward. The renderer uses <see cref="RenderSettings.Sun"/>,
/// or else the first enabled light.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.95f, 0.85f);
    public float Intensity { get; set; } = 1f;

    /// <summary>Which way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderSystem.AddLight(this);
    protected internal override void OnDisable() => RenderSystem.RemoveLight(this);
}
