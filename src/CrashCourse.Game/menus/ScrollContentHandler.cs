using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A list that can scroll itself so that one of its items sits at the scroll view's origin.</summary>
public sealed class ScrollContentHandler : Behaviour
{
    public static ScrollContentHandler? _instance;
    public ScrollRect? _scrRect;
    public RectTransform? _contentRect;
    public GameObject[] mg_Levelobj = Array.Empty<GameObject>();
    public int unlockedLvls;

    protected override void Awake() => _instance = this;

    public void Set_ScrollOnPosition()
    {
        Canvas.ForceUpdateCanvases();
        if (Component.IsMissing(_scrRect) || Component.IsMissing(_contentRect)) return;
        int index = unlockedLvls - 1;
        if (index < 0 || index >= mg_Levelobj.Length || mg_Levelobj[index] is not { IsDestroyed: false } item) return; // outside the list: stay
        var frame = _scrRect!.Transform;
        var c = frame.InverseTransformPoint(_contentRect!.Transform.Position);
        var b = frame.InverseTransformPoint(item.Transform.Position);
        _contentRect.AnchoredPosition = new Vector2(c.X - b.X, c.Y - b.Y);
    }
}
