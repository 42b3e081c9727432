using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// A UI element that pops to full size, flies up and left, and removes itself when it arrives. It keeps real
/// time: in slow motion a floating damage number would otherwise sit over the car in the crash view for many seconds.
/// </summary>
public sealed class MoveAndDestroy : Behaviour
{
    const float StartDelay = 0.1f;

    protected override void Start() => StartCoroutine(StartAfterDelay());

    IEnumerator StartAfterDelay()
    {
        yield return new WaitForSecondsRealtime(StartDelay);
        StartAniamtion();
    }

    public void StartAniamtion()
    {
        Tween.Scale(GameObject, Vector3.One, 0.5f).SetEase(Ease.EaseOutElastic).SetIgnoreTimeScale();
        var anchored = GetComponent<RectTransform>()?.AnchoredPosition ?? new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        var rect = GetComponent<RectTransform>();
        var to = new Vector2(anchored.X - 500f, anchored.Y + 400f);
        if (rect != null)
        {
            var from = anchored;
            Tween.Value(GameObject, 0f, 1f, 2f).SetEase(Ease.EaseInOutSine).SetIgnoreTimeScale()
                .OnUpdate(k => rect.AnchoredPosition = Vector2.Lerp(from, to, k))
                .OnComplete(nameof(OnCallDestroy));
        }
        else
        {
            Tween.MoveLocal(GameObject, new Vector3(to, Transform.LocalPosition.Z), 2f).SetEase(Ease.EaseInOutSine).SetIgnoreTimeScale()
                .OnComplete(nameof(OnCallDestroy));
        }
    }

    public void OnCallDestroy() => GameObject.Destroy(GameObject);
}
