/*
 * Start hides the number at zero scale and schedules StartAniamtion, whose half-second scale pop
 * and two-second flight begin together; the end of the flight removes the object.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A floating damage number: pops in, flies up and off to the side, then removes itself.</summary>
public sealed class FloatingScore : Behaviour
{
    protected override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        Invoke(nameof(StartAniamtion), 0.1f);
    }

    public void StartAniamtion()
    {
        Tween.Scale(GameObject, Vector3.One, 0.5f).SetEase(Ease.EaseOutElastic);
        var rt = GameUi.RectOf(GameObject);
        var from = rt.AnchoredPosition;
        // The end point is relative to where the label was placed: from (100, 50) it flies to
        // (-400, 450).
        var to = from + new Vector2(-500f, 400f);
        Tween.Value(GameObject, 0f, 1f, 2f).SetEase(Ease.EaseInOutSine)
            .OnUpdate(t => rt.AnchoredPosition = Vector2.Lerp(from, to, t))
            .OnComplete(nameof(OnCallDestroy));
    }

    public void OnCallDestroy() => GameObject.Destroy(GameObject);
}
