using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// A text that names the player's keys (the HUD's key bar, the instructions' key caps): it writes what
/// <see cref="Compose"/> makes of the current bindings, and again whenever an option changes (a rebind on the pause
/// panel) or the language does.
/// </summary>
public sealed class KeyHints : Behaviour
{
    public Func<string>? Compose;
    Text? text;
    readonly Action<Option> changed;
    readonly Action<string> switched;

    public KeyHints()
    {
        changed = _ => Show();
        switched = _ => Show(); // the key names have words of their own language (空格, Space)
    }

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        GameOptions.Changed += changed;
        UiLanguage.Changed += switched;
        Show();
    }

    protected override void OnDisable()
    {
        GameOptions.Changed -= changed;
        UiLanguage.Changed -= switched;
    }

    void Show()
    {
        if (text != null && Compose != null) text.Content = Compose();
    }

    /// <summary>The first key of an action, or its second when the first is unbound.</summary>
    public static string KeyOf(InputAction action) =>
        BindingNames.Of(action.Key != KeyCode.None ? action.Key : action.AltKey);

    /// <summary>Both keys of an action, "W / ↑", or the one it has.</summary>
    public static string KeysOf(InputAction action) =>
        action.Key != KeyCode.None && action.AltKey != KeyCode.None
            ? BindingNames.Of(action.Key) + " / " + BindingNames.Of(action.AltKey)
            : KeyOf(action);

    /// <summary>Puts the hints on a label.</summary>
    public static void On(Text label, Func<string> compose)
    {
        var hints = label.GameObject.AddComponent<KeyHints>();
        hints.Compose = compose;
        hints.text = label;
        hints.Show();
    }

    /// <summary>A table text with the key names filled in.</summary>
    public static string Fill(string key, params string[] names) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, UiLanguage.Text(key), names);
}
