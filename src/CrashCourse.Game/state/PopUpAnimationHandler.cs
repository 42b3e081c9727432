using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Opens and closes a panel: fades its centre element and pops its elements up one after another.
/// The entry hands the game state over only when it has finished, so the panel's buttons (which gate
/// on the state) start to work once it is fully open. Opening and closing do not guard each other.
/// </summary>
public class PopUpAnimationHandler : Behaviour
{
    const float FadeTime = 0.5f;
    const float FadeLead = 0.4f; // the elements start popping before the fade has quite finished
    const float PopTime = 0.25f;
    const float PopInterval = 0.15f;
    const float ExitTime = 0.5f;

    public CanvasGroup? obj_CenterFade;
    public GameObject[] ScaleObjs = Array.Empty<GameObject>();

    public IEnumerator EntryAnimation(eGameState mState, float delay)
    {
        var elements = ScaleObjs ?? Array.Empty<GameObject>(); // scene data may leave it unset
        foreach (var element in elements)
            if (IsPresent(element)) element.Transform.LocalScale = Vector3.Zero;

        // a zero delay must not cost a frame, or the hand-over drifts from its timing
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (IsDestroyed) yield break; // the opener's routine outlived the panel

        if (!Component.IsMissing(obj_CenterFade))
        {
            Tween.Value(GameObject, 0f, 1f, FadeTime).SetEase(Ease.Linear).OnUpdate(nameof(FadeCenterObject));
            yield return new WaitForSeconds(FadeLead);
            if (IsDestroyed) yield break;
        }

        foreach (var element in elements)
        {
            // a missing slot keeps its place in the rhythm
            if (IsPresent(element)) Tween.Scale(element, Vector3.One, PopTime).SetEase(Ease.Spring);
            yield return new WaitForSeconds(PopInterval);
            if (IsDestroyed) yield break;
        }

        if (mState != eGameState.None) StaticVariables.mGameState = mState;
    }

    public IEnumerator ExitAnimation()
    {
        if (!Component.IsMissing(obj_CenterFade))
            Tween.Value(GameObject, 1f, 0f, FadeTime).SetEase(Ease.Linear).OnUpdate(nameof(FadeCenterObject));
        yield return new WaitForSeconds(ExitTime);
        if (IsDestroyed) yield break;
        GameObject.SetActive(false);
    }

    public void FadeCenterObject(float Val)
    {
        if (Component.IsMissing(obj_CenterFade)) return;
        obj_CenterFade!.Alpha = Val;
    }

    static bool IsPresent(GameObject? element) => element is { IsDestroyed: false };
}
