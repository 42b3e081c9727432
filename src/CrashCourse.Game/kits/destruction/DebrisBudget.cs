using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Caps the loose debris in the scene so a pile-up cannot collapse the frame rate: past the budget the
/// oldest pieces stop simulating, shrink away and are removed.
/// </summary>
public static class DebrisBudget
{
    public const float SettleSeconds = 0.6f;

    /// <summary>Most loose pieces alive at once.</summary>
    public static int MaxPieces { get; set; } = 40;

    static readonly Queue<GameObject> pieces = new();

    /// <summary>Pieces counted now (destroyed ones drop out as new ones come).</summary>
    public static int Count
    {
        get { Prune(); return pieces.Count; }
    }

    public static void Add(GameObject piece)
    {
        Prune();
        pieces.Enqueue(piece);
        while (pieces.Count > MaxPieces) Retire(pieces.Dequeue());
    }

    public static void Clear() => pieces.Clear();

    static void Prune()
    {
        // pieces of an unloaded scene or already removed ones no longer count
        while (pieces.Count > 0 && pieces.Peek().IsDestroyed) pieces.Dequeue();
    }

    static void Retire(GameObject piece)
    {
        if (piece.IsDestroyed) return;
        if (piece.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        if (piece.GetComponent<Collider>() is { } c) c.Enabled = false;
        Tween.Scale(piece, Vector3.Zero, SettleSeconds).SetEase(Ease.EaseInOutSine);
        GameObject.Destroy(piece, SettleSeconds);
    }
}
