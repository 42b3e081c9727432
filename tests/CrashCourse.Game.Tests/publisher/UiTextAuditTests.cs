/*
 * Tests the audit that looks through the texts on screen for language mistakes. Each test builds a
 * canvas with labels or buttons and reads UiTextAudit.Problems, which returns one message for each
 * fault found. The language has to be set before the labels are made and audited, since the same
 * text can be right in one language and wrong in the other.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class UiTextAuditTests : GameTest
{
    static Text Label(Transform parent, string name, string text) =>
        GameUi.Label(parent, name, text, 20f, Color.White, GameUi.Center, Vector2.Zero, new Vector2(200, 40));

    [Theory]
    [InlineData("zh", "MenuPlay", null)]
    [InlineData("en", "MenuPlay", null)]
    [InlineData("zh", "3 / 14", null)]
    [InlineData("zh", "190 kW", null)]
    [InlineData("zh", "Dust Buggy", "the English word 'Dust' in Chinese")]
    [InlineData("en", "沙漠越野车", "Chinese in English")]
    public void VisibleTexts_InTheOtherLanguageAreFound(string language, string text, string? problem)
    {
        UiLanguage.Switch(language);
        var canvas = GameUi.Canvas();
        Label(canvas.Transform, "Name", text);
        var found = UiTextAudit.Problems();
        // Numbers and units such as "3 / 14" or "190 kW" pass in Chinese; a wrong text must give
        // exactly one message, not one per word.
        if (problem is null) Assert.Empty(found);
        else Assert.Contains(problem, Assert.Single(found));
    }

    [Fact]
    public void RawKeysEmptiedTextsAndButtonsWithoutText_AreFoundButHiddenOnesAreNot()
    {
        var canvas = GameUi.Canvas().Transform;
        var raw = new GameObject("Raw", canvas).AddComponent<Text>();
        raw.Content = "MenuPlay"; // no localiser: the key itself shows
        // The label was made with a key and emptied afterwards, so the audit can still name the
        // text that belongs there.
        Label(canvas, "Emptied", "MenuPlay").Content = "";
        GameUi.Button(canvas, "Blank", "", GameUi.Center, Vector2.Zero, new Vector2(100, 50), Color.White);
        var hidden = new GameObject("Hidden", canvas);
        hidden.SetActive(false);
        var sleeping = new GameObject("Sleeping", hidden.Transform).AddComponent<Text>();
        sleeping.Content = "MenuPlay";
        Frames(1);

        var found = UiTextAudit.Problems();
        // Three faults are visible; the raw key under the inactive parent would make a fourth if
        // hidden texts were audited.
        Assert.Equal(3, found.Count);
        Assert.Contains(found, p => p.StartsWith("Canvas/Raw shows a raw text key", StringComparison.Ordinal));
        Assert.Contains(found, p => p.StartsWith("Canvas/Emptied shows nothing, where 'MenuPlay' belongs", StringComparison.Ordinal));
        Assert.Contains(found, p => p.StartsWith("Canvas/Blank is a button with no text", StringComparison.Ordinal));
    }

    [Fact]
    public void AKeyWhoseTextIsTheKeyItself_IsNotARawKey()
    {
        UiLanguage.Switch("en");
        Label(GameUi.Canvas().Transform, "Meaning", "Pause"); // key "Pause", English "Pause"
        Assert.Empty(UiTextAudit.Problems());
    }
}
