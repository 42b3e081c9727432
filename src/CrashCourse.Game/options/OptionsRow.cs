using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One line of the settings page that the keyboard can reach: what ←/→ and Enter do on it, and how it shows its value.</summary>
public sealed class OptionsRow(GameObject root)
{
    public GameObject Root { get; } = root;

    /// <summary>Shown while the row has the keyboard's focus.</summary>
    public GameObject? Focus { get; set; }

    /// <summary>←/→ with −1/+1; null on a row whose slots ←/→ move between.</summary>
    public Action<int>? Change { get; set; }

    /// <summary>Enter (a binding row starts waiting for the new key of the focused slot).</summary>
    public Action? Activate { get; set; }

    /// <summary>Writes the value labels again after something changed.</summary>
    public Action? Refresh { get; set; }

    /// <summary>A binding row's buttons, one per slot (key, second key, gamepad).</summary>
    public Image[] Slots { get; set; } = [];
}
