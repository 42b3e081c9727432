namespace CrashCourse.CommandLine;

/// <summary>Everything the command line can set. Defaults are what a plain double-click gets.</summary>
public sealed record AppOptions
{
    public const string DefaultStartupScene = "MenuScene";
    public const int HeadlessSeed = 1;

    public bool ShowHelp { get; init; }
    /// <summary>Print the clickable button names of every scene, then quit.</summary>
    public bool ListButtons { get; init; }
    public bool Headless { get; init; }
    /// <summary>Null means the per-user data folder.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Null means <see cref="HeadlessSeed"/> for headless and scripted runs, the clock otherwise.</summary>
    public int? Seed { get; init; }
    /// <summary>Null means build index 0.</summary>
    public string? StartScene { get; init; }
    /// <summary>Development aid: play this level at once (its gameplay scene, skipping the menus).</summary>
    public int? Level { get; init; }
    /// <summary>Development aid: the vehicle number to drive.</summary>
    public int? Vehicle { get; init; }
    public IReadOnlyList<KeyValuePair<string, int>> IntPrefs { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, string>> StringPrefs { get; init; } = [];
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public IReadOnlyList<KeyValuePair<string, string>> SettingOverrides { get; init; } = [];
    public bool Trace { get; init; }
    public string? ScriptPath { get; init; }
    /// <summary>Scene whose first interactive frame is reported; null when no report is asked for.</summary>
    public string? ReportStartupScene { get; init; }

    /// <summary>The seed this run uses: repeatable for automation, varied for play.</summary>
    public int EffectiveSeed(Func<int> clockSeed) =>
        Seed ?? (Headless || ScriptPath != null ? HeadlessSeed : clockSeed());
}
