/*
 * Decides whether one setting's value is acceptable for its key, serving both layers that
 * GameSettings merges over its defaults. Expected walks an ordered chain of key tests and answers
 * null or a description of the right form. Check adds the value found, which the settings file's
 * messages show, while command-line overrides call Expected directly so that the value stays out
 * of the message. A key that no test claims is accepted whatever its value.
 */
using System.Net.Mail;

namespace CrashCourse.Game;

/// <summary>What each family of settings must look like, so a typo is caught where it is made.</summary>
internal static class GameSettingsRules
{
    public static readonly string[] FacadeHandlers = { "android", "base" };
    public static readonly string[] OnOff = { "on", "off" };

    /// <summary>Null when the value is acceptable, else what is wrong with it.</summary>
    public static string? Check(string key, string value) =>
        Expected(key, value) is { } expected ? $"{expected}, found '{value}'" : null;

    /// <summary>What the value should look like, or null when it does; never quotes the value, which may be secret.</summary>
    public static string? Expected(string key, string value)
    {
        // The list tests here compare exactly, so "android" passes while "Android" or an empty
        // value is refused.
        if (key == "facade.handler")
            return FacadeHandlers.Contains(value) ? null : $"expected one of {string.Join(", ", FacadeHandlers)}";
        if (key == UiLanguage.Setting)
            return UiLanguage.Codes.Contains(value) ? null : $"expected one of {string.Join(", ", UiLanguage.Codes)}";
        if (key == RewardedNetworks.Setting)
            return RewardedNetworks.Values.Contains(value) ? null : $"expected one of {string.Join(", ", RewardedNetworks.Values)}";
        if (key == "ads.interstitials")
            return OnOff.Contains(value) ? null : "expected on or off";
        if (key == BackendSettings.ModeKey)
            return BackendSettings.Modes.Contains(value) ? null : $"expected one of {string.Join(", ", BackendSettings.Modes)}";
        if (key == BackendSettings.BaseUrlKey)
            return value.Length == 0 || IsWebLink(value) ? null : "expected an http or https address (or nothing, for the title's own)";
        // Parsing is culture-independent, so "2.5" reads the same on every machine. NaN fails the
        // above-zero test; "Infinity" passes that one and is stopped by IsFinite.
        if (key == BackendSettings.TimeoutKey)
            return float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 && float.IsFinite(s)
                ? null : "expected a number of seconds above 0";
        // Only a complaint ends the chain here; on null the key still goes through the tests
        // below, unlike the branches above, which return either way.
        if (GamesSettings.Expected(key, value) is { } games) return games;
        if (key == "support.email")
            return value.Length == 0 || IsPlainAddress(value) ? null : "expected an e-mail address";
        if (key.StartsWith("links.", StringComparison.Ordinal) || key.StartsWith("social.", StringComparison.Ordinal))
            return value.Length == 0 || IsWebLink(value) ? null : "expected an http or https link (or nothing)";
        if (key.StartsWith("push.app_id.", StringComparison.Ordinal))
            return Guid.TryParseExact(value, "D", out _) ? null : "expected an app id in the form 8-4-4-4-12 of hexadecimal digits";
        // Only the digits 0 to 9 count, so digits of other scripts, spaces and a leading plus are
        // refused.
        if (key == PushNotificator.SenderSetting)
            return value.Length == 12 && value.All(char.IsAsciiDigit) ? null : "expected a sender number of 12 digits";
        // The placeholder is filled with "x" first, so the link is judged in the shape it has once
        // text is put in. An empty value fails, unlike the optional links above.
        if (key.StartsWith("share.", StringComparison.Ordinal) || key.StartsWith("store.", StringComparison.Ordinal))
            return IsWebLink(value.Replace("{0}", "x")) && value.Contains("{0}") ? null : $"expected an http or https link with {{0}} where the text goes";
        return null;
    }

    /// <summary>
    /// Uri lowers the scheme's case, so an upper-case HTTPS passes; a relative path or a mailto
    /// link does not.
    /// </summary>
    static bool IsWebLink(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>A bare address (no display name, nothing that would end the address part of a mailto link).</summary>
    internal static bool IsPlainAddress(string value) =>
        value.IndexOfAny(new[] { '?', '&', '#', '%', '/', '<', '>', ' ' }) < 0
        && MailAddress.TryCreate(value, out var address) && address.Address == value && address.DisplayName.Length == 0;
}
