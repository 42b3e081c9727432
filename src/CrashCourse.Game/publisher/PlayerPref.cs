/*
 * Wraps the engine's PlayerPrefs in static calls that keep no state of their own, so a value lives
 * only in that store. Setters, deletes and one-argument getters pass straight through, with bools
 * turned into ints on the way. Getters with a default go through OrStore, which writes when the
 * key is absent, so such a read can change what HasKey answers next.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The key-value store with bools (stored as 1 and 0) and getters whose default, when the key is absent,
/// is stored as well as returned.
/// </summary>
public static class PlayerPref
{
    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);
    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);
    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);
    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    public static string GetString(string key) => PlayerPrefs.GetString(key);
    public static int GetInt(string key) => PlayerPrefs.GetInt(key);
    public static float GetFloat(string key) => PlayerPrefs.GetFloat(key);
    /// <summary>True only when the stored number is 1.</summary>
    public static bool GetBool(string key) => PlayerPrefs.GetInt(key) == 1;

    public static string GetString(string key, string defaultValue) => OrStore(key, () => PlayerPrefs.GetString(key), () => SetString(key, defaultValue), defaultValue);
    public static int GetInt(string key, int defaultValue) => OrStore(key, () => PlayerPrefs.GetInt(key), () => SetInt(key, defaultValue), defaultValue);
    public static float GetFloat(string key, float defaultValue) => OrStore(key, () => PlayerPrefs.GetFloat(key), () => SetFloat(key, defaultValue), defaultValue);
    /// <summary>
    /// A stored number other than 1 reads as false even when the default is true, since the default
    /// counts only for an absent key.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue) => OrStore(key, () => GetBool(key), () => SetBool(key, defaultValue), defaultValue);

    public static void DeleteKey(string key) => PlayerPrefs.DeleteKey(key);
    public static void DeleteAll() => PlayerPrefs.DeleteAll();

    /// <summary>
    /// Tests for the key, not the value, so a stored 0 wins: GetInt(key, 5) then gives 0, and 5
    /// only when the key is absent.
    /// </summary>
    static T OrStore<T>(string key, Func<T> read, Action store, T defaultValue)
    {
        if (PlayerPrefs.HasKey(key)) return read();
        store();
        return defaultValue;
    }
}
