using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// The root of a UI tree drawn over the 3D view. It is laid out at <see cref="ReferenceResolution"/> and
/// scaled to the screen by the geometric mix of the width and height ratios (log-space blend by
/// <see cref="MatchWidthOrHeight"/>: 0 follows the width, 1 the height, 0.5 both equally), so a 16:9 layout
/// fills any 16:9 screen exactly and stays balanced on other shapes. Canvases draw in ascending
/// <see cref="SortOrder"/>, each in hierarchy order; the canvas object's own transform is not used.
/// With <see cref="CanvasScaleMode.Expand"/> the scale is the smaller ratio instead, so the whole reference
/// area fits on any screen shape and the canvas grows in the other direction.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int SortOrder { get; set; }
    /// <summary>Screen pixels per canvas unit at the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    internal int registration;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Lays every canvas out now, so positions read in this frame are current.</summary>
    public static void ForceUpdateCanvases() => UISystem.Layout();

    internal float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            throw new InvalidOperationException($"Canvas '{Name}' has reference resolution {ReferenceResolution}; both sides must be positive.");
        float w = MathF.Log(MathF.Max(screenWidth, 1f) / ReferenceResolution.X);
        float h = MathF.Log(MathF.Max(screenHeight, 1f) / ReferenceResolution.Y);
        ScaleFactor = ScaleMode == CanvasScaleMode.Expand
            ? MathF.Exp(MathF.Min(w, h))
            : MathF.Exp(w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        return ScaleFactor;
    }

    internal override void OnAttached()
    {
        RectTransform.Of(GameObject);
        base.OnAttached();
    }

    protected internal override void OnEnable() => UISystem.Register(this);
    protected internal override void OnDisable() => UISystem.Unregister(this);
}

/// <summary>How a canvas turns the screen size into its scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>The log-space blend of the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller ratio: the reference area always fits whole.</summary>
    Expand,
}
