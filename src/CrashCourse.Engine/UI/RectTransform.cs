using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// Where a UI element sits inside its parent's rectangle. Positions and sizes are in canvas units with y up,
/// measured from the parent's pivot: the anchors pick a point (or a stretch) of the parent's rectangle, the
/// anchored position moves the pivot from there, and the size delta adds to the anchored size.
/// The layout pass writes the pivot's place into <see cref="Transform.LocalPosition"/>, and a write there
/// (a tween, a scene builder) moves the anchored position, so both stay one value. The transform's local
/// scale and z rotation scale and turn the element and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);
    Vector2 lastWrittenLocal;

    // results of the last layout pass
    internal Vector2 anchorReference;
    internal Rect rect;
    internal Matrix3x2 localToScreen;
    internal bool invertible;
    internal Rect screenBounds;
    internal Rect clip = Rect.Infinite;
    internal float alpha = 1f;
    internal bool blocksRaycasts = true;
    internal Canvas? canvas;
    internal Vector2 canvasSize;
    /// <summary>Extra scale a widget applies to itself for feedback (a pressed button), on top of the transform's.</summary>
    internal float feedbackScale = 1f;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    /// <summary>The point of the element's own rectangle that sits at its position (0,0 bottom left, 1,1 top right).</summary>
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>The pivot's offset from the anchor point, in the parent's units, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncFromTransform(); return anchoredPosition; }
        set
        {
            SyncFromTransform();
            anchoredPosition = value;
            WriteLocalPosition(anchorReference + value);
        }
    }

    /// <summary>Lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var max = OffsetMax;
            sizeDelta = max - value;
            AnchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            sizeDelta = value - min;
            AnchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot, y up (from the last layout).</summary>
    public Rect Rect => rect;
    public Vector2 Size => rect.Size;

    /// <summary>Bounds in canvas units, origin at the canvas's top left, y down (from the last layout).</summary>
    public Rect CanvasRect
    {
        get
        {
            if (canvas is null) return Rect.Empty;
            float s = canvas.ScaleFactor;
            var r = ScreenRect;
            return new Rect(r.X / s, r.Y / s, r.Width / s, r.Height / s);
        }
    }

    /// <summary>Bounds in screen pixels, origin at the top left, y down (from the last layout).</summary>
    public Rect ScreenRect => screenBounds;

    /// <summary>The canvas that laid this element out last, or null.</summary>
    public Canvas? Canvas => canvas;

    /// <summary>Anchors and pivot at one point of the parent; position and size from there.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        sizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, less the given insets.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Maps a screen pixel into the element's own units (y up, from the pivot); false when the element has no area.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!invertible || !Matrix3x2.Invert(localToScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) =>
        clip.Contains(screen) && ScreenToLocal(screen, out var local) && rect.Contains(local);

    internal override void OnAttached()
    {
        // a position set before the element became UI is kept, as an offset from the anchor point
        var lp = Transform.LocalPosition;
        lastWrittenLocal = anchoredPosition = new Vector2(lp.X, lp.Y);
    }

    /// <summary>Takes a local position written on the transform since the last layout as the new anchored position.</summary>
    internal void SyncFromTransform()
    {
        var lp = Transform.LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (xy == lastWrittenLocal) return;
        anchoredPosition = xy - anchorReference;
        lastWrittenLocal = xy;
    }

    void WriteLocalPosition(Vector2 pivotInParent)
    {
        if (pivotInParent == lastWrittenLocal) return;
        lastWrittenLocal = pivotInParent;
        Transform.LocalPosition = new Vector3(pivotInParent, Transform.LocalPosition.Z);
    }

    /// <summary>Places the element in its parent's rectangle and returns its pivot's position there.</summary>
    internal Vector2 Resolve(Rect parent)
    {
        SyncFromTransform();
        var aMin = parent.Min + anchorMin * parent.Size;
        var aMax = parent.Min + anchorMax * parent.Size;
        var size = aMax - aMin + sizeDelta;
        anchorReference = aMin + (aMax - aMin) * pivot;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var pivotPos = anchorReference + anchoredPosition;
        WriteLocalPosition(pivotPos);
        return pivotPos;
    }

    /// <summary>The pivot's place in the parent right now, before the next layout (for scrolling).</summary>
    internal Vector2 CurrentPivotInParent => anchorReference + AnchoredPosition;

    /// <summary>Maps the element's local rectangle to screen bounds and caches them.</summary>
    internal void SetScreenTransform(Matrix3x2 toScreen)
    {
        localToScreen = toScreen;
        invertible = MathF.Abs(toScreen.GetDeterminant()) > 1e-9f;
        var a = Vector2.Transform(rect.Min, toScreen);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
        var c = Vector2.Transform(rect.Max, toScreen);
        var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        screenBounds = Rect.FromMinMax(min, max);
    }

    /// <summary>The RectTransform of an object, added when missing.</summary>
    internal static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
