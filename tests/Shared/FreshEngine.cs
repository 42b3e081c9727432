using CrashCourse.Engine;

namespace CrashCourse.Testing;

/// <summary>
/// The one way tests reset the engine's statics: a fresh engine whose store lives in a data folder of its own,
/// reset again and the folder removed on dispose. Tests that hold one belong to the "Engine" collection.
/// </summary>
public sealed class FreshEngine : IDisposable
{
    public string DataDir { get; } = Directory.CreateTempSubdirectory("cc-test-").FullName;

    public FreshEngine() => EngineState.Reset(DataDir);

    public void Dispose()
    {
        EngineState.Reset();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
