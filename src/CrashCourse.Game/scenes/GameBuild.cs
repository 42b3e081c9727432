using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The game's build list and its start-up wiring.</summary>
public static class GameBuild
{
    /// <summary>Scenes in build order: index 0 is the start-up scene, index 1 the menu. Safe to call at any time.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes() => new SceneDefinition[]
    {
        new StartupScene(),
        new MenuScene(),
        new LoadingScene(),
        new UpgradePageScene(),
        new Dustbowl1Scene(),
        new Dustbowl2Scene(),
        new Dustbowl3Scene(),
        new CarCrashControlScene(),
    };

    /// <summary>
    /// Chooses <paramref name="level"/> as level selection does and has the start-up scene open its gameplay
    /// scene instead of the menu, so the level finds everything the start-up scene leaves alive (the sound
    /// player first of all). Load build index 0 afterwards.
    /// </summary>
    public static void PlayLevelAtStart(int level)
    {
        StaticVariables.iCurrentLevel = level;
        StaticVariables.str_LoadedSceneToLoad = LevelScenes.Of(level).Scene;
        StartupLoader.LevelScene = StaticVariables.str_LoadedSceneToLoad;
    }

    /// <summary>Resets the game's statics; call after <see cref="EngineState.Reset"/>.</summary>
    public static void Initialize()
    {
        StaticVariables.ResetInMemory();
        PlatformStatics.Reset();
        InterfaceTexts.Register();
        MenuStatics.Reset();
        BackKey.Reset();
        Add30AD.Reset();
        EyeProtectionOverlay.Register();
        SoundsHandler.Instance = null;
        SoundMix.MusicDuck = 1f;
        OptionsApplier.ApplyAll();
        OptionsPage.Builder = OptionsPageBuilder.Build;
        SaveProblemNotice.Attach();
        StartupLoader.LevelScene = null;
        GameConfigs2018.ResetStatics();
        GameConfigs2018.ResetAdStatics();
        MyAdsManager.Instance = null;
        Zekora_GPGManager.ResetStatics();
        PushNotificator.ResetStatics();
    }
}
