/*
 * Draws a small UI tree in a real window, saves a screenshot and reads single pixels back to see
 * which shape covers them. Node places an object under a parent, Box adds a coloured image to it,
 * and Read turns a pixel into an engine colour. The sample points come from the ScreenRect of the
 * placed objects, so the test follows the layout instead of fixed pixel positions.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Engine.Backends.Raylib;
using CrashCourse.Testing;
using Rl = Raylib_cs.Raylib;

namespace CrashCourse.Tests.Hosting;

/// <summary>The window's UI pass gathers everything before it draws: each shape must still land under its own clip.</summary>
[Collection("Engine")]
public sealed class UiClipWindowTests
{
    static readonly Color Red = new(1f, 0f, 0f, 1f), Green = new(0f, 1f, 0f, 1f), Blue = new(0f, 0f, 1f, 1f);

    [WindowFact]
    public void ShapesUnderAMask_ShowOnlyInsideItAndTheShapesAfterItAreWhole()
    {
        using var engine = new FreshEngine();
        string path = Path.Combine(Path.GetTempPath(), $"cc-clip-{Guid.NewGuid():N}.png");
        // Using variables are disposed in reverse order, so the window closes before the engine
        // does.
        using var window = new RaylibBackend(new RaylibBackendOptions(640, 360, VSync: false), new RaylibUiPainter());
        try
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            // The reference resolution equals the window size, 640 by 360.
            canvas.ReferenceResolution = new Vector2(640f, 360f);
            // before the mask, under it (twice as wide as the mask), and after it, overlapping where the bar was cut off
            var before = Box("Before", canvas.GameObject, new Vector2(-200f, 100f), new Vector2(120f, 60f), Blue);
            var mask = Node("Mask", canvas.GameObject, new Vector2(-100f, -40f), new Vector2(200f, 100f));
            mask.AddComponent<RectMask>();
            // The bar is a child of the mask and centred on it. At 400 wide against 200, it
            // reaches 100 past the mask on either side.
            var bar = Box("Bar", mask, Vector2.Zero, new Vector2(400f, 40f), Red);
            var after = Box("After", canvas.GameObject, new Vector2(150f, -40f), new Vector2(80f, 80f), Green);

            var loop = new FrameLoop(window);
            loop.RunFrame();
            Assert.True(window.SaveScreenshot(path));

            var maskRect = RectTransform.Of(mask).ScreenRect;
            var barRect = RectTransform.Of(bar.GameObject).ScreenRect;
            var image = Rl.LoadImage(path);
            try
            {
                Color At(Vector2 p) => Read(image, p);
                var inside = new Vector2(maskRect.Center.X, barRect.Center.Y);
                // 20 past the mask's right edge is still within the bar's own 100 of overhang, so
                // red here would mean the clip was not applied.
                var cutOff = new Vector2(maskRect.XMax + 20f, barRect.Center.Y); // the bar's own, past the mask
                Assert.Equal(Red, At(inside));
                Assert.NotEqual(Red, At(cutOff));
                Assert.Equal(Blue, At(RectTransform.Of(before.GameObject).ScreenRect.Center));
                Assert.Equal(Green, At(RectTransform.Of(after.GameObject).ScreenRect.Center));
            }
            finally
            {
                Rl.UnloadImage(image);
            }
        }
        finally
        {
            // File.Delete accepts a missing file, so a failure before the screenshot is not hidden
            // by a second one.
            File.Delete(path);
        }
    }

    static GameObject Node(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        RectTransform.Of(go).Place(new Vector2(0.5f), position, size);
        return go;
    }

    static Image Box(string name, GameObject parent, Vector2 position, Vector2 size, Color color)
    {
        var image = Node(name, parent, position, size).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Alpha is set to 1 whatever the file holds, so comparisons with the opaque constants depend
    /// on red, green and blue only.
    /// </summary>
    static Color Read(Raylib_cs.Image image, Vector2 p)
    {
        var c = Rl.GetImageColor(image, (int)p.X, (int)p.Y);
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
    }
}
