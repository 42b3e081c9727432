/*
 * Paints a still backdrop from plain images under one full-size root, farthest first, with bands
 * that stretch as fractions of the parent and a sun and mesas of fixed size.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>A flat-painted desert horizon for menu-like screens: sky bands, a sun, mesas and dunes.</summary>
public static class DesertBackdrop
{
    public static void Build(Transform parent)
    {
        var root = Fill(parent, "Backdrop", Palette.Sky).Transform;
        Band(root, "SkyHigh", 0.62f, 1f, Color.FromHex("#9CC7DD"));
        Band(root, "SkyLow", 0.42f, 0.66f, Color.FromHex("#F3D9B1"));
        // Radius 75 is half of 150, so the panel becomes a disc; Panel's outline and shadow are
        // then cleared.
        var sun = Panel(root, "Sun", new Vector2(0.78f, 0.72f), Vector2.Zero, new Vector2(150, 150), Color.FromHex("#FFE6A8"), radius: 75f);
        sun.OutlineColor = null;
        sun.ShadowColor = null;
        Mesa(root, "MesaLeft", 0.16f, 320, 150, Color.FromHex("#B5553A"));
        Mesa(root, "MesaMid", 0.48f, 220, 100, Color.FromHex("#C46A43"));
        Mesa(root, "MesaRight", 0.86f, 380, 180, Color.FromHex("#A24730"));
        // Comes after the mesas so that its top, at 0.44, covers their feet at 0.42.
        Band(root, "Dunes", 0f, 0.44f, Palette.SandDark);
        Band(root, "Foreground", 0f, 0.24f, Palette.Sand);
    }

    static void Band(Transform parent, string name, float from, float to, Color color)
    {
        var go = new GameObject(name, parent);
        var rt = RectOf(go);
        rt.AnchorMin = new Vector2(0, from);
        rt.AnchorMax = new Vector2(1, to);
        // Zero leaves exactly the anchor span: 0 to 0.44 of 720 is about 317 high.
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        go.AddComponent<Image>().Color = color;
    }

    static void Mesa(Transform parent, string name, float x, float width, float height, Color color)
    {
        // A 150 high mesa is centred 65 above the 0.42 line, so its foot sinks 10 below it.
        var img = Element(parent, name, new Vector2(x, 0.42f), new Vector2(0, height * 0.5f - 10f), new Vector2(width, height)).AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = 18f;
    }
}
