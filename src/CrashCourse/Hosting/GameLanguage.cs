/*
 * Gives scripts access to the static UiLanguage and UiTextAudit through an interface, keeping no
 * state of its own.
 */
using CrashCourse.Automation;
using CrashCourse.Game;

namespace CrashCourse.Hosting;

/// <summary>The game's interface language, for scripts.</summary>
sealed class GameLanguage : IInterfaceLanguage
{
    public IReadOnlyCollection<string> Codes => UiLanguage.Codes;
    public string Shown(string text) => UiLanguage.Shown(text);
    public void Switch(string code) => UiLanguage.Switch(code);
    public IReadOnlyList<string> Problems() => UiTextAudit.Problems();
}
