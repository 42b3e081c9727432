namespace CrashCourse.Game;

/// <summary>
/// The count-up of a doubled reward: from the plain reward to the doubled one in about 60 frames. The step
/// is never below 1 coin, so a small reward (under 60 doubled) still arrives.
/// </summary>
public sealed class DoublingCountUp
{
    /// <summary>The amount shown now.</summary>
    public int Shown { get; private set; }

    /// <summary>The doubled reward it climbs to.</summary>
    public int Target { get; }

    public int StepSize => Math.Max(1, Target / 60);

    public bool Finished => Shown >= Target;

    public DoublingCountUp(int plainReward)
    {
        Shown = plainReward;
        Target = 2 * plainReward;
    }

    /// <summary>One frame's climb; at the end it shows the target exactly. Answers true on the frame it finishes.</summary>
    public bool Step()
    {
        if (Finished) return false;
        Shown += StepSize;
        if (Shown < Target) return false;
        Shown = Target;
        return true;
    }
}
