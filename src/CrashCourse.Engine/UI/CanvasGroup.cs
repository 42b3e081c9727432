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

    /// <summary>Walks the groups above an object (its own included); a disabled group has no effect.</summary>
    internal static void Gather(GameObject go, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = blocksRaycasts = true;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            alpha *= g.alpha;
            interactable &= g.Interactable;
            blocksRaycasts &= g.BlocksRaycasts;
        }
    }
}
