/*
 * Turns script text into a Script of typed commands, or throws one ScriptSyntaxException that
 * lists the bad lines. Parse walks the lines, ParseLine picks the command by its first word, and
 * ParseExpect does the same for the word after expect. SplitFirst peels off one token at a time,
 * while WholeName, Seconds and Key check a single argument and quote the usage string in their
 * messages. These helpers report a bad line with FormatException, the one type Parse catches; any
 * other exception would end parsing at once.
 */
using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Automation;

/// <summary>
/// Reads an automation script: one command a line, blank lines and lines starting with '#' ignored.
/// Names with spaces may be written in double quotes. Every line is checked before any runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>Longest wait or hold one line may ask for; longer is almost surely a typo.</summary>
    public const double MaxSeconds = 3600;

    public static Script Parse(string name, string text, ScriptVocabulary vocabulary)
    {
        var commands = new List<ScriptCommand>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        // Skipped lines still advance i, so the line numbers in messages match those in an editor.
        for (int i = 0; i < lines.Length; i++)
        {
            // Dropping the '\r' left by the split on '\n' lets Windows and Unix line endings parse
            // alike.
            string line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try
            {
                commands.Add(ParseLine(i + 1, line, vocabulary));
            }
            catch (FormatException e)
            {
                // Collecting the message and going on lets the author see the bad lines of a
                // script in one go.
                errors.Add($"{name} line {i + 1}: {e.Message}");
            }
        }
        // One bad line refuses the whole script, so a partly valid one never reaches the runner. A
        // script with no commands is valid and gives an empty list.
        if (errors.Count > 0) throw new ScriptSyntaxException(errors);
        return new Script(name, commands);
    }

    static ScriptCommand ParseLine(int number, string line, ScriptVocabulary vocabulary)
    {
        var (word, rest) = SplitFirst(line);
        switch (word.ToLowerInvariant())
        {
            case "wait":
                return new WaitCommand(number, line, Seconds("wait SECONDS", rest));
            case "click":
                return new ClickCommand(number, line, WholeName("click NAME", rest));
            case "key":
                {
                    // For "key Space down" this gives "Space" and "down". The key is checked
                    // before the state, so a bare "key" reports the missing key first.
                    var (keyText, state) = SplitFirst(rest);
                    var key = Key("key KEY down|up", keyText);
                    return state.ToLowerInvariant() switch
                    {
                        "down" => new KeyCommand(number, line, key, true),
                        "up" => new KeyCommand(number, line, key, false),
                        "" => throw new FormatException("key needs down or up: key KEY down|up"),
                        _ => throw new FormatException($"key expects down or up, got '{state}'"),
                    };
                }
            case "hold":
                {
                    var (keyText, seconds) = SplitFirst(rest);
                    return new HoldCommand(number, line, Key("hold KEY SECONDS", keyText), Seconds("hold KEY SECONDS", seconds));
                }
            case "screenshot":
                return new ScreenshotCommand(number, line, WholeName("screenshot FILE", rest));
            case "expect":
                return ParseExpect(number, line, rest, vocabulary);
            case "language":
                {
                    string code = WholeName("language CODE", rest);
                    // A null list skips the check. The code is compared as typed, with no case
                    // folding here, unlike state names.
                    if (vocabulary.Languages is { } codes && !codes.Contains(code))
                        throw new FormatException($"language: no interface language '{code}' (known: {string.Join(", ", codes)})");
                    return new LanguageCommand(number, line, code);
                }
            case "quit":
                if (rest.Length > 0) throw new FormatException($"quit takes no arguments, got '{rest}'");
                return new QuitCommand(number, line);
            default:
                throw new FormatException($"unknown command '{word}' (known: wait, click, key, hold, screenshot, expect, language, quit)");
        }
    }

    static ScriptCommand ParseExpect(int number, string line, string rest, ScriptVocabulary vocabulary)
    {
        var (what, argument) = SplitFirst(rest);
        switch (what.ToLowerInvariant())
        {
            case "scene":
                {
                    string scene = WholeName("expect scene NAME", argument);
                    if (vocabulary.SceneNames is { } scenes && !scenes.Contains(scene))
                        throw new FormatException($"expect scene: no scene named '{scene}' in the build list (known: {string.Join(", ", scenes)})");
                    return new ExpectSceneCommand(number, line, scene);
                }
            case "state":
                {
                    string state = WholeName("expect state NAME", argument);
                    if (vocabulary.StateNames is { } states)
                    {
                        // The game's own spelling, whatever case the script used.
                        state = states.FirstOrDefault(s => string.Equals(s, state, StringComparison.OrdinalIgnoreCase))
                            ?? throw new FormatException($"expect state: no state named '{state}' (known: {string.Join(", ", states)})");
                    }
                    return new ExpectStateCommand(number, line, state);
                }
            case "text":
                {
                    // The object name is one token, so it needs quotes if it has spaces. The rest
                    // is taken as it stands: "expect text Title Hello world" looks for "Hello
                    // world" in Title, and quotes around the text would be part of what is looked
                    // for.
                    var (objectName, substring) = SplitFirst(argument);
                    if (objectName.Length == 0 || substring.Length == 0)
                        throw new FormatException("expect text needs an object name and a text: expect text OBJECTNAME SUBSTRING");
                    return new ExpectTextCommand(number, line, objectName, substring);
                }
            case "localized":
                if (argument.Length > 0) throw new FormatException($"expect localized takes no arguments, got '{argument}'");
                return new ExpectLocalizedCommand(number, line);
            case "":
                throw new FormatException("expect needs scene, state, text or localized");
            default:
                throw new FormatException($"expect knows scene, state, text and localized, got '{what}'");
        }
    }

    /// <summary>The first token (quoted or bare) and the trimmed rest.</summary>
    static (string first, string rest) SplitFirst(string text)
    {
        text = text.TrimStart();
        if (text.StartsWith('"'))
        {
            // The search starts at 1 to skip the opening quote. There is no escape, so a quoted
            // name cannot contain a quote. From "Play Button" down, with the name quoted, come
            // Play Button and down.
            int close = text.IndexOf('"', 1);
            if (close < 0) throw new FormatException($"unclosed quote in '{text}'");
            return (text[1..close], text[(close + 1)..].Trim());
        }
        // A bare token ends at the first space or tab, and trimming the rest makes a run of spaces
        // count as one: "wait   2" gives "wait" and "2".
        int space = text.IndexOfAny([' ', '\t']);
        return space < 0 ? (text, "") : (text[..space], text[(space + 1)..].Trim());
    }

    /// <summary>The whole rest of the line as one name; quotes are allowed but not needed.</summary>
    static string WholeName(string usage, string rest)
    {
        if (rest.Length == 0) throw new FormatException($"missing argument: {usage}");
        // An unquoted name keeps its inner spaces, so "click Play Button" asks for "Play Button".
        // A quoted one goes through SplitFirst, which makes sure that the quote closes and shows
        // whether anything follows it.
        if (!rest.StartsWith('"')) return rest;
        var (name, after) = SplitFirst(rest);
        if (after.Length > 0) throw new FormatException($"unexpected '{after}' after the quoted name: {usage}");
        if (name.Length == 0) throw new FormatException($"empty name: {usage}");
        return name;
    }

    /// <summary>
    /// Accepts plain digits with an optional decimal point, both limits included. Signs, exponents
    /// and group separators are refused, so "-1", "1e3" and "1,5" fail, and the invariant culture
    /// makes "1.5" mean the same on every machine.
    /// </summary>
    static double Seconds(string usage, string text)
    {
        if (text.Length == 0) throw new FormatException($"missing seconds: {usage}");
        // NaN and infinity parse as numbers too; a range test written this way refuses them
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !(s >= 0 && s <= MaxSeconds))
            throw new FormatException($"expected seconds from 0 to {MaxSeconds} (e.g. 1.5), got '{text}'");
        return s;
    }

    static KeyCode Key(string usage, string text)
    {
        // This must come before text[0] is read below, since an empty token would throw an
        // IndexOutOfRangeException, which Parse does not catch.
        if (text.Length == 0) throw new FormatException($"missing key: {usage}");
        // Enum.TryParse would also take numbers; only names are meaningful in a script.
        if (!char.IsLetter(text[0]) || !Enum.TryParse(text, ignoreCase: true, out KeyCode key) || !Enum.IsDefined(key) || key == KeyCode.None || text.Contains(','))
            throw new FormatException($"unknown key '{text}' (use a key name such as Space, Return, Escape, A, UpArrow, F1)");
        return key;
    }
}
