namespace CrashCourse.Engine;

/// <summary>
/// Game time. <see cref="DeltaTime"/> is scaled by <see cref="TimeScale"/>: 0 pauses the game,
/// 0.15 is slow motion. Physics steps at <see cref="FixedDeltaTime"/> of scaled time.
/// </summary>
public static class Time
{
    /// <summary>Longest frame the game clock accepts, so a stall does not owe dozens of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    static float timeScale = 1f;

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since the engine started.</summary>
    public static float GameTime { get; private set; }
    public static float UnscaledTime { get; private set; }
    public static int FrameCount { get; private set; }
    /// <summary>True while fixed steps run; inside them <see cref="DeltaTime"/> reads the fixed step.</summary>
    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            timeScale = value;
        }
    }

    internal static void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        GameTime += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
    }

    internal static void EndFrame() => FrameCount++;

    internal static float FrameDeltaTime;

    internal static void EnterFixedStep()
    {
        FrameDeltaTime = DeltaTime;
        DeltaTime = FixedDeltaTime;
        InFixedStep = true;
    }

    internal static void LeaveFixedStep()
    {
        DeltaTime = FrameDeltaTime;
        InFixedStep = false;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = GameTime = UnscaledTime = 0f;
        FixedDeltaTime = 0.02f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
