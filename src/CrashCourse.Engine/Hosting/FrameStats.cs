using System.Diagnostics;

namespace CrashCourse.Engine;

/// <summary>Time spent in each phase of the last frame, in milliseconds, and the bytes the main thread allocated in it,
/// for the debug overlay and benchmarks.</summary>
public sealed class FrameStats
{
    public enum Phase { Loads, Input, Fixed, Update, Routines, LateUpdate, Audio, Draw, EndOfFrame, Destroy, Present }

    public static readonly int PhaseCount = Enum.GetValues<Phase>().Length;
    readonly double[] ms = new double[PhaseCount];
    readonly long[] bytes = new long[PhaseCount];
    long mark, allocatedMark;

    public double this[Phase p] => ms[(int)p];

    /// <summary>Bytes the main thread allocated in that phase of the last frame (worker threads not counted).</summary>
    public long Allocated(Phase p) => bytes[(int)p];
    public int FixedSteps { get; internal set; }

    internal void Begin()
    {
        mark = Stopwatch.GetTimestamp();
        allocatedMark = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void End(Phase p)
    {
        long nowTicks = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        ms[(int)p] = (nowTicks - mark) * 1000.0 / Stopwatch.Frequency;
        bytes[(int)p] = allocated - allocatedMark;
        mark = nowTicks;
        allocatedMark = allocated;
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
