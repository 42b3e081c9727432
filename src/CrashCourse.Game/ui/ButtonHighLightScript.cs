using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Makes a button pulse (<see cref="isScaling"/>) or wobble while it is shown, to draw the eye.</summary>
public sealed class ButtonHighLightScript : Behaviour
{
    public float changeAmount = 0.1f;
    public float totalTime = 0.25f;
    public float delayTime = 0.25f;
    public bool isScaling = false;

    Routine? starting;
    TweenHandle? running;
    Vector3 restScale = Vector3.One;
    bool haveRest;

    protected override void OnEnable()
    {
        if (!haveRest) { restScale = Transform.LocalScale; haveRest = true; }
        starting = StartCoroutine(StartWithDelay());
    }

    protected override void OnDisable()
    {
        StopCoroutine(starting); // a start still waiting is dropped
        starting = null;
        running?.Cancel();
        running = null;
        if (!IsDestroyed) Transform.LocalScale = restScale; // shown again, it starts from its own size
    }

    IEnumerator StartWithDelay()
    {
        yield return new WaitForSeconds(delayTime);
        if (isScaling)
        {
            running = Tween.Scale(GameObject, restScale * (1f + changeAmount), 2f * totalTime).SetEase(Ease.EaseInOutSine).SetLoopPingPong();
            yield break;
        }
        while (true) // each punch starts 0.2 s after the one before has settled
        {
            yield return new WaitForSeconds(0.2f);
            running = Tween.PunchScale(GameObject, new Vector3(changeAmount), 2f * totalTime);
            yield return new WaitForSeconds(2f * totalTime);
        }
    }
}
