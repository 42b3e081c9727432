using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

/// <summary>A fresh engine and game, stepped by the real frame loop at 1/60 s, with small builders for test grounds.</summary>
public sealed class KitWorld : IDisposable
{
    public const float Frame = HeadlessBackend.FrameTime;
    readonly FreshEngine engine = new();
    readonly FrameLoop loop;

    public KitWorld()
    {
        GameOptions.Reset();
        GameBuild.Initialize();
        loop = new FrameLoop(new HeadlessBackend());
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) loop.RunFrame();
    }

    /// <summary>Runs whole frames covering that much real time.</summary>
    public void RunFor(float seconds) => Run((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until the condition holds or the time is up; returns the seconds it took, or NaN.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds / Frame; i++)
        {
            if (done()) return i * Frame;
            loop.RunFrame();
        }
        return done() ? maxSeconds : float.NaN;
    }

    /// <summary>A static box ground with its top face at y = 0.</summary>
    public static GameObject Ground(float size = 2000f, string name = "Ground")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1, size);
        box.Friction = 0.8f;
        return go;
    }

    /// <summary>A level layout's data, so the vehicle's rules see a timed or an untimed level.</summary>
    public static LevelData Level(bool timed)
    {
        var data = new GameObject("Level").AddComponent<LevelData>();
        data.isTimerLevel = timed;
        return data;
    }

    public static GameObject Wall(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public void Dispose() => engine.Dispose();
}
