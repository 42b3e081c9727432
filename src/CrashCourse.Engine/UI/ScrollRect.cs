using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: <see cref="Content"/> (a direct child of <see cref="Viewport"/>) moves under the viewport
/// by mouse drag with inertia, and by the wheel. Content dragged past an edge stretches like rubber and
/// springs back when let go. The viewport clips what lies outside it, and needs a graphic (a clear image will
/// do) to catch the pointer between items. Motion runs in unscaled time, so it works while the game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    RectTransform? viewport;
    Vector2 velocity;
    Vector2 dragStartPointer, dragStartContent, lastPosition;
    bool dragging, warnedHierarchy;

    public RectTransform? Content { get; set; }
    /// <summary>The clipping window; this object's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? RectTransform.Of(GameObject);
        set
        {
            viewport = value;
            EnsureMask();
        }
    }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    internal override void OnAttached()
    {
        RectTransform.Of(GameObject);
        base.OnAttached();
    }

    protected internal override void Awake() => EnsureMask();

    void EnsureMask()
    {
        var go = Viewport.GameObject;
        if (go.GetComponent<RectMask>() is null) go.AddComponent<RectMask>();
    }

    /// <summary>
    /// 0..1 per axis: x 0 shows the content's left edge, 1 its right edge; y 0 its bottom, 1 its top.
    /// An axis whose content fits the viewport reads 0 (x) or 1 (y).
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content)) return new Vector2(0f, 1f);
            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width, 0f),
                               Normalized(view.Y, view.Height, content.Y, content.Height, 1f));
        }
        set
        {
            if (Content is null || !TryBounds(out var view, out var content)) return;
            var pos = Content.AnchoredPosition;
            float nx = Math.Clamp(value.X, 0f, 1f), ny = Math.Clamp(value.Y, 0f, 1f);
            if (content.Width > view.Width) pos.X += view.X - nx * (content.Width - view.Width) - content.X;
            if (content.Height > view.Height) pos.Y += view.Y - ny * (content.Height - view.Height) - content.Y;
            Content.AnchoredPosition = pos;
            velocity = Vector2.Zero;
        }
    }

    static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize, float whenFits)
    {
        if (contentSize <= viewSize + 1e-4f) return whenFits;
        return Math.Clamp((viewMin - contentMin) / (contentSize - viewSize), 0f, 1f);
    }

    /// <summary>Viewport and content rectangles, both in the viewport's own units, with the content where it is now.</summary>
    bool TryBounds(out Rect view, out Rect content)
    {
        view = content = default;
        var c = Content;
        if (c is null || c.IsDestroyed) return false;
        var vp = Viewport;
        if (c.Transform.Parent != vp.Transform)
        {
            if (!warnedHierarchy) Log.Error($"ScrollRect '{Name}': content '{c.Name}' must be a direct child of viewport '{vp.Name}'; scrolling is off.");
            warnedHierarchy = true;
            return false;
        }
        view = vp.Rect;
        var pivot = c.CurrentPivotInParent;
        var s = c.Transform.LocalScale;
        var r = c.Rect;
        content = new Rect(pivot.X + r.X * s.X, pivot.Y + r.Y * s.Y, r.Width * s.X, r.Height * s.Y);
        return true;
    }

    /// <summary>How far the content must move to be back within its limits (zero when it is).</summary>
    Vector2 Offset(Rect view, Rect content)
    {
        var o = Vector2.Zero;
        if (Horizontal)
        {
            if (content.Width <= view.Width) o.X = view.X - content.X; // short content rests at the left
            else if (content.X > view.X) o.X = view.X - content.X;
            else if (content.XMax < view.XMax) o.X = view.XMax - content.XMax;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height) o.Y = view.YMax - content.YMax; // and at the top
            else if (content.YMax < view.YMax) o.Y = view.YMax - content.YMax;
            else if (content.Y > view.Y) o.Y = view.Y - content.Y;
        }
        return o;
    }

    static float Rubber(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    bool PointerLocal(Vector2 screen, out Vector2 local) => Viewport.ScreenToLocal(screen, out local);

    void IDragHandler.OnBeginDrag(PointerEventData e)
    {
        if (Content is null || !PointerLocal(e.PressPosition, out dragStartPointer)) return; // from the press, so the content stays under the pointer
        dragStartContent = lastPosition = Content.AnchoredPosition;
        velocity = Vector2.Zero;
        dragging = true;
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (!dragging || Content is null || !PointerLocal(e.Position, out var p)) return;
        var delta = p - dragStartPointer;
        var pos = dragStartContent;
        if (Horizontal) pos.X += delta.X;
        if (Vertical) pos.Y += delta.Y;
        Content.AnchoredPosition = pos; // bounds are read from where it is
        if (MovementType != ScrollMovement.Unrestricted && TryBounds(out var view, out var content))
        {
            var o = Offset(view, content);
            if (MovementType == ScrollMovement.Elastic)
            {
                if (o.X != 0f) pos.X = pos.X + o.X - Rubber(o.X, view.Width);
                if (o.Y != 0f) pos.Y = pos.Y + o.Y - Rubber(o.Y, view.Height);
            }
            else pos += o;
            Content.AnchoredPosition = pos;
        }
    }

    void IDragHandler.OnEndDrag(PointerEventData e) => dragging = false;

    void IScrollHandler.OnScroll(PointerEventData e)
    {
        if (Content is null) return;
        float d = e.ScrollDelta * ScrollSensitivity;
        var pos = Content.AnchoredPosition;
        if (Vertical) pos.Y -= d;
        else if (Horizontal) pos.X += d;
        Content.AnchoredPosition = pos;
        if (MovementType != ScrollMovement.Unrestricted && TryBounds(out var view, out var content))
            Content.AnchoredPosition = pos + Offset(view, content);
        velocity = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null || !TryBounds(out var view, out var content)) return;
        float dt = Time.UnscaledDeltaTime;
        var pos = Content.AnchoredPosition;
        if (dragging)
        {
            if (Inertia && dt > 0f) velocity = Vector2.Lerp(velocity, (pos - lastPosition) / dt, MathF.Min(1f, dt * 10f));
            lastPosition = pos;
            return;
        }
        if (dt <= 0f) return;
        var offset = Offset(view, content);
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? offset.X : offset.Y;
            float p = axis == 0 ? pos.X : pos.Y;
            float v = axis == 0 ? velocity.X : velocity.Y;
            if (MovementType == ScrollMovement.Elastic && o != 0f)
            {
                p = MathUtil.SmoothDamp(p, p + o, ref v, Elasticity, dt);
                if (MathF.Abs(v) < 1f && MathF.Abs(o) < 0.5f) { p += o; v = 0f; } // close enough: snap in
            }
            else if (Inertia)
            {
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f) v = 0f;
                p += v * dt;
            }
            else v = 0f;
            if (axis == 0) { pos.X = p; velocity.X = v; } else { pos.Y = p; velocity.Y = v; }
        }
        if (MovementType == ScrollMovement.Clamped)
        {
            Content.AnchoredPosition = pos;
            if (TryBounds(out view, out content)) pos += Offset(view, content);
        }
        if (pos != Content.AnchoredPosition) Content.AnchoredPosition = pos;
        lastPosition = pos;
    }
}
