using System.Text;

namespace CrashCourse.Logging;

static class OneLine
{
    /// <summary>Longest entry kept; a runaway text (a huge stored value, a deep stack) must not fill the disk.</summary>
    public const int MaxChars = 8192;

    /// <summary>
    /// One entry on one line: line breaks fold to " | ", other control characters (from stored or typed text) are
    /// written as \uXXXX so they cannot forge lines or drive the terminal, and an overlong text is cut.
    /// </summary>
    public static string Of(string text)
    {
        text = text.Replace("\r\n", "\n").Replace('\r', '\n').TrimEnd('\n').Replace("\n", " | ");
        int cut = text.Length > MaxChars ? text.Length - MaxChars : 0;
        if (cut > 0) text = text[..MaxChars];
        bool clean = true;
        foreach (char c in text)
        {
            if (NeedsEscape(c)) { clean = false; break; }
        }
        if (!clean)
        {
            var escaped = new StringBuilder(text.Length + 16);
            foreach (char c in text)
            {
                if (NeedsEscape(c)) escaped.Append("\\u").Append(((int)c).ToString("X4"));
                else escaped.Append(c);
            }
            text = escaped.ToString();
        }
        return cut > 0 ? $"{text} … ({cut} more characters cut)" : text;
    }

    static bool NeedsEscape(char c) => c != '\t' && (char.IsControl(c) || c is '\u2028' or '\u2029');
}
