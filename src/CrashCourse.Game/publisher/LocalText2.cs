using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Localises the text widget on its object, the widget's own text being the key: a widget made with a key
/// shows its text, one made with any other text keeps it.
/// </summary>
public sealed class LocalText2 : LocalTextBase
{
    protected override string KeyOf(GameObject obj, Text? widget) => widget?.Content ?? "";

    /// <summary>Puts a localiser on a widget made with a key as its text (the widget kit calls this for every label).</summary>
    public static void AttachTo(Text widget)
    {
        if (widget.GameObject.GetComponent<LocalTextBase>() is null) widget.GameObject.AddComponent<LocalText2>();
    }
}
