namespace CrashCourse.Engine;

/// <summary>Fades and gates a UI subtree: its alpha multiplies every widget below it.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    /// <summary>Opacity 0..1 (clamped).</summary>
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>When false, buttons below it do not react.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, the subtree lets pointer presses through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
