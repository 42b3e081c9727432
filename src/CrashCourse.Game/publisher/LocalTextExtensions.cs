using CrashCourse.Engine;

namespace CrashCourse.Game;

public static class LocalTextExtensions
{
    /// <summary>
    /// Shows a table text on the widget, with {0}, {1}... filled from <paramref name="values"/>, in the interface
    /// language; it follows a language switch until the game writes another text into the widget.
    /// </summary>
    public static void SetLocal(this Text widget, string key, params object?[] values)
    {
        var local = widget.GameObject.GetComponent<LocalTextBase>() ?? widget.GameObject.AddComponent<LocalText2>();
        local.localText = widget;
        local.Show(key, values.Length == 0 ? null : values);
    }
}
