using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The game's look for UI, in one place: the styled panel, label, button and bar
/// that every screen is built from.
/// </summary>
public static class GameUi
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A screen-filling canvas at the 1280x720 reference size.</summary>
    public static GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        var canvas = go.AddComponent<Engine.Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleMode = CanvasScaleMode.Expand; // every screen is laid out at 1280x720: it must fit whole in a wide or tall window
        return go;
    }

    /// <summary>Called with every label made here, once its text is set: the game localises them (the kit itself knows no texts).</summary>
    public static Action<Text>? LabelMade { get; set; }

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
        LabelMade?.Invoke(t);
        return t;
    }

    /// <summary>A large rounded button whose object is named <paramref name="name"/> (the dispatchers key on it).</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action<string>? onClick = null, float fontSize = 40f)
    {
        var img = Panel(parent, name, anchor, position, size, color, radius: size.Y * 0.3f);
        var button = img.GameObject.AddComponent<Engine.Button>();
        button.TargetGraphic = img;
        var text = Label(img.Transform, "Label", label, fontSize, Palette.Cream, Center, Vector2.Zero, size, bold: true);
        text.OutlineColor = Palette.Umber.WithAlpha(0.7f);
        if (onClick != null) button.OnClick.AddListener(() => onClick(name));
        return button;
    }

    /// <summary>A rounded track with a horizontal fill image on top; returns the fill.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color track, Color fill)
    {
        var back = Panel(parent, name, anchor, position, size, track, radius: size.Y * 0.5f);
        var inner = new GameObject("Fill", back.Transform);
        RectOf(inner).Stretch(6, 6, 6, 6);
        var img = inner.AddComponent<Image>();
        img.Color = fill;
        img.CornerRadius = (size.Y - 12f) * 0.5f;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0f;
        return img;
    }

    // --- menus and garage ---

    /// <summary>A big page heading with the game's outlined cream lettering.</summary>
    public static Text Heading(Transform parent, string name, string text, Vector2 anchor, Vector2 position, float fontSize = 72f, float width = 1000f)
    {
        var t = Label(parent, name, text, fontSize, Palette.Cream, anchor, position, new Vector2(width, fontSize * 1.5f), bold: true);
        t.OutlineColor = Palette.Umber;
        t.OutlineWidth = 5f;
        t.ShadowColor = Palette.Shadow;
        return t;
    }

    /// <summary>A round gold coin: a disc with a darker rim and an inner ring.</summary>
    public static Image CoinIcon(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var coin = Element(parent, name, anchor, position, new Vector2(size, size)).AddComponent<Image>();
        coin.Color = Palette.Gold;
        coin.CornerRadius = size * 0.5f;
        coin.OutlineColor = Palette.GoldDark;
        coin.OutlineWidth = MathF.Max(2f, size * 0.09f);
        var ring = Element(coin.Transform, "Ring", Center, Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f)).AddComponent<Image>();
        ring.Color = Color.FromHex("#FFD866");
        ring.CornerRadius = size * 0.28f;
        ring.OutlineColor = Palette.GoldDark.WithAlpha(0.8f);
        ring.OutlineWidth = MathF.Max(1.5f, size * 0.05f);
        return coin;
    }

    /// <summary>A padlock drawn from shapes: a shackle arch over a body with a keyhole. The returned image is
    /// a clear image on the object named <paramref name="name"/>, which holds the whole lock.</summary>
    public static Image LockBadge(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var steel = Color.FromHex("#6E6E78");
        var root = Element(parent, name, anchor, position, new Vector2(size, size));
        var holder = root.AddComponent<Image>();
        holder.Color = Color.Clear;
        holder.RaycastTarget = false;
        float bar = size * 0.13f, archW = size * 0.56f, archH = size * 0.46f;
        void Piece(string n, Vector2 pos, Vector2 sz, float radius)
        {
            var img = Element(root.Transform, n, Center, pos, sz).AddComponent<Image>();
            img.Color = steel;
            img.CornerRadius = radius;
        }
        Piece("ShackleLeft", new Vector2(-(archW - bar) * 0.5f, size * 0.12f), new Vector2(bar, archH), bar * 0.5f);
        Piece("ShackleRight", new Vector2((archW - bar) * 0.5f, size * 0.12f), new Vector2(bar, archH), bar * 0.5f);
        Piece("ShackleTop", new Vector2(0, size * 0.12f + archH * 0.5f - bar * 0.5f), new Vector2(archW, bar * 1.4f), bar * 0.7f);
        var body = Element(root.Transform, "Body", Center, new Vector2(0, -size * 0.18f), new Vector2(size * 0.8f, size * 0.56f)).AddComponent<Image>();
        body.Color = Palette.Gold;
        body.CornerRadius = size * 0.12f;
        body.OutlineColor = Palette.GoldDark;
        body.OutlineWidth = MathF.Max(2f, size * 0.05f);
        var hole = Element(body.Transform, "Keyhole", Center, Vector2.Zero, new Vector2(size * 0.13f, size * 0.24f)).AddComponent<Image>();
        hole.Color = Palette.Umber;
        hole.CornerRadius = size * 0.065f;
        return holder;
    }

    /// <summary>A popup card is sand with its ribbon inside the top edge; a page card is cream with its ribbon
    /// standing out above it and the title in heading lettering.</summary>
    public enum DialogLook { Popup, Page }

    /// <summary>A dialog card with a coloured ribbon across its top carrying the title. Unset, the ribbon is ochre
    /// and 0.82 of the card wide (popup) or red rock and at most 620 wide (page).</summary>
    public static (Image Card, Image Ribbon, Text Title) Dialog(Transform parent, string name, string title, Vector2 position,
        Vector2 size, DialogLook look, Color? ribbon = null, float? ribbonWidth = null, float? titleSize = null, float titleOutline = 3f)
    {
        bool popup = look == DialogLook.Popup;
        var card = Panel(parent, name, Center, position, size, popup ? Palette.Sand : Palette.Cream, 34f);
        float width = ribbonWidth ?? (popup ? size.X * 0.82f : MathF.Min(size.X - 80, 620));
        var band = Panel(card.Transform, "Ribbon", Top, new Vector2(0, popup ? -6 : 38), new Vector2(width, 84),
            ribbon ?? (popup ? Palette.Ochre : Palette.RedRock), 26f);
        if (!popup) return (card, band, Heading(band.Transform, "Heading", title, Center, Vector2.Zero, titleSize ?? 46f, width));
        var text = Label(band.Transform, "Title", title, titleSize ?? 40f, Palette.Cream, Center, Vector2.Zero, new Vector2(width - 10f, 80), bold: true);
        text.WordWrap = false; // a title stays on one line
        text.OutlineColor = Palette.Umber;
        text.OutlineWidth = titleOutline;
        return (card, band, text);
    }

    /// <summary>A full-screen dimming layer that also catches presses meant for what lies beneath.</summary>
    public static Image Dim(Transform parent, string name = "Dim") => Fill(parent, name, Palette.Overlay).GetComponent<Image>()!;
}
