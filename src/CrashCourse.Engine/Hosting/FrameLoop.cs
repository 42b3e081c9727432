namespace CrashCourse.Engine;

/// <summary>
/// One frame, as a list of named phases. Both backends run this same loop:
/// loads → input → fixed steps (FixedUpdate, physics, contacts) → Update → routines and calls →
/// LateUpdate → audio → draw → end-of-frame routines → deferred destroys → present.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Most fixed steps one frame may owe; the rest of a long stall is dropped.</summary>
    const int MaxFixedStepsPerFrame = 10;

    readonly IBackend backend;
    float fixedAccumulator;

    public FrameStats Stats { get; } = new();
    public IBackend Backend => backend;

    /// <summary>Set by <see cref="Application.Quit"/> or a closed window.</summary>
    public bool IsFinished => Application.QuitRequested || backend.CloseRequested;

    /// <summary>Runs before each frame; automation drives the game from here.</summary>
    public event Action? BeforeFrame;
    /// <summary>Runs after each frame is drawn, so a screenshot sees it.</summary>
    public event Action? AfterFrame;

    public FrameLoop(IBackend backend)
    {
        this.backend = backend;
        Application.Backend = backend;
    }

    public void Run()
    {
        while (!IsFinished) RunFrame();
    }

    public void RunFrame()
    {
        BeforeFrame?.Invoke();
        Stats.Begin();
        float realDelta = backend.BeginFrame();
        var size = backend.ScreenSize;
        Screen.Width = (int)size.X;
        Screen.Height = (int)size.Y;
        Input.Latch();
        // a scene switched in owes no physics steps: it plays the same whichever scenes ran before it
        if (SceneManager.ProcessLoads()) fixedAccumulator = 0f;
        Time.BeginFrame(realDelta);
        Stats.End(FrameStats.Phase.Loads);

        UISystem.ProcessPointer();
        Stats.End(FrameStats.Phase.Input);

        Runtime.RunPendingStarts();
        RunFixedSteps();
        PhysicsSystem.AfterFixedSteps();
        Stats.End(FrameStats.Phase.Fixed);

        Runtime.RunPendingStarts();
        Runtime.RunUpdate();
        Stats.End(FrameStats.Phase.Update);

        Invokes.Step();
        Routines.Step();
        Tweens.Step();
        Stats.End(FrameStats.Phase.Routines);

        Runtime.RunPendingStarts();
        Runtime.RunLateUpdate();
        UISystem.Layout();
        Stats.End(FrameStats.Phase.LateUpdate);

        AudioSystem.Update();
        Stats.End(FrameStats.Phase.Audio);

        backend.Draw();
        Stats.End(FrameStats.Phase.Draw);

        Routines.StepEndOfFrame();
        Stats.End(FrameStats.Phase.EndOfFrame);

        Runtime.RunTimedDestroys();
        Runtime.RunDeferredDestroys();
        Stats.End(FrameStats.Phase.Destroy);

        backend.EndFrame();
        Time.EndFrame();
        Stats.End(FrameStats.Phase.Present);
        AfterFrame?.Invoke();
    }

    void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        while (fixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.EnterFixedStep();
            Runtime.RunFixedUpdate();
            PhysicsSystem.Step(step);
            Time.LeaveFixedStep();
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0f;
        fixedAccumulator = MathF.Max(0f, fixedAccumulator);
        PhysicsSystem.InterpolationFactor = Math.Clamp(fixedAccumulator / step, 0f, 1f);
        Stats.FixedSteps = steps;
    }
}
