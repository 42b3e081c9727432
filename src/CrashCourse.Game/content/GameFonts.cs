/*
 * Loads three embedded font files and a text list of code points and hands them on as one UiFonts.
 * Load fetches each resource through Open, which throws when a resource is absent, so a build
 * without the fonts stops there instead of going on with a null stream. ParseCodepoints works on
 * plain text and touches no resource, so it can be called by itself.
 */
using System.Globalization;
using System.Reflection;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The UI fonts embedded in the game: DejaVu Sans (regular, bold) and the Chinese subset of Droid Sans Fallback.</summary>
public static class GameFonts
{
    const string Prefix = "CrashCourse.Game.content.fonts.";

    public static UiFonts Load() => new(
        Read("DejaVuSans.ttf"),
        Read("DejaVuSans-Bold.ttf"),
        Read("DroidSansFallback-subset.ttf"),
        ParseCodepoints(ReadText("cjk-codepoints.txt")));

    /// <summary>Lines of the form "U+4E2D 中"; blank lines and lines starting with '#' are skipped.</summary>
    public static int[] ParseCodepoints(string text)
    {
        var list = new List<int>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var code = line.Split(' ')[0];
            // The text up to the first space is the code: "U+4E2D 中" gives "U+4E2D", and "4E2D"
            // read as hexadecimal is 20013. The prefix test runs first, so AsSpan(2) has two
            // characters to skip.
            if (!code.StartsWith("U+", StringComparison.Ordinal) ||
                !int.TryParse(code.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int cp))
                throw new FormatException($"cjk-codepoints.txt line {lineNo}: expected 'U+XXXX', found '{line}'.");
            list.Add(cp);
        }
        return list.ToArray();
    }

    static byte[] Read(string name)
    {
        using var s = Open(name);
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    static string ReadText(string name)
    {
        using var reader = new StreamReader(Open(name));
        return reader.ReadToEnd();
    }

    static Stream Open(string name) =>
        Assembly.GetExecutingAssembly().GetManifestResourceStream(Prefix + name)
        ?? throw new InvalidOperationException($"Font resource '{Prefix + name}' is missing: run tools/fonts/make-fonts.sh.");
}
