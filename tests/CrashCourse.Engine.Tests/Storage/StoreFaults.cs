using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

/// <summary>Thrown where the process would have died; nothing in the store may catch it.</summary>
public sealed class SimulatedKill : Exception
{
    public SimulatedKill(string step) : base($"killed at {step}") { }
}

/// <summary>
/// The real disk, with a failure or a kill at a chosen step. Steps of one write are numbered from 1 in the order a
/// write takes them: the temporary file half written, fully written and flushed, renamed over the file. A kill
/// leaves the disk exactly as that step left it, which is what <c>kill -9</c> leaves (the data is in the page cache).
/// </summary>
internal sealed class FaultyStoreDisk : StoreDisk
{
    /// <summary>The write step to die at (1-based, counted over the store's life); 0 never.</summary>
    public int KillAtStep { get; set; }
    public int Steps { get; private set; }

    /// <summary>Operation ("read", "write", "replace", "move", "copy", "probe") and path to fail with an exception.</summary>
    public Func<string, string, Exception?> Fail { get; set; } = (_, _) => null;

    public override byte[] ReadAllBytes(string path) => Check("read", path) ?? base.ReadAllBytes(path);

    public override void WriteDurably(string path, byte[] bytes)
    {
        if (bytes.Length == 0) // the writability probe at open, not a write of values
        {
            if (Fail("probe", path) is { } probe) throw probe;
            base.WriteDurably(path, bytes);
            return;
        }
        if (Fail("write", path) is { } failure) throw failure;
        if (Step("temporary file half written"))
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            throw new SimulatedKill("temporary file half written");
        }
        base.WriteDurably(path, bytes);
        if (Step("temporary file written")) throw new SimulatedKill("temporary file written");
    }

    public override void Replace(string source, string target)
    {
        if (Fail("replace", target) is { } failure) throw failure;
        base.Replace(source, target);
        if (Step("renamed")) throw new SimulatedKill("renamed");
    }

    public override void Move(string source, string target) { Check("move", source); base.Move(source, target); }
    public override void Copy(string source, string target) { Check("copy", source); base.Copy(source, target); }

    bool Step(string name) => ++Steps == KillAtStep;

    byte[]? Check(string operation, string path) => Fail(operation, path) is { } e ? throw e : null;
}
