/*
 * Scans the game's .cs files as text and reports each type name that one folder takes from another
 * against the table. Sources loads the files and blanks comments and strings, TopLevelTypes maps
 * declared names to folders, and CrossFolderUses matches the tokens of each file against that map.
 * Crossings then holds the uses against MayUse and returns readable lines, empty when all is well.
 * One test runs this on the real game folder, the other on a small tree it writes itself, with the
 * same table.
 */
using System.Text.RegularExpressions;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

/// <summary>
/// The game's folders and who may use whom, as the README's layout table lists them. The sources are read
/// rather than the assembly because constants and <c>nameof</c> leave no reference in compiled code, and a
/// reach for a name is still a reach. A use is a top-level type of another folder named in code (comments and
/// strings left out), unless the file declares a member, local or nested type of that name itself.
/// </summary>
public sealed partial class FolderDependencyTests
{
    const string Everything = "*";
    /// <summary>
    /// Names here must equal what FolderOf returns, so a kit is written with both path parts.
    /// </summary>
    static readonly string[] Kits = ["kits/vehicles", "kits/destruction"];
    /// <summary>
    /// Spreading this into a screen's own entry also lists that screen itself, which has no effect:
    /// uses inside one folder are dropped before the table is asked.
    /// </summary>
    static readonly string[] Screens = ["gameplay", "ingame", "menus"];

    // "folder" allows every type of it, "folder:Type" that type only
    static readonly Dictionary<string, string[]> MayUse = new()
    {
        ["ui"] = [],
        ["kits/vehicles"] = [],
        ["kits/destruction"] = [],
        ["content"] = ["state", "kits/vehicles"],
        ["state"] = ["content", "platform:Toasts", "publisher:UiLanguage"],
        ["platform"] = ["state", "content", "ui", "services", "publisher", "promotion:BackendSettings", "promotion:PushNotificator"],
        ["services"] = ["state", "content", "platform", "promotion"],
        ["publisher"] = ["state", "content", "platform", "ui"],
        ["promotion"] = ["state", "content", "ui", "platform", "services", "publisher", "menus:NewUI"],
        ["options"] = [.. Kits, "state", "content", "ui", "platform", "publisher", "ingame:GameplayKeys"],
        ["gameplay"] = [.. Kits, .. Screens, "state", "content", "ui", "platform", "services", "publisher", "options", "promotion"],
        ["ingame"] = [.. Kits, .. Screens, "state", "content", "ui", "platform", "services", "publisher", "options", "promotion"],
        ["menus"] = [.. Kits, .. Screens, "state", "content", "ui", "platform", "services", "publisher", "options", "promotion"],
        ["scenes"] = [Everything],
    };

    /// <summary>
    /// Words that may stand before a type's name without declaring anything, as in `return Store`.
    /// Predefined types such as int and void are left out on purpose of the check in Declares: `int
    /// Store` must count as a declaration.
    /// </summary>
    static readonly HashSet<string> Keywords = [.. "new is as return in out ref static readonly const public private protected internal sealed abstract override virtual partial class struct record interface enum using case await yield throw else params this where get set init typeof nameof default not and or when".Split(' ')];

    /// <summary>
    /// The order of alternatives matters: raw strings come before ordinary ones, or `"""` would be
    /// read as an empty string followed by a stray quote. Comments and strings share one pattern so
    /// that a `//` inside a string is swallowed with the string. Singleline lets a block comment
    /// span lines.
    /// </summary>
    [GeneratedRegex("""//[^\n]*|/\*.*?\*/|\$?@"(?:[^"]|"")*"|@\$"(?:[^"]|"")*"|\$*"{3,}[\s\S]*?"{3,}|\$?"(?:\\.|[^"\\\n])*"|'(?:\\.|[^'\\])'""", RegexOptions.Singleline)]
    private static partial Regex CommentsAndStrings();

    /// <summary>
    /// Group 1 holds the name of a class-like type, group 2 that of a delegate, so readers must try
    /// both. `record struct Foo` matches from `struct`, because a name has to start with a capital.
    /// </summary>
    [GeneratedRegex(@"\b(?:class|struct|record|interface|enum)\s+([A-Z]\w*)|\bdelegate\s+[\w<>\[\],.?]+\s+([A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    /// <summary>
    /// Anything but a word is split into single characters, so `=&gt;` arrives as `=` and `&gt;`;
    /// Declares depends on that.
    /// </summary>
    [GeneratedRegex(@"[A-Za-z_]\w*|\S")]
    private static partial Regex Token();

    static string GameRoot => Path.Combine(RepoPaths.Root, "src", "CrashCourse.Game");

    /// <summary>
    /// Expects a path with forward slashes and at least one folder: `kits/vehicles/Car.cs` gives
    /// `kits/vehicles`, `ui/Widget.cs` gives `ui`.
    /// </summary>
    static string FolderOf(string relative)
    {
        var parts = relative.Split('/');
        return parts[0] == "kits" ? "kits/" + parts[1] : parts[0];
    }

    /// <summary>
    /// Path is relative to the scanned root, and Code is the blanked text rather than the file's
    /// own.
    /// </summary>
    sealed record Source(string Path, string Folder, string Code);

    /// <summary>
    /// Files lying directly in the root belong to no folder and are skipped, as is build output.
    /// Ordinal order keeps the report the same on every machine.
    /// </summary>
    static List<Source> Sources(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(r => !r.StartsWith("bin/", StringComparison.Ordinal) && !r.StartsWith("obj/", StringComparison.Ordinal) && r.Contains('/'))
            .Order(StringComparer.Ordinal)
            .Select(r => new Source(r, FolderOf(r), CommentsAndStrings().Replace(File.ReadAllText(Path.Combine(root, r)), "\"\"")))
            .ToList();

    /// <summary>Top-level type name → the folders declaring it.</summary>
    static Dictionary<string, HashSet<string>> TopLevelTypes(IEnumerable<Source> sources)
    {
        var types = new Dictionary<string, HashSet<string>>();
        foreach (var s in sources)
            foreach (Match m in TypeDeclaration().Matches(s.Code))
            {
                // Open braces before the match, less the closed ones: 0 is top level, 1 is nested
                // in a type. This counts on file-scoped namespaces, since a namespace block would
                // raise every type to 1.
                int depth = s.Code.AsSpan(0, m.Index).Count('{') - s.Code.AsSpan(0, m.Index).Count('}');
                if (depth != 0) continue;
                var name = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                if (!types.TryGetValue(name, out var folders)) types[name] = folders = [];
                folders.Add(s.Folder);
            }
        return types;
    }

    /// <summary>Every use of another folder's type: file and line, the type, its folder.</summary>
    static List<(string At, string Type, string Folder, string UserFolder)> CrossFolderUses(string root)
    {
        var sources = Sources(root);
        var types = TopLevelTypes(sources);
        var uses = new List<(string, string, string, string)>();
        foreach (var s in sources)
        {
            var tokens = Token().Matches(s.Code).Select(m => (Text: m.Value, At: m.Index)).ToArray();
            // Gives an empty string before the start of the file, which Declares treats as no
            // declaration.
            string Before(int i, int back = 1) => i - back >= 0 ? tokens[i - back].Text : "";
            bool Declares(int i)
            {
                var prev = Before(i);
                // In `Reach => Toasts.Name` the token before Toasts is `>`, which would otherwise
                // pass for the end of a generic type, as in `List<int> Store`, and hide the use.
                if (prev == ">" && Before(i, 2) == "=") return false; // a lambda's body
                return prev is ">" or "]" or "?" || (char.IsLetter(prev.FirstOrDefault()) || prev.StartsWith('_')) && !Keywords.Contains(prev);
            }
            // names this file gives its own members, locals or nested types are not the other folder's type
            var own = tokens.Select((t, i) => (t.Text, i)).Where(t => types.ContainsKey(t.Text) && Declares(t.i)).Select(t => t.Text).ToHashSet();
            // Needed besides Declares, which rejects a name after `class` or `enum` because those
            // are keywords. Depth is not checked here, so nested types count too.
            foreach (Match m in TypeDeclaration().Matches(s.Code)) own.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);

            for (int i = 0; i < tokens.Length; i++)
            {
                var name = tokens[i].Text;
                if (!types.TryGetValue(name, out var folders) || own.Contains(name) || Before(i) == ".") continue;
                // `Store(` is taken for a call, while `new Store(` still counts as a use.
                if (i + 1 < tokens.Length && tokens[i + 1].Text == "(" && Before(i) != "new") continue; // a method of that name
                int line = 1 + s.Code.AsSpan(0, tokens[i].At).Count('\n');
                foreach (var folder in folders.Where(f => f != s.Folder))
                    uses.Add(($"{s.Path}:{line}", name, folder, s.Folder));
            }
        }
        return uses;
    }

    /// <summary>
    /// The user must be a key of the table, or the lookup throws; Crossings filters for that first.
    /// With `platform:Toasts` alone, state may name Toasts but no other platform type.
    /// </summary>
    static bool Allowed(string user, string folder, string type)
    {
        var rules = MayUse[user];
        return rules.Contains(Everything) || rules.Contains(folder) || rules.Contains($"{folder}:{type}");
    }

    /// <summary>The folders the table does not list, then every use it forbids, named by file, line, type and folder.</summary>
    static List<string> Crossings(string root)
    {
        var uses = CrossFolderUses(root);
        // Looks at both ends of each use, so an unlisted folder shows up whether it reaches out or
        // is reached.
        var unknown = uses.SelectMany(u => new[] { u.UserFolder, u.Folder }).Distinct().Where(f => !MayUse.ContainsKey(f))
            .Order(StringComparer.Ordinal).Select(f => $"{f}/ is not in the table");
        // Distinct folds two uses of the same type on one line, whose texts are equal.
        var forbidden = uses.Where(u => MayUse.ContainsKey(u.UserFolder) && !Allowed(u.UserFolder, u.Folder, u.Type))
            .Select(u => $"{u.At} uses {u.Folder}/ ({u.Type}), which {u.UserFolder}/ may not use")
            .Distinct();
        return [.. unknown, .. forbidden];
    }

    [Fact]
    public void EveryFolder_UsesOnlyTheFoldersTheTableAllows()
    {
        var crossings = Crossings(GameRoot);
        Assert.True(crossings.Count == 0, "walls crossed:\n" + string.Join("\n", crossings));
    }

    [Fact]
    public void Scan_NamesAConstantsReachButNotCommentsStringsOrMembersOfTheSameName()
    {
        var root = Directory.CreateTempSubdirectory("cc-folders-").FullName;
        try
        {
            void Write(string path, string code)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, path))!);
                File.WriteAllText(Path.Combine(root, path), "namespace CrashCourse.Game;\n" + code);
            }
            Write("platform/Toasts.cs", "public static class Toasts { public const string Name = \"t\"; }");
            Write("state/Store.cs", "public sealed class Store { }");
            Write("ui/Widget.cs", """
                // Toasts and Store in a comment
                public sealed class Widget
                {
                    string Label = "Toasts";
                    int Store;
                    string Reach => Toasts.Name;
                    void Run() { Store = 1; Helper(); }
                }
                """);
            // Widget lives in the same folder, so naming it must not be reported.
            Write("ui/Other.cs", "public sealed class Other { string Reach => Widget.Bad; }");

            // Reach is the sixth line of the widget's code, hence 7. Store stays out because `int
            // Store` makes it the file's own name, so the later assignment is no use either.
            Assert.Equal(["ui/Widget.cs:7 uses platform/ (Toasts), which ui/ may not use"], Crossings(root));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
