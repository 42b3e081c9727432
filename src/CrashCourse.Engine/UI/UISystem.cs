using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// Lays out canvases and routes pointer input to widgets. Each frame: <see cref="ProcessPointer"/> before
/// Update (against the rectangles the player saw last frame), <see cref="Layout"/> after LateUpdate, then
/// <see cref="Draw"/> inside the backend's draw pass. Layout keeps its lists between frames, so a steady
/// UI allocates nothing.
/// </summary>
internal static class UISystem
{
    /// <summary>One graphic to draw, with the clip it sits under (-1: none).</summary>
    internal readonly record struct DrawItem(Graphic Graphic, RectTransform Rect, int Clip);

    static readonly List<Canvas> canvases = new();
    static readonly List<Canvas> sorted = new();
    static readonly List<Button> buttons = new();
    static readonly List<DrawItem> drawList = new();
    static readonly List<Rect> clips = new();
    static int registrations;

    /// <summary>Character widths for layout; the window's painter puts its fonts' here while it is loaded.</summary>
    public static ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    public static IReadOnlyList<Button> Buttons => buttons;
    internal static List<DrawItem> DrawList => drawList;
    internal static List<Rect> Clips => clips;

    /// <summary>The click handler under the pointer at the last pointer pass, for hover tints.</summary>
    public static object? HoveredClickHandler => UiPointer.HoveredClickHandler;

    public static void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registration = registrations++;
        canvases.Add(c);
    }

    public static void Unregister(Canvas c) => canvases.Remove(c);
    public static void Register(Button b) { if (!buttons.Contains(b)) buttons.Add(b); }
    public static void Unregister(Button b) => buttons.Remove(b);

    /// <summary>Pointer presses, releases and drags, before Update.</summary>
    public static void ProcessPointer() => UiPointer.Process();

    /// <summary>Rect layout of every canvas, after LateUpdate.</summary>
    public static void Layout()
    {
        drawList.Clear();
        clips.Clear();
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && IsRootCanvas(c)) sorted.Add(c);
        }
        // stable by sort order, then by when the canvas was enabled
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(c, sorted[j])) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = c;
        }
        float w = Screen.Width, h = Screen.Height;
        foreach (var canvas in sorted) LayoutCanvas(canvas, w, h);
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.registration < b.registration;

    static bool IsRootCanvas(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return false;
        return true;
    }

    static void LayoutCanvas(Canvas canvas, float screenW, float screenH)
    {
        float s = canvas.ComputeScale(screenW, screenH);
        var rt = canvas.RectTransform;
        var size = new Vector2(screenW / s, screenH / s);
        rt.rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        rt.canvas = canvas;
        rt.canvasSize = size;
        rt.SetScreenTransform(Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(screenW * 0.5f, screenH * 0.5f));
        CanvasGroup.Gather(canvas.GameObject, out rt.alpha, out _, out rt.blocksRaycasts);
        rt.clip = Rect.Infinite;
        int clip = -1;
        if (canvas.GameObject.GetComponent<RectMask>() is { Enabled: true }) clip = PushClip(rt.screenBounds, -1);
        rt.clip = clip < 0 ? Rect.Infinite : clips[clip];
        AddGraphics(canvas.GameObject, rt, clip);
        LayoutChildren(rt, clip);
    }

    static void LayoutChildren(RectTransform parent, int clip)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            LayoutNode(child, parent, clip);
        }
    }

    static void LayoutNode(GameObject go, RectTransform parent, int clip)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt is null)
        {
            // a plain object under a canvas groups its children: it fills its parent, offset by its own position
            rt = go.AddComponent<RectTransform>();
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = Vector2.Zero;
        }
        var layoutGroup = go.GetComponent<LayoutGroup>() is { Enabled: true } lg ? lg : null;
        layoutGroup?.Fit(rt);
        var pivotPos = rt.Resolve(parent.rect);
        var tr = go.Transform;
        var scale = tr.LocalScale;
        var xAxis = Vector3.Transform(Vector3.UnitX, tr.LocalRotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        float fb = rt.feedbackScale;
        var local = Matrix3x2.CreateScale(scale.X * fb, scale.Y * fb) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
        rt.SetScreenTransform(local * parent.localToScreen);
        rt.canvas = parent.canvas;
        rt.canvasSize = parent.canvasSize;

        rt.alpha = parent.alpha;
        rt.blocksRaycasts = parent.blocksRaycasts;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            rt.alpha *= group.Alpha;
            rt.blocksRaycasts &= group.BlocksRaycasts;
        }
        if (go.GetComponent<RectMask>() is { Enabled: true }) clip = PushClip(rt.screenBounds, clip);
        rt.clip = clip < 0 ? Rect.Infinite : clips[clip];

        layoutGroup?.Arrange(rt);
        AddGraphics(go, rt, clip);
        LayoutChildren(rt, clip);
    }

    static int PushClip(Rect screen, int outer)
    {
        clips.Add(outer < 0 ? screen : clips[outer].Intersect(screen));
        return clips.Count - 1;
    }

    static void AddGraphics(GameObject go, RectTransform rt, int clip)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } g) drawList.Add(new DrawItem(g, rt, clip));
    }

    /// <summary>Draws every canvas, back to front, in hierarchy order.</summary>
    public static void Draw(IUiPainter painter)
    {
        int current = -1;
        for (int i = 0; i < drawList.Count; i++)
        {
            var item = drawList[i];
            if (!item.Graphic.IsActiveAndEnabled) continue;
            if (item.Clip != current)
            {
                if (current >= 0) painter.PopClip();
                if (item.Clip >= 0) painter.PushClip(clips[item.Clip]);
                current = item.Clip;
            }
            if (current >= 0 && clips[current].Width <= 0) continue; // clipped away
            item.Graphic.Paint(painter, item.Rect);
        }
        if (current >= 0) painter.PopClip();
    }

    public static void Reset()
    {
        canvases.Clear();
        sorted.Clear();
        buttons.Clear();
        drawList.Clear();
        clips.Clear();
        registrations = 0;
        UiPointer.Reset();
        ModalLayer.Reset();
    }
}
