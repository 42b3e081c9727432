using System.Globalization;

namespace CrashCourse.Game;

/// <summary>The settings page's texts: entries of the interface text table, all keyed "Options...".</summary>
public static class OptionsTexts
{
    /// <summary>The table's key of a page key.</summary>
    public static string Key(string key) => key.StartsWith("Option", StringComparison.Ordinal) ? key : "Options" + key;

    /// <summary>The text of a page key ("SectionSound" is the table's "OptionsSectionSound") in the language that is on, with its values filled in.</summary>
    public static string Text(string key, params object[] values)
    {
        string text = UiLanguage.Text(Key(key));
        return values.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, values);
    }
}
