using CrashCourse.Automation;
using CrashCourse.Engine;

namespace CrashCourse.Hosting;

/// <summary>
/// The few places the executable reaches into the game, behind one seam so the host can be tested
/// with a tiny build of its own.
/// </summary>
public interface IGameHooks
{
    void LoadSettings(string dataDirectory, IEnumerable<KeyValuePair<string, string>> overrides);

    /// <summary>Resets and registers the game's statics; runs after the engine reset.</summary>
    void Initialize();

    /// <summary>Scenes in build order; index 0 starts the game.</summary>
    IReadOnlyList<SceneDefinition> Scenes();

    /// <summary>What is wrong with the first refused <c>--set</c> value, naming the key only; null when all are fine.</summary>
    string? CheckSettings(IEnumerable<KeyValuePair<string, string>> overrides) => null;

    /// <summary>What is wrong with a <c>--level</c> or <c>--vehicle</c> number; null when both are fine (or absent).</summary>
    string? CheckLevel(int? level, int? vehicle) => null;

    /// <summary>
    /// Stores the level and vehicle to play (either may be null), has the game's start at build index 0
    /// go on to that level, and names the scene that plays it; an error text when a number is out of
    /// range. The default plays nothing.
    /// </summary>
    (string? Scene, string? Error) SelectLevel(int? level, int? vehicle) => (null, null);

    /// <summary>Makes what the start-up scene leaves alive for a run that starts in another scene; the default makes nothing.</summary>
    void PrepareStartScene() { }

    string GameStateName { get; }
    IReadOnlyCollection<string> GameStateNames { get; }

    /// <summary>The interface language for scripts; the default has none.</summary>
    IInterfaceLanguage? Language => null;

    /// <summary>Subscribes to toasts; subscribe after <see cref="Initialize"/>, which may clear them.</summary>
    void OnToast(Action<string> handler);
}
