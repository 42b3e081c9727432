namespace CrashCourse.Engine;

/// <summary>A UI element that draws something: a colour, a tint that buttons drive, and whether it takes pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    /// <summary>When true, a press over it lands on it (or the nearest handler above it) instead of what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/>; buttons fade it between their state colours.</summary>
    internal Color stateTint = Color.White;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    internal override void OnAttached()
    {
        RectTransform.Of(GameObject);
        base.OnAttached();
    }

    /// <summary>The colour to draw with: own colour, state tint and the subtree's alpha.</summary>
    internal Color DrawColor(RectTransform rt)
    {
        var c = Color * stateTint;
        return c with { A = c.A * rt.alpha };
    }

    internal abstract void Paint(IUiPainter painter, RectTransform rt);
}
