/*
 * Checks that the game's fonts can draw the text the game shows. One test reads the sources and
 * content files from disk and looks for wide characters absent from the CJK font's codepoint list;
 * another walks the loaded localization table and tests each character against the Latin and CJK
 * lists together. Both gather what is missing by codepoint, so a failure names every gap at once.
 * The remaining tests cover the embedded font data and the parser of the codepoint list.
 */
using System.Text;
using CrashCourse.Engine;
using CrashCourse.Game;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public class FontCoverageTests : GameTest
{
    /// <summary>Sources and content files, as tools/fonts/make-fonts.sh scans them.</summary>
    static IEnumerable<string> ScannedFiles(string root)
    {
        var src = Path.Combine(root, "src");
        foreach (var f in Directory.EnumerateFiles(src, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, f).Split(Path.DirectorySeparatorChar);
            // The path is split into segments, so only a whole name matches: "obj" is skipped,
            // "objects" is not.
            if (rel.Contains("bin") || rel.Contains("obj")) continue;
            if (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) continue;
            if (f.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) continue; // pictures, not text
            // Whatever else lies under a content folder is later decoded as UTF-8, so a new binary
            // format there needs its own exclusion above.
            if (f.EndsWith(".cs", StringComparison.Ordinal) || rel.Contains("content")) yield return f;
        }
    }

    [Fact]
    public void EveryChineseCharacterInSourcesAndContent_IsInTheFontSubset()
    {
        var root = RepoPaths.Root;
        var covered = new HashSet<int>(GameFonts.Load().CjkCodepoints);
        var missing = new SortedDictionary<int, string>();
        // Runes join surrogate pairs into one codepoint, and TryAdd keeps just the first file
        // found for each.
        foreach (var file in ScannedFiles(root))
            foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
                if (ApproximateTextMeasurer.IsWide(rune.Value) && !covered.Contains(rune.Value))
                    missing.TryAdd(rune.Value, Path.GetRelativePath(root, file));
        Assert.True(missing.Count == 0,
            "Chinese characters without a glyph in the UI font; run tools/fonts/make-fonts.sh: " +
            string.Join(", ", missing.Select(m => $"{char.ConvertFromUtf32(m.Key)} (U+{m.Key:X4}, {m.Value})")));
    }

    [Fact]
    public void EveryCharacterOfTheTextTable_IsDrawnByAFont()
    {
        var fonts = GameFonts.Load();
        // A line break needs no glyph, so it counts as drawn.
        var drawn = new HashSet<int>(UiFonts.LatinCodepoints().Concat(fonts.CjkCodepoints)) { '\n' };
        var table = JsonDataManager.Instance;
        var missing = new SortedDictionary<int, string>();
        foreach (var (block, keys) in table.LocalizationDic)
            foreach (var (key, texts) in keys)
                foreach (var text in texts)
                    foreach (var rune in (text ?? "").EnumerateRunes())
                        if (!drawn.Contains(rune.Value)) missing.TryAdd(rune.Value, $"block {block}, {key}");
        // With an empty table the loop finds nothing missing, and the check below would pass
        // without testing anything.
        Assert.NotEmpty(table.LocalizationDic);
        Assert.True(missing.Count == 0,
            "Text table characters no UI font draws (Chinese ones: run tools/fonts/make-fonts.sh): " +
            string.Join(", ", missing.Select(m => $"{char.ConvertFromUtf32(m.Key)} (U+{m.Key:X4}, {m.Value})")));
    }

    [Fact]
    public void EmbeddedFonts_LoadWithTheLoadingTextCovered()
    {
        var fonts = GameFonts.Load();
        // This is the big-endian version tag that opens a font file with TrueType outlines.
        Assert.All(new[] { fonts.Regular, fonts.Bold, fonts.Cjk }, f => Assert.Equal(0x00010000, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(f)));
        // The superset comes first in Assert.Subset: the font must hold these three characters and
        // may hold more.
        Assert.Subset(fonts.CjkCodepoints.ToHashSet(), "加载中".EnumerateRunes().Select(r => r.Value).ToHashSet());
        Assert.DoesNotContain(fonts.CjkCodepoints, cp => cp < 0x3000); // Latin always comes from DejaVu
    }

    [Theory]
    [InlineData("U+4E2D 中\nU+6587 文\n", new[] { 0x4E2D, 0x6587 })]
    [InlineData("# comment\n\nU+3002 。\r\n", new[] { 0x3002 })]
    public void CodepointList_Parses(string text, int[] expected) => Assert.Equal(expected, GameFonts.ParseCodepoints(text));

    [Fact]
    public void CodepointList_NamesTheBadLine()
    {
        // The second line lacks the "U+" prefix, and the message counts lines from 1.
        var e = Assert.Throws<FormatException>(() => GameFonts.ParseCodepoints("U+4E2D 中\n4E2D\n"));
        Assert.Contains("line 2", e.Message);
    }
}
