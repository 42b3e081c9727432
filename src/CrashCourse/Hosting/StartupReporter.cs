namespace CrashCourse.Hosting;

/// <summary>
/// Reports how long the process took to reach the first interactive frame of a scene: the first frame
/// that ends with the scene active, which means its objects have run Start and one Update.
/// </summary>
public sealed class StartupReporter(string sceneName, TextWriter output, Func<double> millisecondsSinceStart)
{
    /// <summary>Frames to wait before giving up: 30 s at 60 frames a second.</summary>
    public const int MaxFrames = 1800;

    int frames;

    public bool Done { get; private set; }
    public bool Reached { get; private set; }

    public void OnFrameEnd(string activeSceneName)
    {
        if (Done) return;
        frames++;
        if (activeSceneName == sceneName)
        {
            double ms = millisecondsSinceStart();
            output.WriteLine(FormattableString.Invariant($"startup {sceneName} {ms:F0} ms"));
            output.Flush();
            Done = Reached = true;
        }
        else if (frames >= MaxFrames)
        {
            output.WriteLine($"startup {sceneName} not reached after {MaxFrames} frames (active scene '{activeSceneName}')");
            output.Flush();
            Done = true;
        }
    }
}
