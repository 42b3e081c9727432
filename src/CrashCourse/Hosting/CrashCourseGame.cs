using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Hosting;

/// <summary>The real game behind <see cref="IGameHooks"/>.</summary>
public sealed class CrashCourseGame : IGameHooks
{
    static readonly string[] StateNames = Enum.GetNames<eGameState>();

    public void LoadSettings(string dataDirectory, IEnumerable<KeyValuePair<string, string>> overrides) =>
        GameSettings.Load(dataDirectory, overrides);

    public void Initialize() => GameBuild.Initialize();
    public IReadOnlyList<SceneDefinition> Scenes() => GameBuild.Scenes();
    public string GameStateName => StaticVariables.mGameState.ToString();
    public IReadOnlyCollection<string> GameStateNames => StateNames;
    public void OnToast(Action<string> handler) => Toasts.Shown += handler;
}
