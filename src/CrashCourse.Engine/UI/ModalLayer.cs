namespace CrashCourse.Engine;

/// <summary>
/// A popup or page that keeps input to itself: while it is active, the pointer and <see cref="Button.Press"/>
/// reach only widgets under it. With several open, the top one rules: the one on the highest canvas sort
/// order, and of those the last opened. The rest of the screen stays drawn; it just does not answer.
/// </summary>
public sealed class ModalLayer : Behaviour
{
    static readonly List<ModalLayer> open = new();
    static long openings;
    long openedAt;

    /// <summary>The button that the back key presses while this layer is on top; null: the back key does nothing here.</summary>
    public Button? BackButton { get; set; }

    /// <summary>The layer that takes input now, or null when none is open.</summary>
    public static ModalLayer? Top
    {
        get
        {
            ModalLayer? top = null;
            for (int i = 0; i < open.Count; i++)
            {
                var layer = open[i];
                if (top is null || Above(layer, top)) top = layer;
            }
            return top;
        }
    }

    /// <summary>True when no layer is open, or the component lies under the top layer.</summary>
    public static bool Admits(Component component)
    {
        var top = Top;
        if (top is null) return true;
        for (var t = component.Transform; t != null; t = t.Parent)
            if (t == top.Transform) return true;
        return false;
    }

    protected internal override void OnEnable()
    {
        openedAt = ++openings;
        if (!open.Contains(this)) open.Add(this);
    }

    protected internal override void OnDisable() => open.Remove(this);

    static bool Above(ModalLayer a, ModalLayer b)
    {
        int sa = SortOrder(a), sb = SortOrder(b);
        return sa != sb ? sa > sb : a.openedAt > b.openedAt;
    }

    static int SortOrder(ModalLayer layer)
    {
        int order = 0;
        for (var t = layer.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) order = canvas.SortOrder; // the root canvas decides
        return order;
    }

    internal static void Reset()
    {
        open.Clear();
        openings = 0;
    }
}
