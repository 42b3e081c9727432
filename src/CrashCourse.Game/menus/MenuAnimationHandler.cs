/*
 * Places the title and button panel off their resting spots and tweens both home, each skipped
 * when unset or destroyed.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Slides a page's title down and its button panel up into place.</summary>
public sealed class MenuAnimationHandler : Behaviour
{
    public GameObject? obj_Title;
    public GameObject? obj_Buttons;

    public void StartEntry()
    {
        if (obj_Title is { IsDestroyed: false } title)
        {
            title.Transform.LocalPosition = new Vector3(0, 500, 0);
            Tween.MoveLocal(title, new Vector3(0, 145, 0), 1.0f).SetEase(Ease.EaseOutBack);
        }
        if (obj_Buttons is { IsDestroyed: false } buttons)
        {
            buttons.Transform.LocalPosition = new Vector3(0, -300, 0);
            // The panel waits at -300 through the delay, then starts 0.25 s before the title lands
            // and settles at 1.75 s.
            Tween.MoveLocal(buttons, Vector3.Zero, 1.0f).SetEase(Ease.EaseOutElastic).SetDelay(0.75f);
        }
    }
}
