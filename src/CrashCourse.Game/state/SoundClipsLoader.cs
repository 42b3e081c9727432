using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Hands the sound player its clips once the sounds made in code are ready, so the first menu frame does
/// not wait for them. Music asked for meanwhile starts (with its fade) as soon as its clip exists.
/// </summary>
public sealed class SoundClipsLoader : Behaviour
{
    protected override void Update()
    {
        if (!GameSounds.IsBuilt) return;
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
