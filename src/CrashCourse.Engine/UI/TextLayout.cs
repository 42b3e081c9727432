namespace CrashCourse.Engine;

/// <summary>
/// Breaks text into lines that fit a width: at spaces, at explicit newlines, around CJK characters
/// (which may break anywhere), and inside a word that is wider than the whole line.
/// </summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> with (start, length, width) per line; widths in units of <paramref name="fontSize"/>.</summary>
    public static void Break(string text, float fontSize, float letterSpacing, bool bold, float maxWidth, bool wrap, ITextMeasurer measurer, List<UiTextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0f;
        int breakAt = -1;          // index after the last break opportunity in this line
        float widthAtBreak = 0f;   // line width up to that opportunity (trailing space excluded)
        int i = 0;
        while (i < text.Length)
        {
            int cp = CodepointAt(text, i, out int len);
            if (cp == '\n')
            {
                lines.Add(new UiTextLine(lineStart, i - lineStart, 0, 0, width));
                i += len;
                lineStart = i; width = 0f; breakAt = -1;
                continue;
            }
            float adv = measurer.Advance(cp, bold) * fontSize + letterSpacing;
            bool wide = ApproximateTextMeasurer.IsWide(cp);
            if (wrap && cp != ' ' && width + adv > maxWidth && i > lineStart && !NoBreakBefore(cp))
            {
                if (wide || breakAt <= lineStart)
                {
                    // break right here: before a CJK character, or inside a word too long for the line
                    lines.Add(new UiTextLine(lineStart, i - lineStart, 0, 0, width));
                    lineStart = i; width = 0f; breakAt = -1;
                }
                else { EmitAt(breakAt); continue; }
            }
            if (cp == ' ') { breakAt = i + len; widthAtBreak = width; }
            width += adv;
            i += len;
            if (wide) { breakAt = i; widthAtBreak = width; }
        }
        lines.Add(new UiTextLine(lineStart, text.Length - lineStart, 0, 0, width));

        void EmitAt(int at)
        {
            int end = at;
            while (end > lineStart && text[end - 1] == ' ') end--;
            lines.Add(new UiTextLine(lineStart, end - lineStart, 0, 0, widthAtBreak));
            lineStart = at;
            i = at;
            width = 0f;
            breakAt = -1;
        }
    }

    /// <summary>Closing punctuation stays on the line of the character before it.</summary>
    static bool NoBreakBefore(int cp) => cp is '，' or '。' or '！' or '？' or '、' or '：' or '；' or '）' or '》' or '」' or '』' or '】' or '…'
        or ',' or '.' or '!' or '?' or ':' or ';' or ')' or '%';

    public static int CodepointAt(string s, int i, out int length)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        length = 1;
        return s[i];
    }
}
