using System.Diagnostics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>
/// A fresh engine on the headless backend with its own data folder, the bridge's statics reset, the log
/// captured and links recorded instead of opened.
/// </summary>
public abstract class ServicesTest : IDisposable
{
    protected readonly string DataDir = Directory.CreateTempSubdirectory("cc-services-").FullName;
    protected readonly FrameLoop Loop;
    protected readonly List<string> Logged = new();
    protected readonly List<ProcessStartInfo> Launched = new();
    readonly Action<Log.Level, string> sink;

    protected ServicesTest()
    {
        EngineState.Reset(DataDir);
        ResetBridge();
        GameServices.Links = new LinkOpener(Launched.Add);
        sink = (_, line) => { lock (Logged) Logged.Add(line); };
        Log.AddSink(sink);
        Loop = new FrameLoop(new HeadlessBackend());
    }

    static void ResetBridge()
    {
        GameSettings.Reset();
        PlatformStatics.Reset();
    }

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) Loop.RunFrame();
    }

    /// <summary>The links handed to the system opener, as they were passed.</summary>
    protected IEnumerable<string> OpenedLinks => Launched.Select(s => s.ArgumentList.Count > 0 ? s.ArgumentList[0] : s.FileName);

    protected void UseSettings(params (string key, string value)[] overrides) =>
        GameSettings.Load(DataDir, overrides.Select(o => KeyValuePair.Create(o.key, o.value)));

    public void Dispose()
    {
        Log.RemoveSink(sink);
        EngineState.Reset();
        ResetBridge();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
