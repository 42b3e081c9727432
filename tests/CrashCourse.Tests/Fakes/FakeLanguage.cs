/*
 * Keeps an interface language in memory: Shown falls back to the text itself when the test gave no
 * entry, Switch accepts a code without checking it against Codes, and Problems returns the live
 * Found list.
 */
using CrashCourse.Automation;

namespace CrashCourse.Tests.Fakes;

/// <summary>An interface language whose shown texts and problems the test sets.</summary>
sealed class FakeLanguage : IInterfaceLanguage
{
    public Dictionary<string, string> ShownTexts { get; } = new();
    public List<string> Found { get; } = new();
    public string Current { get; private set; } = "zh";

    public IReadOnlyCollection<string> Codes => ["zh", "en"];
    public string Shown(string text) => ShownTexts.TryGetValue(text, out var shown) ? shown : text;
    public void Switch(string code) => Current = code;
    public IReadOnlyList<string> Problems() => Found;
}
