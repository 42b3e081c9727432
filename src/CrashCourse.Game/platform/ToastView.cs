using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// Draws the toast being shown as a rounded strip over every scene: near the bottom of the screen, or as
/// far above it as it takes to cover no button a player could press when the toast comes up.
/// </summary>
public sealed class ToastView : Behaviour
{
    const float FadeSeconds = 0.2f;
    const float LowestY = 70f, StepY = 40f;
    static readonly Vector2 StripSize = new(900f, 76f);

    Engine.Canvas canvas = null!;
    RectTransform strip = null!;
    CanvasGroup group = null!;
    Text label = null!;
    string? shown;
    float alpha;

    protected override void Awake()
    {
        var root = Canvas("ToastCanvas", sortOrder: 1000);
        root.Transform.SetParent(Transform, keepWorld: false);
        canvas = root.GetComponent<Engine.Canvas>()!;
        group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false; // a toast never eats a click
        group.Alpha = 0f;
        var panel = Panel(root.Transform, "Toast", Bottom, new Vector2(0, LowestY), StripSize, Palette.Umber.WithAlpha(0.92f), radius: 38f);
        panel.OutlineColor = Palette.Ochre;
        strip = panel.RectTransform;
        label = Label(panel.Transform, "ToastText", "", 30f, Palette.Cream, Center, Vector2.Zero, new Vector2(860, 70));
    }

    protected override void Update()
    {
        var current = Toasts.Current;
        if (current != null && !ReferenceEquals(current, shown))
        {
            shown = current;
            Relabel(UiLanguage.Current);
            strip.AnchoredPosition = new Vector2(0f, FreeHeight());
        }
        float target = current != null ? 1f : 0f;
        alpha = MathUtil.MoveTowards(alpha, target, Time.UnscaledDeltaTime / FadeSeconds);
        group.Alpha = alpha;
        if (alpha == 0f && shown != null)
        {
            shown = null;
            label.Content = ""; // gone, not just faded out
        }
    }

    protected override void OnEnable() => UiLanguage.Changed += Relabel;

    protected override void OnDisable() => UiLanguage.Changed -= Relabel;

    // the queue, the log and the trace keep the text as it was asked for; the strip shows it in the player's language
    void Relabel(string _)
    {
        if (shown != null) label.Content = UiLanguage.Shown(shown);
    }

    /// <summary>The lowest height of the strip's bottom edge (canvas units) at which it covers no clickable button.</summary>
    float FreeHeight()
    {
        Engine.Canvas.ForceUpdateCanvases(); // the buttons where they are now, and this canvas's scale for this screen
        var buttons = GameObject.FindObjectsOfType<Engine.Button>();
        float s = canvas.ScaleFactor, top = Screen.Height / s - StripSize.Y;
        for (float y = LowestY; y <= top; y += StepY)
        {
            var rect = new Rect(Screen.Width * 0.5f - StripSize.X * 0.5f * s, Screen.Height - (y + StripSize.Y) * s, StripSize.X * s, StripSize.Y * s);
            if (!Array.Exists(buttons, b => b.IsClickable() && Overlaps(rect, b.RectTransform.ScreenRect))) return y;
        }
        return LowestY; // buttons everywhere: the usual place
    }

    static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
