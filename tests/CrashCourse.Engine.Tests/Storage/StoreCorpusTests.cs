/*
 * Feeds a table of damaged and odd files to KeyValueStore and checks three things for each: the
 * values that survive, the copy set aside, and what is logged. Corpus supplies the rows and one
 * theory runs them all, writing the bytes, opening the store, reading the survivors and then
 * branching on the expected handling. Two further tests cover what the log may reveal and how many
 * damaged copies stay. Each case works in its own temporary folder, whose path also picks its
 * lines out of the shared log.
 */
using System.Text;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

/// <summary>
/// Damaged preferences files: for each, which values must survive and how the file is kept. "moved" means the file
/// was refused whole and moved aside (the store starts from defaults); "copied" means some values were refused,
/// the file as it was is copied aside and the rest is kept; "none" means it loads as it is.
/// </summary>
public sealed class StoreCorpusTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("cc-corpus-").FullName;
    string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    const string Good = "{\"ints\": {\"_TotalCoins\": 120, \"_UnlockedLevel\": 4}, \"floats\": {\"volume\": 0.5}, \"texts\": {\"strUnlockedUpgrades\": \"11000000000000\"}}";
    /// <summary>
    /// Written as key=value because the theory splits each entry at its first equals sign; the
    /// numbers must match the invariant-culture text of the stored value.
    /// </summary>
    static readonly string[] AllGood = { "_TotalCoins=120", "_UnlockedLevel=4", "volume=0.5", "strUnlockedUpgrades=11000000000000" };

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    public static TheoryData<string, byte[], string[], string> Corpus()
    {
        // The brackets balance, so the depth is what gets this file refused whole. Compare the
        // "nested value" row, where a shallow [[1]] costs only its own key.
        var deep = new StringBuilder("{\"ints\": {\"a\": ");
        for (int i = 0; i < 1000; i++) deep.Append('[');
        for (int i = 0; i < 1000; i++) deep.Append(']');
        deep.Append("}}");
        // The text alone is as long as the limit, and the 20 characters of JSON around it push the
        // file past it.
        var huge = "{\"texts\": {\"t\": \"" + new string('x', (int)KeyValueStore.MaxFileBytes) + "\"}}";
        var badUtf8 = Utf8("{\"ints\": {\"_TotalCoins\": 5}, \"texts\": {\"t\": \"ab\"}}");
        // Counting back from the end, the bytes are two braces, the quote, 'b' and then 'a'. So
        // this replaces 'a', and the 'b' after it cannot continue the sequence.
        badUtf8[badUtf8.Length - 5] = 0xC3; // a lead byte without its continuation, inside the text
        var binary = new byte[256];
        // The fixed seed repeats the same bytes on each run, so a failure can be reproduced.
        new Random(7).NextBytes(binary);

        // Syntax damage loses everything: "cut short" ends inside the key "_Unlocked", and even
        // the complete 120 before it is not salvaged. Damage to a value loses that key alone. A
        // duplicate key has no winner, so neither 5 nor 9 is listed as a survivor, and a key found
        // in two sections is likewise not listed. The numeric rows sit just past their type:
        // 2147483648 is one above the largest int, and 1e300 fits a double but not a float.
        return new()
        {
            { "a good file", Utf8(Good), AllGood, "none" },
            { "UTF-8 byte-order mark", [0xEF, 0xBB, 0xBF, .. Utf8(Good)], AllGood, "none" },
            { "UTF-16 with byte-order mark", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Good)).ToArray(), AllGood, "none" },
            { "empty", [], [], "moved" },
            { "binary", binary, [], "moved" },
            { "not JSON", Utf8("coins=5"), [], "moved" },
            { "cut short", Utf8(Good[..40]), [], "moved" },
            { "top level an array", Utf8("[1, 2]"), [], "moved" },
            { "nested 1000 deep", Utf8(deep.ToString()), [], "moved" },
            { "larger than the limit", Utf8(huge), [], "moved" },
            { "bad UTF-8", badUtf8, [], "moved" },
            { "duplicate key", Utf8("{\"ints\": {\"_TotalCoins\": 5, \"_TotalCoins\": 9, \"_UnlockedLevel\": 4}}"), ["_UnlockedLevel=4"], "copied" },
            { "one key in two sections", Utf8("{\"ints\": {\"a\": 5, \"b\": 2}, \"texts\": {\"a\": \"x\"}}"), ["b=2"], "copied" },
            { "float beyond the double range", Utf8("{\"ints\": {\"_TotalCoins\": 5}, \"floats\": {\"volume\": 1e400}}"), ["_TotalCoins=5"], "copied" },
            { "float beyond the float range", Utf8("{\"floats\": {\"volume\": 1e300, \"pitch\": 2}}"), ["pitch=2"], "copied" },
            { "text where an int belongs", Utf8("{\"ints\": {\"_TotalCoins\": \"lots\", \"_UnlockedLevel\": 6}, \"texts\": {\"strUnlockedUpgrades\": \"11100000000000\"}}"), ["_UnlockedLevel=6", "strUnlockedUpgrades=11100000000000"], "copied" },
            { "int above the int range", Utf8("{\"ints\": {\"_TotalCoins\": 2147483648, \"_UnlockedLevel\": 3}}"), ["_UnlockedLevel=3"], "copied" },
            { "fraction where an int belongs", Utf8("{\"ints\": {\"_TotalCoins\": 1.5, \"_UnlockedLevel\": 3}}"), ["_UnlockedLevel=3"], "copied" },
            { "null value", Utf8("{\"ints\": {\"_TotalCoins\": null, \"_UnlockedLevel\": 3}}"), ["_UnlockedLevel=3"], "copied" },
            { "nested value", Utf8("{\"ints\": {\"_TotalCoins\": [[1]]}, \"texts\": {\"t\": \"x\"}}"), ["t=x"], "copied" },
            { "number where a text belongs", Utf8("{\"ints\": {\"a\": 1}, \"texts\": {\"t\": 5}}"), ["a=1"], "copied" },
            { "section not an object", Utf8("{\"ints\": 5, \"texts\": {\"t\": \"x\"}}"), ["t=x"], "copied" },
            { "unknown section", Utf8("{\"bools\": {\"b\": true}, \"ints\": {\"a\": 1}}"), ["a=1"], "copied" },
        };
    }

    [Theory]
    [MemberData(nameof(Corpus))]
    public void DamagedFile_KeepsWhatItCanAndSetsTheFileAside(string name, byte[] content, string[] survivors, string aside)
    {
        // Raw bytes, because a text write would add or replace the very byte-order marks and
        // broken sequences under test.
        File.WriteAllBytes(FilePath, content);
        var logged = new List<string>();
        Action<Log.Level, string> sink = (_, text) => { if (text.Contains(dir)) lock (logged) logged.Add(text); };
        // The sink has to be in place before the constructor runs, since loading and its log line
        // happen there.
        Log.AddSink(sink);
        try
        {
            var store = new KeyValueStore(FilePath);

            foreach (var survivor in survivors)
            {
                var (key, value) = (survivor[..survivor.IndexOf('=')], survivor[(survivor.IndexOf('=') + 1)..]);
                // A survivor does not say its type, so it is read as text, then float, then int,
                // relying on a read of the wrong type giving the default. For "_TotalCoins=120"
                // the text read gives "?", the float read gives NaN and the int read gives 120. A
                // lost key ends as int.MinValue, which matches no survivor.
                string seen = store.GetString(key, "?") is not "?" and var s ? s
                    : store.GetFloat(key, float.NaN) is var f && !float.IsNaN(f) ? f.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    : store.GetInt(key, int.MinValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(value == seen, $"{name}: '{key}' should survive as {value}, reads {seen}");
            }
            var copies = Directory.GetFiles(dir, "prefs.json.damaged-*");
            switch (aside)
            {
                case "none":
                    Assert.Empty(copies);
                    Assert.Empty(logged);
                    break;
                case "moved":
                    // Assert.Single demands exactly one copy and returns its path, so the copy can
                    // be compared byte for byte with the input.
                    Assert.Equal(content, File.ReadAllBytes(Assert.Single(copies)));
                    Assert.False(File.Exists(FilePath), $"{name}: the refused file stays in place");
                    Assert.Contains("starting from defaults", Assert.Single(logged));
                    break;
                default:
                    Assert.Equal(content, File.ReadAllBytes(Assert.Single(copies)));
                    Assert.NotEmpty(store.DroppedKeys);
                    // Single() also requires that one log line names all the dropped keys, not one
                    // line for each.
                    Assert.All(store.DroppedKeys, key => Assert.Contains($"'{key}'", logged.Single()));
                    // the kept values are written back without the refused ones, so the next start is clean
                    logged.Clear();
                    var again = new KeyValueStore(FilePath);
                    Assert.Empty(again.DroppedKeys);
                    Assert.Empty(logged);
                    // Still one copy: the second open found nothing to refuse and set nothing more
                    // aside.
                    Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
                    break;
            }

            Assert.True(store.SetInt("after", 1), $"{name}: the store saves after the damaged open");
            Assert.Equal(1, new KeyValueStore(FilePath).GetInt("after"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void RefusedValues_AreNotWrittenIntoTheLog()
    {
        // Valid JSON with a text in the int section, so only this value is refused and the message
        // has to name its key.
        File.WriteAllText(FilePath, "{\"ints\": {\"token\": \"s3cr3t-value\"}, \"texts\": {\"t\": \"x\"}}");
        var logged = new List<string>();
        Action<Log.Level, string> sink = (_, text) => { if (text.Contains(dir)) lock (logged) logged.Add(text); };
        Log.AddSink(sink);
        try { _ = new KeyValueStore(FilePath); }
        finally { Log.RemoveSink(sink); }
        Assert.Contains("'token'", Assert.Single(logged));
        Assert.DoesNotContain("s3cr3t", logged[0]);
    }

    [Fact]
    public void DamagedCopies_KeepOnlyTheNewestFew()
    {
        var kept = new List<string>();
        // Three files more than the limit, so the copies of "damaged 0" to "damaged 2" must be
        // gone at the end.
        for (int i = 0; i < KeyValueStore.DamagedCopiesKept + 3; i++)
        {
            File.WriteAllText(FilePath, $"damaged {i}");
            kept.Add(new KeyValueStore(FilePath).DamagedFileMovedTo!);
            Thread.Sleep(2); // copies are named by the millisecond
        }
        // Directory.GetFiles promises no order, so both sides are sorted. Taking the last entry as
        // the newest works because the names sort by time.
        var left = Directory.GetFiles(dir, "prefs.json.damaged-*").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(kept.TakeLast(KeyValueStore.DamagedCopiesKept).Order(StringComparer.Ordinal), left);
        Assert.Equal($"damaged {KeyValueStore.DamagedCopiesKept + 2}", File.ReadAllText(left[^1]));
    }
}
