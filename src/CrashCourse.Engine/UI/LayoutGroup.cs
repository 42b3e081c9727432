using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// Lines up the active children of this element in a row or a column, each at its own size
/// (its size delta), with padding and spacing. The layout pass sets the children's anchors and positions;
/// with <see cref="FitContent"/> the element also grows or shrinks along the line to hold them
/// (its anchors on that axis should then be a point, not a stretch).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    /// <summary>Where the children sit as a block inside the padded area.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool FitContent { get; set; }

    private protected abstract bool IsVertical { get; }

    internal override void OnAttached()
    {
        RectTransform.Of(GameObject);
        base.OnAttached();
    }

    /// <summary>Length of the children along the line, padding included.</summary>
    float ContentLength()
    {
        float total = 0f;
        int n = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || go.GetComponent<RectTransform>() is not { } c) continue;
            total += IsVertical ? c.SizeDelta.Y : c.SizeDelta.X;
            n++;
        }
        if (n > 1) total += Spacing * (n - 1);
        return total + (IsVertical ? PaddingTop + PaddingBottom : PaddingLeft + PaddingRight);
    }

    /// <summary>Before the element itself is placed: its size along the line, when it fits its content.</summary>
    internal void Fit(RectTransform self)
    {
        if (!FitContent) return;
        var size = self.SizeDelta;
        if (IsVertical) size.Y = ContentLength(); else size.X = ContentLength();
        self.SizeDelta = size;
    }

    /// <summary>After the element is placed: anchors every child at its top left corner and sets its position.</summary>
    internal void Arrange(RectTransform self)
    {
        var r = self.Rect;
        float innerW = r.Width - PaddingLeft - PaddingRight, innerH = r.Height - PaddingTop - PaddingBottom;
        float length = ContentLength() - (IsVertical ? PaddingTop + PaddingBottom : PaddingLeft + PaddingRight);
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float cursor = IsVertical ? PaddingTop + (innerH - length) * row * 0.5f : PaddingLeft + (innerW - length) * col * 0.5f;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || go.GetComponent<RectTransform>() is not { } c) continue;
            var size = c.SizeDelta;
            // top left corner of the child, from the element's top left, y down
            float x, y;
            if (IsVertical) { x = PaddingLeft + (innerW - size.X) * col * 0.5f; y = cursor; cursor += size.Y + Spacing; }
            else { x = cursor; y = PaddingTop + (innerH - size.Y) * row * 0.5f; cursor += size.X + Spacing; }
            c.AnchorMin = c.AnchorMax = new Vector2(0f, 1f);
            c.AnchoredPosition = new Vector2(x + c.Pivot.X * size.X, -(y + (1f - c.Pivot.Y) * size.Y));
        }
    }
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override bool IsVertical => true;
}
