using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// The pointer as a UI handler sees it. One instance is reused for every event: read it inside the
/// handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin top left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches this frame; positive scrolls up.</summary>
    public float ScrollDelta { get; internal set; }
}

// Handlers are behaviours of the hit object or of an object above it; the nearest active one gets the event.
// They run during the pointer phase, before Update.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
/// <summary>A press and a release over the same handler, without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Moves of a held pointer past the drag threshold; a drag cancels the click of the press that began it.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}
public interface IScrollHandler { void OnScroll(PointerEventData e); }
