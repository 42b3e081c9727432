using System.Globalization;

namespace CrashCourse.Game;

/// <summary>
/// The stored day of the last daily-bonus evaluation. It is written in one fixed, culture-independent form
/// ("yyyy-MM-dd"), so a change of the machine's language or region cannot break the streak. Texts stored by
/// earlier builds in a culture's general date-and-time form are still read.
/// </summary>
public static class DailyBonusDate
{
    public const string Format = "yyyy-MM-dd";

    // general date-and-time forms of common cultures, as earlier builds wrote them
    static readonly string[] CultureForms =
    {
        "M/d/yyyy h:mm:ss tt", "M/d/yyyy H:mm:ss",   // en-US
        "d/M/yyyy H:mm:ss", "d/M/yyyy h:mm:ss tt",   // en-GB, fr-FR, es-ES, en-IN
        "d.M.yyyy H:mm:ss",                          // de-DE, ru-RU
        "d-M-yyyy H:mm:ss",                          // nl-NL
        "yyyy/M/d H:mm:ss", "yyyy/M/d tt h:mm:ss",   // zh-CN, ja-JP
        "yyyy-M-d H:mm:ss", "yyyy.M.d. H:mm:ss", "yyyy. M. d. tt h:mm:ss", // sv-SE, hu-HU, ko-KR
        "M/d/yyyy", "d/M/yyyy", "d.M.yyyy", "yyyy/M/d",
    };

    public static string Write(DateTime day) => day.Date.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored day. A text in the fixed form is read as it stands; an older culture text may fit more
    /// than one form (3/4 is March or April), and then the latest day that is not after
    /// <paramref name="today"/> is taken, since the game cannot have run in the future.
    /// </summary>
    public static bool TryRead(string? text, DateTime today, out DateTime day)
    {
        day = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        var invariant = CultureInfo.InvariantCulture;
        if (DateTime.TryParseExact(text, Format, invariant, DateTimeStyles.None, out day)) return true;

        var candidates = new List<DateTime>();
        foreach (var form in CultureForms)
            if (DateTime.TryParseExact(text, form, invariant, DateTimeStyles.AllowWhiteSpaces, out var d)) candidates.Add(d.Date);
        if (candidates.Count == 0 && DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out var any))
            candidates.Add(any.Date);
        if (candidates.Count == 0) return false;

        var past = candidates.Where(d => d <= today.Date).ToList();
        day = past.Count > 0 ? past.Max() : candidates.Min();
        return true;
    }
}
