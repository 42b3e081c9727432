/*
 * Forwards each call to the PlayerPref method of the same signature and holds no data, so both
 * names work on one set of keys: a value set through either is read through the other.
 */
namespace CrashCourse.Game;

/// <summary>The same store wrapper as <see cref="PlayerPref"/> under the second name the publisher's code uses.</summary>
public static class PlayerPref1
{
    public static bool HasKey(string key) => PlayerPref.HasKey(key);

    public static void SetString(string key, string value) => PlayerPref.SetString(key, value);
    public static void SetInt(string key, int value) => PlayerPref.SetInt(key, value);
    public static void SetFloat(string key, float value) => PlayerPref.SetFloat(key, value);
    public static void SetBool(string key, bool value) => PlayerPref.SetBool(key, value);

    public static string GetString(string key) => PlayerPref.GetString(key);
    public static int GetInt(string key) => PlayerPref.GetInt(key);
    public static float GetFloat(string key) => PlayerPref.GetFloat(key);
    public static bool GetBool(string key) => PlayerPref.GetBool(key);

    /// <summary>
    /// Not a pure read: with the key absent, PlayerPref stores the default, so a later call with
    /// another default gets the first one back.
    /// </summary>
    public static string GetString(string key, string defaultValue) => PlayerPref.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue) => PlayerPref.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue) => PlayerPref.GetFloat(key, defaultValue);
    public static bool GetBool(string key, bool defaultValue) => PlayerPref.GetBool(key, defaultValue);

    public static void DeleteKey(string key) => PlayerPref.DeleteKey(key);
    /// <summary>
    /// Also removes what was stored through PlayerPref, as the store is shared.
    /// </summary>
    public static void DeleteAll() => PlayerPref.DeleteAll();
}
