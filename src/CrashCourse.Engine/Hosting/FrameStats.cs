using System.Diagnostics;

namespace CrashCourse.Engine;

/// <summary>Time spent in each phase of the last frame, in milliseconds, for the debug overlay and benchmarks.</summary>
public sealed class FrameStats
{
    public enum Phase { Loads, Input, Fixed, Update, Routines, LateUpdate, Audio, Draw, EndOfFrame, Destroy, Present }

    public static readonly int PhaseCount = Enum.GetValues<Phase>().Length;
    readonly double[] ms = new double[PhaseCount];
    long mark;

    public double this[Phase p] => ms[(int)p];
    public int FixedSteps { get; internal set; }

    internal void Begin() => mark = Stopwatch.GetTimestamp();

    internal void End(Phase p)
    {
        long nowTicks = Stopwatch.GetTimestamp();
        ms[(int)p] = (nowTicks - mark) * 1000.0 / Stopwatch.Frequency;
        mark = nowTicks;
    }

    public double Total
    {
        get
        {
            double t = 0;
            for (int i = 0; i < ms.Length; i++) t += ms[i];
            return t;
        }
    }
}
