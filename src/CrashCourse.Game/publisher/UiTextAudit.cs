using System.Text.RegularExpressions;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Finds the visible texts that are not in the interface language: a raw table key, a widget made with a key that
/// shows nothing, a clickable button with no text, Chinese in English or English words in Chinese.
/// </summary>
public static class UiTextAudit
{
    // names and units that stay as they are in Chinese
    static readonly HashSet<string> KeptWords = new(StringComparer.Ordinal)
    {
        "CRASH", "COURSE", "YouTube", "Facebook", "Twitter", "MONSTER", "DERBY", "CANYON", "DRIFT", "DUNE", "RALLY",
        "Esc", "Tab", "km", "kW", "II", // key names, units, the pause sign
        "Shift", "Ctrl", "Alt", "Home", "End", "Insert", "Delete", "FPS", // key caps, frames per second
        "English", // a language is offered by its own name
    };

    static readonly Regex LatinWord = new(@"[A-Za-z]{2,}", RegexOptions.CultureInvariant);

    /// <summary>One line per problem, naming the widget's path and what it shows.</summary>
    public static IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        var table = JsonDataManager.Instance;
        bool english = UiLanguage.IsEnglish;
        foreach (var text in GameObject.FindObjectsOfType<Text>())
        {
            if (!text.GameObject.ActiveInHierarchy || !text.Enabled || text.GameObject.GetComponent<VerbatimText>() != null) continue;
            string shown = text.Content;
            string? why = null;
            if (table.FindLocalizationText(shown, 0) is not null && !table.IsTextOf(shown, english ? 1 : 0)) why = "a raw text key";
            else if (shown.Length == 0 && text.GameObject.GetComponent<LocalTextBase>() is { madeWithKey: true } local
                     && table.FindLocalizationText(local.textName, 0) is not null) why = "nothing, where '" + local.textName + "' belongs";
            else if (english && shown.EnumerateRunes().Any(r => ApproximateTextMeasurer.IsWide(r.Value))) why = "Chinese in English";
            else if (!english && LatinWord.Matches(shown).FirstOrDefault(m => !KeptWords.Contains(m.Value)) is { } word) why = $"the English word '{word.Value}' in Chinese";
            if (why != null) problems.Add($"{PathOf(text.GameObject)} shows {why} ('{shown.Replace("\n", "\\n")}')");
        }
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (!button.IsClickable()) continue;
            bool labelled = button.GameObject.GetComponentsInChildren<Text>().Any(t => t.GameObject.ActiveInHierarchy && t.Content.Trim().Length > 0);
            if (!labelled) problems.Add($"{PathOf(button.GameObject)} is a button with no text");
        }
        return problems;
    }

    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
