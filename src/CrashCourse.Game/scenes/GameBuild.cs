using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The game's build list and its start-up wiring.</summary>
public static class GameBuild
{
    /// <summary>Scenes in build order: index 0 is the start-up scene.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes() => Array.Empty<SceneDefinition>();

    /// <summary>Registers resources and resets the game's statics; call after <see cref="EngineState.Reset"/>.</summary>
    public static void Initialize() { }
}
