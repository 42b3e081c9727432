using System.Collections;

namespace CrashCourse.Engine;

/// <summary>
/// A running routine. Yield <c>null</c> (next frame), a <see cref="Wait"/>, another <see cref="IEnumerator"/>
/// (runs it to the end first), a <see cref="Routine"/> (waits for it) or an <see cref="AsyncOperation"/>.
/// </summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Current;
    internal bool WaitsForEndOfFrame;

    public bool IsRunning { get; internal set; } = true;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }
}

/// <summary>Steps routines. Waits are checked once a frame after Update; end-of-frame waits after drawing.</summary>
internal static class Routines
{
    static readonly List<Routine> running = new();
    static readonly List<Routine> endOfFrame = new();

    public static int Count => running.Count;

    public static Routine Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed) throw new InvalidOperationException($"Cannot start a routine on destroyed {owner}.");
        var r = new Routine(owner, body);
        running.Add(r);
        Advance(r); // runs at once up to the first wait
        return r;
    }

    public static void Stop(Routine r) => r.IsRunning = false;

    public static void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].IsRunning = false;
    }

    /// <summary>The routine phase of the frame.</summary>
    public static void Step()
    {
        int count = running.Count; // routines started during this phase wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.WaitsForEndOfFrame) continue;
            if (!IsReady(r.Current)) continue;
            Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    public static void StepEndOfFrame()
    {
        endOfFrame.Clear();
        foreach (var r in running)
            if (r.IsRunning && r.WaitsForEndOfFrame) endOfFrame.Add(r);
        foreach (var r in endOfFrame)
        {
            r.WaitsForEndOfFrame = false;
            Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    static bool IsReady(object? current) => current switch
    {
        null => true,
        Wait w => w.IsDone,
        Routine other => !other.IsRunning,
        AsyncOperation op => op.IsDone,
        _ => true,
    };

    static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Owner.IsDestroyed) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                r.IsRunning = false;
                Runtime.Report($"routine of {r.Owner}", e);
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue; // the outer routine goes on in the same frame
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested) { r.Stack.Push(nested); continue; }
            r.Current = yielded;
            if (yielded is WaitForEndOfFrame) r.WaitsForEndOfFrame = true;
            else if (yielded is Wait w) w.Begin();
            return;
        }
    }

    public static void Reset()
    {
        running.Clear();
        endOfFrame.Clear();
    }
}
