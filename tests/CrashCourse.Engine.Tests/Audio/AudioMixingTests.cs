/*
 * Exercises the mixer and its sources from the outside: a test installs a capturing output, starts
 * sources, pulls a fixed number of frames and inspects the samples and the source's state. Pulled
 * samples accumulate in the capture, so later checks skip the frames of earlier pulls. Nothing is
 * mixed between pulls, so a property changed there takes effect in the next one. The audio system,
 * listener and application focus are static, hence the shared "Engine" collection, which keeps
 * these tests from running in parallel with others in it.
 */
using CrashCourse.Engine;
using CrashCourse.Testing;
using static CrashCourse.Engine.Tests.AudioTestKit;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class AudioMixingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own
    /// engine, and Dispose ends it.
    /// </summary>
    readonly FreshEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.8f)]
    [InlineData(0.25f, 0.75f, 0.5f)]
    [InlineData(1f, 1f, 0f)]
    public void TwoSources_AreSummedWithSourceAndMasterVolume(float volumeA, float volumeB, float master)
    {
        var output = Capture();
        AudioListener.Volume = master;
        var a = Source(Constant(0.25f, 4000), volumeA);
        var b = Source(Constant(-0.125f, 4000), volumeB);
        a.Play();
        b.Play();

        output.Pull(1000);

        // Volumes apply per source and the master to the sum. The third row gives (0.25 * 0.25 -
        // 0.125 * 0.75) * 0.5 = -0.015625; the second cancels to 0, which a mixer that ignored the
        // sign of samples would miss.
        float expected = (0.25f * volumeA - 0.125f * volumeB) * master;
        Assert.All(output.Left, s => Assert.Equal(expected, s, 5));
        Assert.All(output.Right, s => Assert.Equal(expected, s, 5));
    }

    [Fact]
    public void LoudSum_IsHeldAtTheLimiterCeilingAndNeverReachesTheClamp()
    {
        var output = Capture();
        for (int i = 0; i < 3; i++) Source(Constant(0.6f, 4000)).Play();
        output.Pull(300);
        // Three clips at 0.6 sum to 1.8. The limiter has to bring that down to its threshold by
        // itself; the peak measured before the clamp shows that the clamp had nothing left to cut.
        Assert.All(output.Left, s => Assert.Equal(Limiter.Threshold, s, 4));
        Assert.Equal(1.8f, AudioSystem.Mixer.PeakIntoLimiter, 4);
        Assert.True(AudioSystem.Mixer.PeakBeforeClamp <= Limiter.Threshold + 1e-5f);
    }

    [Fact]
    public void StereoClip_KeepsItsChannelsApart()
    {
        var output = Capture();
        // Samples alternate left and right, so 2000 of them are 1000 frames, and the 500 pulled
        // below stay inside the clip.
        var clip = AudioClip.Create("lr", Enumerable.Range(0, 2000).Select(i => i % 2 == 0 ? 0.5f : -0.25f).ToArray(), AudioSystem.SampleRate, 2);
        Source(clip).Play();
        output.Pull(500);
        Assert.All(output.Left, s => Assert.Equal(0.5f, s, 5));
        Assert.All(output.Right, s => Assert.Equal(-0.25f, s, 5));
    }

    [Fact]
    public void OneShots_OverlapEachOtherAndTheSourcesOwnClip()
    {
        var output = Capture();
        var source = Source(Constant(0.1f, 10_000), loop: true);
        var shot = Constant(0.2f, 10_000);
        source.Play();
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);

        output.Pull(400);

        Assert.Equal(2, source.OneShotCount);
        Assert.True(source.IsPlaying);
        // The own clip adds 0.1, the first shot 0.2 and the second 0.2 * 0.5 = 0.1. With 10,000
        // frames each, none has ended after 400.
        Assert.Equal(0.1f + 0.2f + 0.1f, output.Left[^1], 5);
    }

    [Fact]
    public void Play_RestartsOwnClipButLeavesOneShotsSounding()
    {
        var output = Capture();
        var source = Source(Ramp(44_100));
        source.PlayOneShot(Constant(0.5f, 44_100));
        source.Play();
        output.Pull(16 * AudioMixerBlock);
        Assert.Equal(16 * AudioMixerBlock / 44_100f, source.Time, 4);

        source.Play();

        // Time is read without another pull, so Play itself must rewind the clip rather than leave
        // that to the next mix.
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void NonLoopingSource_StopsExactlyAtTheClipEnd()
    {
        var output = Capture();
        var source = Source(Constant(0.5f, 1000));
        source.Play();

        // The pull runs past the 1000-frame clip, so its end falls inside the captured samples and
        // can be located to the frame.
        output.Pull(2048);

        Assert.Equal(1000, CountUntilSilent(output.Left));
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void LoopingSource_WrapsToItsStart()
    {
        var output = Capture();
        const int frames = 700;
        var source = Source(Ramp(frames), volume: 0.5f, loop: true); // below the limiter, which would shape the second pass
        source.Play();

        output.Pull(3 * frames);

        Assert.True(source.IsPlaying);
        // The second and third passes are compared with the first, sample by sample; a frame
        // dropped or repeated at the wrap would shift the ramp and show up here.
        for (int i = 0; i < frames; i++)
        {
            Assert.Equal(output.Left[i], output.Left[i + frames], 5);
            Assert.Equal(output.Left[i], output.Left[i + 2 * frames], 5);
        }
    }

    [Fact]
    public void TurningLoopOff_LetsTheClipFinishItsPass()
    {
        var output = Capture();
        var source = Source(Constant(0.5f, 1000), loop: true);
        source.Play();
        // 1536 frames end 536 frames into the second pass. Turning the loop off then leaves 464 to
        // play, so sound stops at frame 2000, neither at once nor after a third pass.
        output.Pull(1536);
        Assert.True(source.IsPlaying);

        source.Loop = false;
        output.Pull(1024);

        Assert.False(source.IsPlaying);
        Assert.Equal(2000, CountUntilSilent(output.Left));
    }

    /// <summary>
    /// Expected length is 1000 * (output rate / clip rate) / pitch. At 22,050 Hz and pitch 2 the
    /// two factors cancel: 1000 * 2 / 2 = 1000.
    /// </summary>
    [Theory]
    [InlineData(AudioSystem.SampleRate, 1f, 1000)]
    [InlineData(AudioSystem.SampleRate, 2f, 500)]
    [InlineData(AudioSystem.SampleRate, 0.5f, 2000)]
    [InlineData(22_050, 1f, 2000)]     // half-rate clips are resampled, not sped up
    [InlineData(22_050, 2f, 1000)]
    public void PitchAndClipRate_SetHowLongAClipLasts(int clipRate, float pitch, int expectedFrames)
    {
        var output = Capture();
        var source = Source(Constant(0.5f, 1000, clipRate));
        source.Pitch = pitch;
        source.Play();

        // 4096 frames outlast the longest case, 2000, so silence is reached in every row.
        output.Pull(4096);

        Assert.InRange(CountUntilSilent(output.Left), expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void VolumeChange_RampsOverOneBlockInsteadOfJumping()
    {
        var output = Capture();
        var source = Source(Constant(0.8f, 44_100));
        source.Play();
        output.Pull(AudioMixerBlock);
        source.Volume = 0f;
        output.Pull(AudioMixerBlock);

        var ramp = output.Left.Skip(AudioMixerBlock).ToArray();
        // A jump would make the first sample 0. It must still be near 0.8, reach 0 by the last
        // sample of the block and never rise on the way.
        Assert.True(ramp[0] > 0.75f, $"first sample after the change was {ramp[0]}");
        Assert.Equal(0f, ramp[^1], 5);
        for (int i = 1; i < ramp.Length; i++) Assert.True(ramp[i] <= ramp[i - 1]);
    }

    const int AudioMixerBlock = AudioMixer.BlockFrames;

    public static TheoryData<string> Mutes => new() { "focus", "listener" };

    [Theory]
    [MemberData(nameof(Mutes))]
    public void Muted_MixIsSilentAndHoldsItsPlaceThenResumes(string mute)
    {
        const int pull = 16 * AudioMixerBlock; // whole blocks, so nothing mixed ahead is left over
        var output = Capture();
        var source = Source(Ramp(44_100));
        source.Play();
        output.Pull(pull);
        float before = source.Time;

        SetMuted(mute, true);
        // Muted pulls still append samples to the capture, so skipping the first pull isolates the
        // muted stretch, which must be exactly zero from its first frame.
        output.Pull(pull);
        Assert.All(output.Left.Skip(pull), s => Assert.Equal(0f, s));
        Assert.Equal(before, source.Time);
        Assert.True(source.IsPlaying);

        SetMuted(mute, false);
        output.Pull(pull);
        // The ramp's value tells the clip position. Three pulls were made but just two advanced
        // the clip, so the last sample must match two pulls' worth of frames; a clip that ran on
        // under the mute would read three.
        Assert.Equal(2 * pull / 44_100f, output.Left[^1], 3);
        Assert.Equal(2 * pull / 44_100f, source.Time, 3);
    }

    /// <summary>
    /// Focus is the opposite of muted, so the flag is inverted there; any other name goes to the
    /// listener's pause.
    /// </summary>
    static void SetMuted(string how, bool muted)
    {
        if (how == "focus") Application.IsFocused = !muted;
        else AudioListener.Pause = muted;
    }

    [Fact]
    public void PauseAndUnPause_HoldTheClipAndItsOneShots()
    {
        var output = Capture();
        var source = Source(Ramp(44_100));
        source.Play();
        source.PlayOneShot(Constant(0.25f, 44_100));
        output.Pull(1024);
        float at = source.Time;

        source.Pause();
        output.Pull(1024);
        Assert.False(source.IsPlaying);
        // A paused source reports no one-shots, yet the count returns to 1 after UnPause: they are
        // held, not dropped.
        Assert.Equal(0, source.OneShotCount);
        Assert.All(output.Left.Skip(1024), s => Assert.Equal(0f, s));

        source.UnPause();
        output.Pull(1024);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.OneShotCount);
        Assert.True(source.Time > at);
    }

    public static TheoryData<string> Silencers => new() { "disable", "deactivate", "destroy", "stop" };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void SourceFallsSilent_WhenStoppedDisabledOrDestroyed(string how)
    {
        var output = Capture();
        var source = Source(Constant(0.5f, 44_100), loop: true);
        source.Play();
        source.PlayOneShot(Constant(0.5f, 44_100));
        output.Pull(512);

        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
            // Destruction is deferred and no frame runs here, so the pending destroys are run by
            // hand before the next pull.
            case "destroy": GameObject.Destroy(source.GameObject); Runtime.RunDeferredDestroys(); break;
            case "stop": source.Stop(); break;
        }
        output.Pull(512);

        Assert.False(source.IsPlaying);
        // Silence alone could come from voices still running at zero volume; the count shows that
        // both the looping clip and the one-shot gave up their voices.
        Assert.Equal(0, AudioSystem.Mixer.ActiveVoiceCount);
        Assert.All(output.Left.Skip(512), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void ChangingTheClip_StopsTheOldOneButNotTheOneShots()
    {
        var output = Capture();
        var source = Source(Constant(0.5f, 44_100), loop: true);
        source.Play();
        source.PlayOneShot(Constant(0.25f, 44_100));

        // Assigning a clip stops the old one without starting the new one, so neither 0.5 nor 0.1
        // remains in the mix, just the shot's 0.25.
        source.Clip = Constant(0.1f, 100);
        output.Pull(256);

        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.OneShotCount);
        Assert.Equal(0.25f, output.Left[^1], 5);
    }

    [Fact]
    public void DisabledSource_DoesNotStartPlaying()
    {
        var output = Capture();
        var source = Source(Constant(0.5f, 1000));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(source.Clip);
        output.Pull(256);
        Assert.False(source.IsPlaying);
        Assert.All(output.Left, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void PlayOnAwake_StartsWhenEnabled()
    {
        Capture();
        var go = new GameObject("speaker");
        // The object is inactive while the source is added and set up; otherwise the source would
        // be enabled before it had a clip or PlayOnAwake.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 1000);
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void FullVoicePool_GivesUpOldestOneShotsAndKeepsOwnClips()
    {
        var output = Capture();
        var music = Source(Constant(0.01f, 44_100), loop: true);
        music.Play();
        var effects = Source();
        // Twice as many shots as there are voices force the pool to reuse some. The music keeps
        // its one voice, which leaves VoiceCount - 1 for the shots.
        for (int i = 0; i < AudioMixer.VoiceCount * 2; i++) effects.PlayOneShot(Constant(0.001f, 44_100));

        output.Pull(256);

        Assert.True(music.IsPlaying);
        Assert.Equal(AudioMixer.VoiceCount - 1, effects.OneShotCount);
    }

    [Fact]
    public void HeadlessRun_KeepsTheNullOutputAndClipsStillEndOnTime()
    {
        Assert.IsType<NullAudioOutput>(AudioSystem.Output);
        var loop = new FrameLoop(new HeadlessBackend());
        // 0.1 s is 4410 frames, and a 1/60 s step takes 735 of them, so the clip ends after 6
        // steps, with one more allowed.
        var source = Source(Constant(0.5f, AudioSystem.SampleRate / 10)); // 0.1 s
        source.Play();

        int frames = 0;
        // The limit of 60 frames makes a clip that never ends fail the range check instead of
        // hanging the test.
        while (source.IsPlaying && frames < 60) { loop.RunFrame(); frames++; }

        Assert.InRange(frames, 6, 7); // 0.1 s at 1/60 s a frame
    }

    [Fact]
    public void MasterVolume_IsStoredWithoutADeviceAndClamped()
    {
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.5f, AudioListener.Volume);
        AudioListener.Volume = 3f;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = -1f;
        Assert.Equal(0f, AudioListener.Volume);
        // NaN has no nearest value in 0 to 1, so it is refused where out-of-range numbers are
        // clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioListener.Volume = float.NaN);

        EngineState.Reset(engine.DataDir);
        Assert.Equal(1f, AudioListener.Volume);
    }
}
