using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Engine.Tests;

/// <summary>Tests that use the engine's statics run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }

/// <summary>A fresh engine on the headless backend, with its own data folder.</summary>
public abstract class EngineTest : IDisposable
{
    readonly FreshEngine engine = new();
    protected readonly FrameLoop Loop = new(new HeadlessBackend());

    protected string DataDir => engine.DataDir;

    /// <summary>Runs frames of 1/60 s.</summary>
    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) Loop.RunFrame();
    }

    /// <summary>Runs enough frames to cover the given seconds at 1/60 s each.</summary>
    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    public virtual void Dispose() => engine.Dispose();
}
