namespace CrashCourse.Engine;

/// <summary>Character widths for text layout, as a fraction of the font size.</summary>
public interface ITextMeasurer
{
    float Advance(int codepoint, bool bold);
}

/// <summary>
/// Widths close to the UI fonts' (DejaVu Sans for Latin, full-width CJK), for layout without a window:
/// headless runs and tests wrap text the same way every time.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Advance(int cp, bool bold)
    {
        float w = cp switch
        {
            ' ' => 0.32f,
            >= '0' and <= '9' => 0.64f,
            'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.3f,
            'm' or 'w' or 'M' or 'W' => 0.9f,
            >= 'A' and <= 'Z' => 0.7f,
            >= 'a' and <= 'z' => 0.58f,
            _ when IsWide(cp) => 1f,
            _ => 0.6f,
        };
        return bold ? w * 1.08f : w;
    }

    /// <summary>CJK ideographs, CJK punctuation and full-width forms: one em wide, and a line may break around them.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x3000 and <= 0x303F or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xFF00 and <= 0xFF60;
}
