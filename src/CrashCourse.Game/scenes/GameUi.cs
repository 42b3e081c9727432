/*
 * Supplies the colours, anchors and factory methods from which screens assemble their UI. The
 * methods are layered: Element creates and places a child object, Panel and Label add a graphic to
 * it, and Button and Bar are composed from those. They return the component a caller is likely to
 * adjust, so defaults such as outlines can be overridden afterwards. Nothing is cached, so each
 * call creates new objects, and a change to Panel's defaults also reaches buttons and bar tracks.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The game's look for UI, in one place: the desert palette and the styled panel, label, button and bar
/// that every screen is built from.
/// </summary>
public static class GameUi
{
    public static class Palette
    {
        public static readonly Color Sky = Color.FromHex("#CFE3EC");
        public static readonly Color Sand = Color.FromHex("#E9CB98");
        public static readonly Color SandDark = Color.FromHex("#D2A86A");
        public static readonly Color Ochre = Color.FromHex("#C97F2E");
        public static readonly Color RedRock = Color.FromHex("#A5432A");
        public static readonly Color Umber = Color.FromHex("#3A2414");
        public static readonly Color Cream = Color.FromHex("#FFF5E2");
        public static readonly Color Go = Color.FromHex("#5DAE3A");
        public static readonly Color Shadow = new(0.12f, 0.06f, 0.02f, 0.45f);
        public static readonly Color Overlay = new(0.16f, 0.08f, 0.03f, 0.55f);
    }

    /// <summary>
    /// Anchors are fractions of the parent with Y running upwards, so Top is y = 1 and an element
    /// hanging below it needs a negative y offset.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A screen-filling canvas at the 1280x720 reference size.</summary>
    public static GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        // The Engine prefix is needed because this class has a method called Canvas; the same goes
        // for Button below.
        go.AddComponent<Engine.Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>
    /// Reuses an existing RectTransform and adds one only when it is missing, so callers need not
    /// know whether the object already has it.
    /// </summary>
    public static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>An element placed at an anchor of its parent.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectOf(go).Place(anchor, position, size);
        return go;
    }

    /// <summary>An element that fills its parent.</summary>
    public static GameObject Fill(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent);
        RectOf(go).Stretch();
        go.AddComponent<Image>().Color = color;
        return go;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 28f)
    {
        var img = Element(parent, name, anchor, position, size).AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.OutlineColor = Palette.Umber.WithAlpha(0.85f);
        img.OutlineWidth = 4f;
        img.ShadowColor = Palette.Shadow;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Element(parent, name, anchor, position, size).AddComponent<Text>();
        t.Content = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = alignment;
        t.Bold = bold;
        return t;
    }

    /// <summary>A large rounded button whose object is named <paramref name="name"/> (the dispatchers key on it).</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action<string>? onClick = null, float fontSize = 40f)
    {
        // The corner radius follows the height: a button 90 high gets corners of 27.
        var img = Panel(parent, name, anchor, position, size, color, radius: size.Y * 0.3f);
        var button = img.GameObject.AddComponent<Engine.Button>();
        button.TargetGraphic = img;
        // The text box is as large as the button itself and centred in it, so the caption stays in
        // the middle whatever the size.
        var text = Label(img.Transform, "Label", label, fontSize, Palette.Cream, Center, Vector2.Zero, size, bold: true);
        text.OutlineColor = Palette.Umber.WithAlpha(0.7f);
        // The click passes on the object's name, so one handler can serve several buttons and tell
        // them apart. Without a handler no listener is added, and the caller can attach one to the
        // returned button.
        if (onClick != null) button.OnClick.AddListener(() => onClick(name));
        return button;
    }

    /// <summary>A rounded track with a horizontal fill image on top; returns the fill.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color track, Color fill)
    {
        // Half the height as radius gives the track fully round ends.
        var back = Panel(parent, name, anchor, position, size, track, radius: size.Y * 0.5f);
        var inner = new GameObject("Fill", back.Transform);
        RectOf(inner).Stretch(6, 6, 6, 6);
        var img = inner.AddComponent<Image>();
        img.Color = fill;
        // The fill is inset by 6 on each side, so its height is 12 less than the track's. For a
        // bar 30 high the track radius is 15, the fill is 18 high and its radius is 9, which keeps
        // both ends round. The height must be more than 12 for any fill to remain.
        img.CornerRadius = (size.Y - 12f) * 0.5f;
        img.FillMethod = FillMethod.Horizontal;
        // The bar starts empty; the caller drives it through FillAmount on the returned image.
        img.FillAmount = 0f;
        return img;
    }
}
