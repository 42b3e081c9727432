using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// A screen controller's fade: a full-screen image whose opacity goes to black (<see cref="FadeIn"/>) or clear
/// (<see cref="FadeOut"/>) in 0.25 s, linear. It sits on the controller's object, which owns the tween; each
/// step reports to <see cref="OnValueChange"/>. The image starts opaque.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    public const float Seconds = 0.25f;

    public Image? _img;
    public float alphaVal = 1f;

    public void FadeIn() => FadeTo(1f);
    public void FadeOut() => FadeTo(0f);

    void FadeTo(float target) =>
        Tween.Value(GameObject, alphaVal, target, Seconds).SetEase(Ease.Linear).OnUpdate(nameof(OnValueChange));

    public void OnValueChange(float valChange)
    {
        alphaVal = valChange;
        if (!Component.IsMissing(_img)) _img!.Color = _img.Color.WithAlpha(valChange);
    }
}
