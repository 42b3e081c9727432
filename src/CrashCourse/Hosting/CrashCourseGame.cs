/*
 * Connects the host to the game's static classes, mostly by passing calls straight on. State lives
 * in those statics, so the host must load settings and initialize before it selects a level. Only
 * the split of overrides and the level choice hold logic of their own.
 */
using CrashCourse.Automation;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Hosting;

/// <summary>The real game behind <see cref="IGameHooks"/>.</summary>
public sealed class CrashCourseGame : IGameHooks
{
    static readonly string[] StateNames = Enum.GetNames<eGameState>();

    /// <summary>The build's settings and the player's options; an option key on the command line is the option's for the run.</summary>
    public void LoadSettings(string dataDirectory, IEnumerable<KeyValuePair<string, string>> overrides)
    {
        // Copied to a list because it is read twice below.
        var all = overrides.ToList();
        // A key that is only an option is held back from GameSettings; one known to both goes to
        // both, and one known to neither still goes to GameSettings.
        GameSettings.Load(dataDirectory, all.Where(kv => !GameOptions.IsOptionKey(kv.Key) || GameSettings.IsKnown(kv.Key)));
        GameOptions.Load(dataDirectory, all);
    }

    public void Initialize() => GameBuild.Initialize();
    public IReadOnlyList<SceneDefinition> Scenes() => GameBuild.Scenes();
    public string? CheckSettings(IEnumerable<KeyValuePair<string, string>> overrides) =>
        GameSettings.CheckOverrides(overrides) ?? GameOptions.CheckOverrides(overrides);

    public string? CheckLevel(int? level, int? vehicle)
    {
        // Comparisons with null are false, so an absent number passes.
        if (level is < 1 || level > StaticVariables.iTotalLevels)
            return $"option '--level': expects a level from 1 to {StaticVariables.iTotalLevels}, got {level}";
        if (vehicle is < 1 || vehicle > StaticVariables.iTotalUpgrades)
            return $"option '--vehicle': expects a vehicle from 1 to {StaticVariables.iTotalUpgrades}, got {vehicle}";
        return null;
    }

    public (string? Scene, string? Error) SelectLevel(int? level, int? vehicle)
    {
        if (CheckLevel(level, vehicle) is { } error) return (null, error);
        // Stored even without a level, so --vehicle works alone.
        if (vehicle is int k) StaticVariables.iCurrentUpgrades = k;
        if (level is not int n) return (null, null);
        // Comes first, as the scene name is read from the static afterwards.
        GameBuild.PlayLevelAtStart(n);
        return (StaticVariables.str_LoadedSceneToLoad, null);
    }

    public void PrepareStartScene()
    {
        StartupObjects.EnsureConfigObject();
        // without the start-up scene nothing else has them made (the sandbox's cars need them)
        GameSounds.PreloadInBackground();
    }

    public string GameStateName => StaticVariables.mGameState.ToString();
    public IReadOnlyCollection<string> GameStateNames => StateNames;
    public IInterfaceLanguage Language { get; } = new GameLanguage();
    public void OnToast(Action<string> handler) => Toasts.Shown += handler;
}
