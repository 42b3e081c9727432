using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// The mouse against the UI: the top-most raycast target under it, press and release on the same handler
/// make a click, a held move past <see cref="DragThreshold"/> starts a drag (and cancels that click), and the
/// wheel goes to the nearest scroll handler. Hits use the rectangles of the last layout. While a
/// <see cref="ModalLayer"/> is open, whatever lies outside it is not hit.
/// </summary>
internal static class UiPointer
{
    /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
    public const float DragThreshold = 8f;

    static readonly PointerEventData data = new();
    static Behaviour? pressed;      // click or down handler of the press
    static IDragHandler? dragTarget;
    static bool dragging;
    static Vector2 lastPosition;

    public static object? HoveredClickHandler { get; private set; }

    /// <summary>The top-most graphic that takes hits at a screen point, or null.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        var list = UISystem.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            var g = item.Graphic;
            if (!g.RaycastTarget || !item.Rect.blocksRaycasts || !g.IsActiveAndEnabled) continue;
            if (item.Rect.ContainsScreenPoint(screen)) return g;
        }
        return null;
    }

    /// <summary>The nearest active behaviour of type T on the hit object or above it, stopping at its canvas.</summary>
    public static T? Handler<T>(Component? hit) where T : class
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i] is Behaviour { IsActiveAndEnabled: true }) return h;
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) break;
        }
        return null;
    }

    static Behaviour? PressHandler(Component? hit) =>
        (Handler<IPointerClickHandler>(hit) ?? (object?)Handler<IPointerDownHandler>(hit)) as Behaviour;

    public static void Process()
    {
        try { Route(); }
        catch (Exception e) { Runtime.Report("UI pointer", e); }
    }

    /// <summary>The raycast hit, unless an open modal layer keeps it from answering.</summary>
    static Graphic? Reachable(Vector2 screen) => Raycast(screen) is { } g && ModalLayer.Admits(g) ? g : null;

    static void Route()
    {
        var pos = Input.MousePosition;
        var hit = Reachable(pos);
        HoveredClickHandler = Handler<IPointerClickHandler>(hit);
        data.Position = pos;
        data.Delta = pos - lastPosition;
        data.ScrollDelta = 0f;

        if (Input.GetMouseButtonDown(0))
        {
            data.PressPosition = pos;
            pressed = PressHandler(hit);
            (pressed as IPointerDownHandler)?.OnPointerDown(data);
            dragTarget = Handler<IDragHandler>(hit);
            dragging = false;
        }
        else if (Input.GetMouseButton(0) && dragTarget != null)
        {
            if (!dragging && Vector2.Distance(pos, data.PressPosition) >= DragThreshold && IsLive(dragTarget))
            {
                dragging = true;
                dragTarget.OnBeginDrag(data);
                if (pressed != null && !ReferenceEquals(pressed, dragTarget))
                {
                    (pressed as IPointerUpHandler)?.OnPointerUp(data);
                    pressed = null; // a drag is not a click
                }
            }
            if (dragging && data.Delta != Vector2.Zero && IsLive(dragTarget)) dragTarget.OnDrag(data);
        }

        if (Input.GetMouseButtonUp(0))
        {
            var p = pressed;
            pressed = null;
            if (p != null && !p.IsDestroyed)
            {
                (p as IPointerUpHandler)?.OnPointerUp(data);
                if (p.IsActiveAndEnabled && ReferenceEquals(PressHandler(Reachable(pos)), p))
                    (p as IPointerClickHandler)?.OnPointerClick(data);
            }
            if (dragging && dragTarget != null && IsLive(dragTarget)) dragTarget.OnEndDrag(data);
            dragTarget = null;
            dragging = false;
        }

        float wheel = Input.MouseScrollDelta;
        if (wheel != 0f && Handler<IScrollHandler>(hit) is { } scroll)
        {
            data.ScrollDelta = wheel;
            scroll.OnScroll(data);
        }
        lastPosition = pos;
    }

    static bool IsLive(object handler) => handler is Behaviour { IsActiveAndEnabled: true };

    public static void Reset()
    {
        pressed = null;
        dragTarget = null;
        dragging = false;
        lastPosition = default;
        HoveredClickHandler = null;
    }
}
