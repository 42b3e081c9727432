namespace CrashCourse.Bench;

/// <summary>
/// Benchmarks, run in Release: <c>dotnet run -c Release --project bench/CrashCourse.Bench -- [name]</c>.
/// With no name every benchmark but the soak runs. Figures are printed as plain lines; nothing here asserts.
/// </summary>
public static class Program
{
    static readonly (string name, string about, Action run)[] Benchmarks =
    [
        ("frame", "cost and allocation of one frame of an empty scene, headless", FrameCostBench.Run),
        ("startup", "process start to the first interactive menu frame", StartupBench.Run),
        ("level", "the heaviest level played headless for 60 s of game time", LevelBench.Run),
        ("loads", "the background load of every level's gameplay scene, headless", SceneLoadBench.Run),
        ("level-window", "that level in the window, beside bare Raylib drawing the same meshes", LevelWindowBench.Run),
        ("sandbox", "the crash sandbox with 11 cars and 100+ props, headless, beside a bare Jitter2 world", SandboxBench.Run),
        ("scaling", "10 to 80 AI cars and 100 to 1600 crates, at rest and in a pile-up, headless", WreckScalingBench.Run),
        ("soak", "an hour of play with random input over every scene: memory at 1, 10, 30, 60 minutes, errors", SoakBench.Run),
        ("vehicles", "every vehicle driven and crashed: acceleration, braking, cornering, slopes, wall and ramp damage", VehiclesBench.Run),
    ];

    public static int Main(string[] args)
    {
#if DEBUG
        Console.WriteLine("warning: a Debug build; figures mean little (use -c Release)");
#endif
        if (args.Length > 1 || args is ["--help" or "-h"])
        {
            PrintUsage();
            return args.Length > 1 ? 2 : 0;
        }
        // the soak takes a long while: it runs only when named
        var chosen = args.Length == 0 ? Benchmarks.Where(b => b.name != "soak").ToArray() : Benchmarks.Where(b => b.name == args[0]).ToArray();
        if (chosen.Length == 0)
        {
            Console.Error.WriteLine($"error: no benchmark named '{args[0]}'");
            PrintUsage();
            return 2;
        }
        foreach (var bench in chosen) bench.run();
        Targets.PrintSummary();
        return 0;
    }

    static void PrintUsage()
    {
        Console.WriteLine("Usage: CrashCourse.Bench [name]");
        foreach (var (name, about, _) in Benchmarks) Console.WriteLine($"  {name,-12} {about}");
    }
}
