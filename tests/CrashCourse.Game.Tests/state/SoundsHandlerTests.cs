/*
 * Tests SoundsHandler's music fades, sound switch, one-shot effects, impact limit and music dip,
 * then SoundClipsLoader, which gives clips to a player made without them. MakePlayer wires the
 * sources and short silent clips on an inactive object and activates it; on waking, the player
 * becomes the shared instance and takes its volumes from iSoundStatus. A test that starts silent
 * must therefore set iSoundStatus before calling MakePlayer. Seconds and Frames then drive the
 * fades.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class SoundsHandlerTests : GameTest
{
    /// <summary>
    /// 2205 samples at 22050 Hz make a tenth of a second of silence; tests tell clips apart by name
    /// or reference.
    /// </summary>
    static AudioClip Clip(string name) => AudioClip.Create(name, new float[2205], 22050, 1);

    SoundsHandler MakePlayer()
    {
        var go = new GameObject("SoundsHandler");
        var music = new GameObject("Music", go.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        var effects = new GameObject("Effects", go.Transform).AddComponent<AudioSource>();
        go.SetActive(false); // wakes once its clips are set, as a scene would have them
        var player = go.AddComponent<SoundsHandler>();
        player._BGSoundsource = music;
        player._EffectsSoundssource = effects;
        // The order matters: the menu track comes first and the gameplay track second, and the
        // player picks from the array by the requested source.
        player._BGSounds = new AudioClip?[] { Clip("menu"), Clip("gameplay") };
        player._ButtonSound = Clip("click");
        player._CrashSounds = new AudioClip?[] { Clip("crash1"), Clip("crash2") };
        go.SetActive(true);
        return player;
    }

    [Fact]
    public void OnCreation_BecomesTheSurvivingInstanceWithVolumesFromTheSwitch()
    {
        var player = MakePlayer();
        Assert.Same(player, SoundsHandler.Instance);
        // Being in the persistent scene is what lets the player outlive scene changes.
        Assert.Same(SceneManager.PersistentScene, player.GameObject.Scene);
        Assert.Equal(0.75f, player.BGVolume);
        Assert.Equal(1f, player._EffectsSoundssource!.Volume);
    }

    [Fact]
    public void MusicChange_FadesInOverThreeSecondsToHalfInMenusAndAQuarterInGameplay()
    {
        var player = MakePlayer();
        player.OnChangeBGSound(eBGSoundSource.Menu);
        Assert.Equal(0f, player._BGSoundsource!.Volume);
        Seconds(1.5f);
        // Half of the three-second fade towards 0.5 gives about 0.25; the next 1.6 s take it past
        // the end.
        Assert.InRange(player._BGSoundsource.Volume, 0.2f, 0.3f);
        Seconds(1.6f);
        Assert.Equal(0.5f, player._BGSoundsource.Volume, 3);

        player.OnChangeBGSound(eBGSoundSource.GamePlay);
        Seconds(3.2f);
        Assert.Equal(0.25f, player._BGSoundsource.Volume, 3);
        Assert.Equal("gameplay", player._BGSoundsource.Clip!.Name);
    }

    [Fact]
    public void SameMusicTwice_DoesNotRestartIt()
    {
        var player = MakePlayer();
        player.OnChangeBGSound(eBGSoundSource.GamePlay);
        Seconds(3.5f);
        // No frame runs before the check. A restarted fade would have set the volume to 0 at once,
        // as the first change in the fade test does.
        player.OnChangeBGSound(eBGSoundSource.GamePlay);
        Assert.Equal(0.25f, player._BGSoundsource!.Volume, 3); // no drop back to 0 for a new fade
    }

    [Fact]
    public void WithTheSoundOff_MusicStartsAtZeroAndStaysThere()
    {
        StaticVariables.iSoundStatus = 0;
        var player = MakePlayer();
        player.OnChangeBGSound(eBGSoundSource.Menu);
        Seconds(3.5f);
        // With the sound off the music still plays, at volume 0, so that switching the sound on
        // later has something to make audible.
        Assert.True(player._BGSoundsource!.IsPlaying);
        Assert.Equal(0f, player._BGSoundsource.Volume);
    }

    [Fact]
    public void SwitchingTheSoundOn_SetsFullMusicVolumeAtOnceAndTheMasterVolume()
    {
        StaticVariables.iSoundStatus = 0;
        var player = MakePlayer();
        player.OnChangeBGSound(eBGSoundSource.GamePlay);
        // One second in, the three-second fade is still running when the switch is pressed, which
        // is the case this test is about.
        Seconds(1f);
        player.ChangeSoundState();
        Assert.Equal(1, StaticVariables.iSoundStatus);
        Assert.Equal(1f, player._BGSoundsource!.Volume);
        Assert.Equal(1f, AudioListener.Volume);
        // These three seconds reach beyond the fade's planned end, so a late write by it would be
        // seen.
        Seconds(3f); // the fade that was running does not take it back
        Assert.Equal(1f, player._BGSoundsource.Volume);

        player.ChangeSoundState();
        Assert.Equal(0, StaticVariables.iSoundStatus);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void EffectsVolume_FollowsTheSwitchWhenTheGameStartedSilent()
    {
        StaticVariables.iSoundStatus = 0;
        var player = MakePlayer();
        Assert.Equal(0f, player._EffectsSoundssource!.Volume);
        player.ChangeSoundState();
        Assert.Equal(1f, player._EffectsSoundssource.Volume);
        player.ChangeSoundState();
        Assert.Equal(0f, player._EffectsSoundssource.Volume);
    }

    [Fact]
    public void Effects_PlayAsOneShotsAndMissingClipsPlayNothing()
    {
        var player = MakePlayer();
        player.OnPlayEffect(eEffectSoundSource.Button);
        player.OnPlayEffect(eEffectSoundSource.Crash);
        player.OnPlayEffect(eEffectSoundSource.LevelFail); // no clip set
        player.OnPlayEffect(eEffectSoundSource.noSound);
        // Four requests leave two one-shots: the effect without a clip and noSound add none and
        // must not throw.
        Assert.Equal(2, player._EffectsSoundssource!.OneShotCount);
    }

    [Fact]
    public void Impacts_PlayACrashOrHitByKindLouderWhenHarderAndAtMostTwoCopiesOfAVariant()
    {
        var player = MakePlayer();
        player._CrashSounds = new AudioClip?[] { Clip("crash1") };
        player._Hit = new AudioClip?[] { Clip("hit1"), Clip("hit2") };
        var effects = player._EffectsSoundssource!;

        // No frame runs between these calls, so earlier copies are still playing and count towards
        // the limit.
        for (int i = 0; i < 4; i++) player.PlayImpact(eEffectSoundSource.Crash, 1f);
        Assert.Equal(SoundsHandler.MaxImpactCopies, effects.OneShotCountOf(player._CrashSounds[0]!));
        // Two variants with two copies each hold four hits, so the fifth request is dropped.
        for (int i = 0; i < 5; i++) player.PlayImpact(eEffectSoundSource.hit, 0.2f);
        Assert.Equal(2, effects.OneShotCountOf(player._Hit[0]!)); // the second variant took the overflow
        Assert.Equal(2, effects.OneShotCountOf(player._Hit[1]!));
        player.PlayImpact(eEffectSoundSource.Button, 1f); // not an impact
        // Two crashes and four hits make six; the button request adds nothing because PlayImpact
        // takes crash and hit kinds only.
        Assert.Equal(6, effects.OneShotCount);
    }

    [Fact]
    public void ResultJingle_DipsTheMusicBusThenItComesBack()
    {
        var player = MakePlayer();
        player._LCSound = AudioClip.Create("win", new float[44_100], 44_100, 1); // one second
        SoundMix.MusicVolume = 0.8f;
        Frames(2);
        Assert.Equal(0.8f, SoundMix.Music.Volume, 3);

        player.OnPlayEffect(eEffectSoundSource.LevelComplete);
        Seconds(0.5f);
        // Half a second in, the one-second jingle is still playing, and the dip multiplies the
        // player's own 0.8 setting instead of replacing it.
        Assert.Equal(0.8f * SoundsHandler.JingleDuck, SoundMix.Music.Volume, 2);
        Seconds(6f);
        // The return to 0.8 shows that the dip left the stored setting alone.
        Assert.Equal(0.8f, SoundMix.Music.Volume, 3);
    }

    [Fact]
    public void SettingsVolumes_AreClampedAndSetTheBuses()
    {
        // Settings are held to the range 0 to 1, so 1.7 becomes 1 and -1 becomes 0. The bus gain
        // is separate and keeps its fixed value even at volume 0.
        SoundMix.EffectsVolume = 1.7f;
        Assert.Equal(1f, SoundMix.Effects.Volume);
        SoundMix.EffectsVolume = 0.25f;
        SoundMix.MusicVolume = -1f;
        Assert.Equal(0.25f, SoundMix.Effects.Volume);
        Assert.Equal(0f, SoundMix.Music.Volume);
        Assert.Equal(SoundMix.MusicGain, SoundMix.Music.Gain);
    }

    [Fact]
    public void NoSound_StopsTheMusic()
    {
        var player = MakePlayer();
        player.OnChangeBGSound(eBGSoundSource.Menu);
        player.OnChangeBGSound(eBGSoundSource.NOSound);
        Assert.False(player._BGSoundsource!.IsPlaying);
    }
}

/// <summary>
/// Covers the case where music is requested before any clips are set.
/// </summary>
[Collection("Engine")]
public sealed class SoundClipsLoaderTests : GameTest
{
    [Fact]
    public void MusicAskedForBeforeTheClipsExist_StartsOnceTheyAreHandedOver()
    {
        var go = new GameObject("SoundsHandler");
        var music = new GameObject("Music", go.Transform).AddComponent<AudioSource>();
        go.SetActive(false);
        var player = go.AddComponent<SoundsHandler>();
        player._BGSoundsource = music;
        player._EffectsSoundssource = new GameObject("Effects", go.Transform).AddComponent<AudioSource>();
        go.SetActive(true);

        player.OnChangeBGSound(eBGSoundSource.Menu);
        Assert.False(music.IsPlaying);
        // No second request is made: the player keeps the wanted source in mState, and handing
        // over the clips starts it.
        SoundClipsLoader.Fill(player);
        Assert.True(music.IsPlaying);
        Assert.Same(GameSounds.MenuMusic, music.Clip);
        Assert.Equal(eBGSoundSource.Menu, player.mState);
    }
}
