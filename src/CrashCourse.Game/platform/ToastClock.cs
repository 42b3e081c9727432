using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Advances <see cref="Toasts"/> every frame from a surviving object, so a toast queued before a scene
/// change keeps its time. <see cref="Toasts.Show"/> makes sure one exists.
/// </summary>
public sealed class ToastClock : Behaviour
{
    static ToastClock? live;

    /// <summary>Creates the surviving "Toasts" object with its clock unless one is alive.</summary>
    public static void Ensure() => live = SurvivingObject.Ensure(live, "Toasts");

    protected override void Awake() => GameObject.AddComponent<ToastView>();

    protected override void Update() => Toasts.Update(Time.UnscaledDeltaTime);
}
