using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The interface language, "zh" (the default) or "en", from the setting <see cref="Setting"/>. <see cref="Switch"/>
/// changes every live text widget at once and then tells the listeners (<see cref="Changed"/>, and the event
/// <see cref="ChangedEvent"/> of <see cref="EventCenter"/>), which rewrite the texts they compose themselves.
/// </summary>
public static class UiLanguage
{
    public const string Setting = "ui.language";
    public const string Chinese = "zh";
    public const string English = "en";
    public static readonly string[] Codes = { Chinese, English };
    public const string ChangedEvent = "UiLanguageChanged";

    /// <summary>Raised after a switch, with the new language's code.</summary>
    public static event Action<string>? Changed;

    public static string Current => CommonConst.Instance.isChinesization ? Chinese : English;

    public static bool IsEnglish => !CommonConst.Instance.isChinesization;

    /// <summary>Sets the language; unknown codes are a caller's mistake. No change, no events.</summary>
    public static void Switch(string code)
    {
        if (!Codes.Contains(code)) throw new ArgumentException($"Unknown interface language '{code}': expected {string.Join(" or ", Codes)}.", nameof(code));
        if (code == Current) return;
        CommonConst.Instance.isChinesization = code == Chinese;
        Log.Info("Interface language: " + code);
        LocalTextBase.ApplyAll();
        Changed?.Invoke(code);
        EventCenter.Instance.TriggerEventListener(ChangedEvent);
    }

    /// <summary>The text of a key in the language on; the key itself when the table lacks it (so the gap shows).</summary>
    public static string Text(string key)
    {
        var texts = JsonDataManager.Instance.FindLocalizationText(key, 0);
        int column = IsEnglish ? 1 : 0;
        return texts != null && column < texts.Length && texts[column] is { } t ? t : key;
    }

    /// <summary>
    /// A text as the interface shows it now: a key, or a table text of either language (also one with its {0}-style
    /// places filled in), becomes that entry's text in the language on; any other text comes back as it is.
    /// </summary>
    public static string Shown(string text)
    {
        var table = JsonDataManager.Instance;
        int column = IsEnglish ? 1 : 0;
        if (table.FindByKeyOrText(text) is { } texts)
            return column < texts.Length && texts[column] is { } t ? t : text;
        if (table.FindByFilledText(text) is { } filled && column < filled.Texts.Length && filled.Texts[column] is { } pattern)
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, filled.Values);
        return text;
    }

    /// <summary>Takes the language from the settings, without events (start-up, before any screen exists).</summary>
    internal static void ApplySetting()
    {
        Changed = null;
        CommonConst.Instance.isChinesization = GameSettings.Get(Setting) != English;
    }
}
