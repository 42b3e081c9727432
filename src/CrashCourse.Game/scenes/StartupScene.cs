/*
 * Plans the start-up steps that create the sound player, the game manager, the configuration
 * controller, the eye protection and the back key. The back key's exit prompt is a method of the
 * configuration controller's class, and its step comes after the one that makes that controller.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Build index 0: the objects that live for the whole run, then straight on to build index 1.</summary>
public sealed class StartupScene : SceneDefinition
{
    public override string Name => "Startup";

    public override void Plan(ScenePlan plan)
    {
        plan.Step("sound player", BuildSoundPlayer);
        plan.Step("game manager", () =>
        {
            var manager = new GameObject("GameManager");
            manager.AddComponent<QualitySettingsInGame>();
        });
        // Returns the live controller if there is one, so running this step again makes no second
        // copy.
        plan.Step("configuration controller", () => StartupObjects.EnsureConfigObject());
        plan.Step("eye protection", () => Add30AD.Create());
        plan.Step("back key", () =>
        {
            BackKey.Create();
            BackKey.ExitPrompt = GameConfigs2018.ShowExitPopup;
        });
    }

    static void BuildSoundPlayer()
    {
        var go = new GameObject("SoundsHandler");
        var music = new GameObject("Music", go.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        music.Group = SoundMix.Music;
        var effects = new GameObject("Effects", go.Transform).AddComponent<AudioSource>();
        effects.Group = SoundMix.Effects;
        SoundMix.Apply();
        var player = go.AddComponent<SoundsHandler>();
        player._BGSoundsource = music;
        player._EffectsSoundssource = effects;
        // Both audio sources are assigned before any clips: sounds already built are filled in at
        // once, otherwise a loader component is added to the player's object.
        if (GameSounds.IsBuilt) SoundClipsLoader.Fill(player);
        else go.AddComponent<SoundClipsLoader>();
    }
}
