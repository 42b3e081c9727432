namespace CrashCourse.Engine;

/// <summary>Tints a button multiplies into its target graphic's colour in each state, and how fast it fades between them.</summary>
public readonly record struct ButtonColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeSeconds = 0.08f)
{
    public static readonly ButtonColors Default = new(
        Color.White, new Color(0.93f, 0.93f, 0.93f), new Color(0.78f, 0.78f, 0.78f), new Color(0.75f, 0.75f, 0.75f, 0.55f));
}
