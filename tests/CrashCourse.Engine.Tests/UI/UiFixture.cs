/*
 * Gives UI tests a fresh engine with a canvas, a simulated mouse and a painter that records
 * instead of drawing. UiFixture keeps the pointer position and button state, and each mouse helper
 * sends the full state to Input, latches it and lets UISystem process it, so one call acts as one
 * input frame. Layout is separate: tests call it after building or moving widgets.
 * RecordingPainter is passed to UISystem.Draw and its lists are inspected afterwards.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Engine.Tests;

/// <summary>A fresh engine with one 1280x720 canvas, helpers to build widgets and to move and press the mouse.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the fresh engine is in place before
    /// the screen size is set and the canvas object is created.
    /// </summary>
    readonly FreshEngine engine = new();
    Vector2 mouse;
    bool held;

    public Canvas Canvas { get; }

    public UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// Gets the component or adds it, so repeated calls for one object return the same
    /// RectTransform.
    /// </summary>
    public static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>An object under a parent (the canvas by default) placed by a centred anchor and pivot.</summary>
    public GameObject Node(string name, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        var go = new GameObject(name, (parent ?? Canvas.GameObject).Transform);
        Rect(go).Place(new Vector2(0.5f), position, size);
        return go;
    }

    /// <summary>
    /// Each click appends the button's name to the list, so a test can check both the order and the
    /// number of clicks.
    /// </summary>
    public Button Button(string name, Vector2 position, Vector2 size, GameObject? parent = null, List<string>? clicks = null)
    {
        var go = Node(name, position, size, parent);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Canvas point (y up, from the centre) to screen pixels at scale 1.</summary>
    public static Vector2 Screen720(Vector2 canvas) => new(640f + canvas.X, 360f - canvas.Y);

    public void Layout() => UISystem.Layout();

    public void MoveTo(Vector2 screen) { mouse = screen; Step(); }
    public void Down() { held = true; Step(); }
    public void Up() { held = false; Step(); }
    /// <summary>
    /// Sends the notches for one latch, then hands Input a zero wheel so that the scroll does not
    /// linger after this call.
    /// </summary>
    public void Wheel(float notches)
    {
        Input.SetMouse(mouse, held, false, false, notches);
        Input.Latch();
        UISystem.ProcessPointer();
        Input.SetMouse(mouse, held, false, false, 0f);
    }

    /// <summary>
    /// Move, press and release are three separate latches, so the UI sees the pointer arrive before
    /// the button goes down.
    /// </summary>
    public void Click(Vector2 screen) { MoveTo(screen); Down(); Up(); }

    void Step()
    {
        Input.SetMouse(mouse, held, false, false, 0f);
        Input.Latch();
        UISystem.ProcessPointer();
    }

    public void Dispose() => engine.Dispose();
}

/// <summary>Records what the UI pass draws: each solid batch with the area it covers; the faded edge bands are only counted.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public readonly List<(float Area, Sprite? Sprite, Color Color, Rect Bounds, Vector2[] Triangles)> Shapes = new();
    public readonly List<(string Text, UiTextLine[] Lines, UiTextStyle Style, Matrix3x2 ToScreen)> Texts = new();
    public readonly List<string> Clips = new();
    public int Fringes;
    int depth;

    public void DrawTriangles(ReadOnlySpan<UiVertex> t, Sprite? sprite)
    {
        // A batch is a fringe when every triangle has at least one fully transparent corner. One
        // triangle with three visible corners makes it solid; an empty or wholly transparent batch
        // counts as a fringe.
        bool fringe = true;
        for (int i = 0; i + 2 < t.Length; i += 3)
            if (t[i].Color.A > 0 && t[i + 1].Color.A > 0 && t[i + 2].Color.A > 0) fringe = false;
        if (fringe) { Fringes++; return; }
        float area = 0f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var ab = t[i + 1].Position - t[i].Position;
            var ac = t[i + 2].Position - t[i].Position;
            // Half the cross product of two sides, made absolute so that winding does not matter:
            // sides (10, 0) and (0, 10) give 50. Overlapping triangles are counted twice.
            area += MathF.Abs(ab.X * ac.Y - ab.Y * ac.X) * 0.5f;
        }
        foreach (var v in t) { min = Vector2.Min(min, v.Position); max = Vector2.Max(max, v.Position); }
        var points = new Vector2[t.Length];
        for (int i = 0; i < t.Length; i++) points[i] = t[i].Position;
        Shapes.Add((area, sprite, t.Length > 0 ? t[0].Color : default, Rect.FromMinMax(min, max), points));
    }

    /// <summary>
    /// The lines arrive as a span, which cannot be stored in a list, so they are copied.
    /// </summary>
    public void DrawText(string text, ReadOnlySpan<UiTextLine> lines, in UiTextStyle style, Matrix3x2 toScreen) =>
        Texts.Add((text, lines.ToArray(), style, toScreen));

    public void PushClip(Rect r) { depth++; Clips.Add($"push {r}"); }
    public void PopClip()
    {
        Assert.True(depth > 0, "pop without push");
        depth--;
        Clips.Add("pop");
    }

    /// <summary>
    /// Zero after a draw means that every push was matched by a pop.
    /// </summary>
    public int Depth => depth;

    /// <summary>Whether a screen point lies inside one of a batch's triangles.</summary>
    public static bool Covers(Vector2[] triangles, Vector2 p)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            // Each value tells on which side of one edge the point lies. Mixed signs mean outside;
            // zeros count for neither sign, so a point on an edge is inside, and either winding
            // works.
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(negative && positive)) return true;
        }
        return false;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
