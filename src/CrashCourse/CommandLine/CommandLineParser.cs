/*
 * Turns the argument list into one AppOptions value, or throws a CommandLineException at the first
 * thing that is wrong. A single pass splits an argument at its first '=' into a name and an inline
 * value, then a switch picks the option by name. Local functions share the loop index, the name
 * and the inline value to fetch a value, refuse one or refuse a repeat. Static helpers check and
 * convert the text. Scene names, paths and level limits are not looked up here, so the caller has
 * to check them.
 */
using System.Globalization;

namespace CrashCourse.CommandLine;

/// <summary>
/// Reads the command line. Options take their value as the next argument or after '='
/// (<c>--seed 7</c> or <c>--seed=7</c>); repeatable options collect in order.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Inclusive limit for either side of --size; the error text prints it too.
    /// </summary>
    const int MaxWindowSide = 16384;

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // Holds option names without their values, so '--seed 7 --seed=8' counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var intPrefs = new List<KeyValuePair<string, int>>();
        var stringPrefs = new List<KeyValuePair<string, string>>();
        var settings = new List<KeyValuePair<string, string>>();

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg is not "-h" and not "-?")
                throw new CommandLineException($"unexpected argument '{arg}' (options start with --; see --help)");

            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so '--set=a=b' gives the name '--set' and the value
            // 'a=b', which KeyValue splits again.
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // An inline value wins, even an empty one as in '--seed=', which the converters then
            // judge. A following argument that starts with '--' is taken for the next option, so
            // such a value must be written after '='; '--seed -5' still works because of its
            // single dash.
            string Value()
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"option '{name}' needs a value");
                // Moves the loop's own index, so the value is not read again as an option.
                return args[++i];
            }

            void Flag()
            {
                if (inlineValue != null) throw new CommandLineException($"option '{name}' takes no value");
            }

            void Once()
            {
                if (!seen.Add(name)) throw new CommandLineException($"option '{name}' given twice");
            }

            switch (name)
            {
                // Help does not end the pass: a bad option after it still throws. It may be
                // repeated, since Once is not called.
                case "--help" or "-h" or "-?":
                    Flag();
                    options = options with { ShowHelp = true };
                    break;
                case "--headless":
                    Flag(); Once();
                    options = options with { Headless = true };
                    break;
                case "--fullscreen":
                    Flag(); Once();
                    options = options with { Fullscreen = true };
                    break;
                case "--trace":
                    Flag(); Once();
                    options = options with { Trace = true };
                    break;
                case "--list-buttons":
                    Flag(); Once();
                    options = options with { ListButtons = true };
                    break;
                case "--data-dir":
                    Once();
                    options = options with { DataDirectory = NonEmpty(name, Value(), "a folder") };
                    break;
                case "--seed":
                    Once();
                    options = options with { Seed = WholeNumber(name, Value()) };
                    break;
                case "--scene":
                    Once();
                    options = options with { StartScene = NonEmpty(name, Value(), "a scene name") };
                    break;
                case "--level":
                    Once();
                    options = options with { Level = Positive(name, Value()) };
                    break;
                case "--vehicle":
                    Once();
                    options = options with { Vehicle = Positive(name, Value()) };
                    break;
                case "--script":
                    Once();
                    options = options with { ScriptPath = NonEmpty(name, Value(), "a script file") };
                    break;
                case "--size":
                    {
                        Once();
                        var (w, h) = Size(name, Value());
                        options = options with { Width = w, Height = h };
                        break;
                    }
                case "--pref-int":
                    {
                        var (key, text) = KeyValue(name, Value(), "KEY=N");
                        intPrefs.Add(new(key, WholeNumber(name, text)));
                        break;
                    }
                case "--pref-string":
                    stringPrefs.Add(Pair(KeyValue(name, Value(), "KEY=TEXT")));
                    break;
                case "--set":
                    settings.Add(Pair(KeyValue(name, Value(), "KEY=VALUE")));
                    break;
                case "--report-startup":
                    Once();
                    // The scene is optional, so it only comes after '=': a following argument stays an option.
                    options = options with
                    {
                        ReportStartupScene = inlineValue == null ? AppOptions.DefaultStartupScene : NonEmpty(name, inlineValue, "a scene name"),
                    };
                    break;
                default:
                    throw new CommandLineException($"unknown option '{name}' (see --help)");
            }
        }

        // The lists join the options only here, in command-line order and with repeated keys kept.
        return options with { IntPrefs = intPrefs, StringPrefs = stringPrefs, SettingOverrides = settings };
    }

    static KeyValuePair<string, string> Pair((string key, string value) kv) => new(kv.key, kv.value);

    static string NonEmpty(string option, string value, string what) =>
        value.Trim().Length > 0 ? value : throw new CommandLineException($"option '{option}' needs {what}, got an empty value");

    /// <summary>
    /// Text that is no number fails inside WholeNumber with that message; '0' and '-3' parse and
    /// fail here.
    /// </summary>
    static int Positive(string option, string text) =>
        WholeNumber(option, text) is int n and >= 1 ? n : throw new CommandLineException($"option '{option}' expects a number from 1, got '{text}'");

    /// <summary>
    /// Accepts a sign but no spaces, separators or decimals, whatever the user's culture: '+7'
    /// gives 7, while ' 7', '1,000' and '3000000000' (too large for an int) are refused.
    /// </summary>
    static int WholeNumber(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new CommandLineException($"option '{option}' expects a whole number, got '{text}'");

    static (string key, string value) KeyValue(string option, string text, string shape)
    {
        // A missing '=' gives -1 and an empty key gives 0, so one test covers both. The value may
        // be empty and may hold more '=' signs: 'a=b=c' gives 'a' and 'b=c'. The key keeps its
        // outer spaces.
        int eq = text.IndexOf('=');
        if (eq <= 0 || text[..eq].Trim().Length == 0)
            throw new CommandLineException($"option '{option}' expects {shape}, got '{text}'");
        return (text[..eq], text[(eq + 1)..]);
    }

    static (int width, int height) Size(string option, string text)
    {
        // '1280x720' gives two parts; '1280' gives one and '1x2x3' three, and both are refused.
        // NumberStyles.None also rules out signs and spaces, so '-5x720' fails to parse, while
        // '0x720' parses and fails the range test.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is > 0 and <= MaxWindowSide && h is > 0 and <= MaxWindowSide)
            return (w, h);
        throw new CommandLineException($"option '{option}' expects WIDTHxHEIGHT with sides from 1 to {MaxWindowSide} (e.g. 1280x720), got '{text}'");
    }
}
