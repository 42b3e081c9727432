using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// A text that names the player's keys (the HUD's key bar, the instructions' key caps): it fills the table text
/// <see cref="Key"/> with the current bindings, and again whenever an option changes (a rebind on the pause panel).
/// </summary>
public sealed class KeyHints : Behaviour
{
    public string Key = "";
    public Func<object[]> Values = () => [];
    Text? text;
    readonly Action<Option> changed;

    public KeyHints() => changed = _ => Show();

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        GameOptions.Changed += changed;
        Show();
    }

    protected override void OnDisable() => GameOptions.Changed -= changed;

    void Show()
    {
        if (Key.Length > 0) text?.SetLocal(Key, Values());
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
    public static void On(Text label, string key, Func<object[]> values)
    {
        var hints = label.GameObject.AddComponent<KeyHints>();
        hints.Key = key;
        hints.Values = values;
        hints.text = label;
        hints.Show();
    }
}
