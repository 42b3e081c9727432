using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>Draws the toast being shown as a rounded strip near the bottom of the screen, over every scene.</summary>
public sealed class ToastView : Behaviour
{
    const float FadeSeconds = 0.2f;

    CanvasGroup group = null!;
    Text label = null!;
    string? shown;
    float alpha;

    protected override void Awake()
    {
        var canvas = Canvas("ToastCanvas", sortOrder: 1000);
        canvas.Transform.SetParent(Transform, keepWorld: false);
        group = canvas.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false; // a toast never eats a click
        group.Alpha = 0f;
        var strip = Panel(canvas.Transform, "Toast", Bottom, new Vector2(0, 70), new Vector2(900, 76), Palette.Umber.WithAlpha(0.92f), radius: 38f);
        strip.OutlineColor = Palette.Ochre;
        label = Label(strip.Transform, "ToastText", "", 30f, Palette.Cream, Center, Vector2.Zero, new Vector2(860, 70));
    }

    protected override void Update()
    {
        var current = Toasts.Current;
        if (current != null && !ReferenceEquals(current, shown))
        {
            shown = current;
            label.Content = current;
        }
        float target = current != null ? 1f : 0f;
        alpha = MathUtil.MoveTowards(alpha, target, Time.UnscaledDeltaTime / FadeSeconds);
        group.Alpha = alpha;
        if (alpha == 0f) shown = null;
    }
}
