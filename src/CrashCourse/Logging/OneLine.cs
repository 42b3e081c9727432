namespace CrashCourse.Logging;

static class OneLine
{
    /// <summary>Folds a multi-line text (an exception with its stack) into one line, so one entry stays one line.</summary>
    public static string Of(string text) =>
        text.Contains('\n') || text.Contains('\r')
            ? text.Replace("\r\n", "\n").Replace('\r', '\n').TrimEnd('\n').Replace("\n", " | ")
            : text;
}
