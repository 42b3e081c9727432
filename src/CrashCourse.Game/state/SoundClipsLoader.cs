using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Has the sounds made in code built on workers once the first scene after the start-up one has shown a frame,
/// then hands the sound player its clips. Building them earlier made the window's start and that first frame wait
/// for cores and memory the sound workers held. Music asked for meanwhile starts (with its fade) once its clip exists.
/// </summary>
public sealed class SoundClipsLoader : Behaviour
{
    int framesAfterStartup;

    protected override void Update()
    {
        if (!GameSounds.IsBuilt)
        {
            // this Update runs in the frame after that scene's first
            if (SceneManager.ActiveScene.BuildIndex != 0 && ++framesAfterStartup == 2) GameSounds.PreloadInBackground();
            return;
        }
        var player = GetComponent<SoundsHandler>();
        if (player != null) Fill(player);
        Enabled = false;
    }

    public static void Fill(SoundsHandler player)
    {
        player._BGSounds = GameSounds.Music();
        player._ButtonSound = GameSounds.ButtonClick;
        player._LFSound = GameSounds.LevelFailed;
        player._LCSound = GameSounds.LevelComplete;
        player._Carchange = GameSounds.VehicleChange;
        player._CrashSounds = GameSounds.CrashArray();
        player._Hit = GameSounds.HitArray();

        var wanted = player.mState;
        if (wanted == eBGSoundSource.NOSound || player._BGSoundsource?.Clip != null) return;
        player.mState = eBGSoundSource.NOSound;
        player.OnChangeBGSound(wanted);
    }
}
