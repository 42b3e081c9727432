/*
 * Tests what shapes the sound beyond plain mixing: distance and panning around the listener,
 * groups, the limiter, resampling, the low-pass filter and pitch-scaled one-shots. Constant clips
 * turn gain into a directly readable sample value, while sine tones are measured by RMS or by the
 * power at one frequency. As in the other mixer tests, samples pile up in the capture over several
 * pulls, so the Skip calls select the stretch after a change.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Testing;
using static CrashCourse.Engine.Tests.AudioTestKit;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class AudioSpaceAndMasterTests : IDisposable
{
    readonly FreshEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The looping constant of 0.5 never ends or varies, so what the capture shows comes from
    /// distance and pan alone.
    /// </summary>
    static AudioSource SpatialAt(Vector3 at, float min = 2f, float max = 100f)
    {
        var source = Source(Constant(0.5f, 44_100), loop: true);
        source.Spatial = true;
        source.MinDistance = min;
        source.MaxDistance = max;
        source.Transform.Position = at;
        return source;
    }

    // listener at the origin facing +z, right ear along +x
    [Theory]
    [InlineData(0f, 0f, 1f, 0.5f, 0.5f)]      // within the min distance: full and centred
    [InlineData(0f, 8f, 1f, 0.125f, 0.125f)]  // ahead at 4x the min distance: a quarter
    [InlineData(4f, 0f, 1f, 0.075f, 0.25f)]   // to the right at 2x: half, leaning right
    [InlineData(-4f, 0f, 1f, 0.25f, 0.075f)]  // to the left: mirrored
    [InlineData(0f, 87.5f, 1f, 0.0057f, 0.0057f)] // halfway through the fade before the max distance
    [InlineData(0f, 120f, 1f, 0f, 0f)]        // past the max distance: silent
    public void SpatialSource_FallsOffWithDistanceAndPansTowardItsSide(float x, float z, float unused, float left, float right)
    {
        _ = unused;
        var output = Capture();
        AudioListener.Place(Vector3.Zero, Vector3.UnitX);
        SpatialAt(new Vector3(x, 0f, z)).Play();

        output.Pull(AudioMixer.BlockFrames);

        // Gain is min distance / distance: at z = 8 it is 2 / 8, giving 0.5 * 0.25 = 0.125. At x =
        // 4 it is a half, so the right ear gets 0.25 and the left 0.3 of that, 0.075. At 87.5 the
        // 0.5 * 2 / 87.5 = 0.0114 is halved again by the fade.
        Assert.Equal(left, output.Left[^1], 3);
        Assert.Equal(right, output.Right[^1], 3);
    }

    [Fact]
    public void Listener_FollowsTheMainCameraSoASourceOnItsRightIsHeardOnTheRight()
    {
        var output = Capture();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // turned to face -x: a source at -x is ahead, one at +z is on its right
        cam.Transform.Position = new Vector3(10f, 0f, 0f);
        // A turn of -90 degrees about y takes forward from +z to -x and right from +x to +z, so
        // the source 6 units along +z is directly to the right.
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        SpatialAt(new Vector3(10f, 0f, 6f)).Play();

        output.Pull(AudioMixer.BlockFrames);

        Assert.Equal(new Vector3(10f, 0f, 0f), AudioListener.Position);
        // A source fully to one side has a ratio of 0.25 / 0.075, about 3.3, between the ears, so
        // a factor of 3 requires nearly the full pan.
        Assert.True(output.Right[^1] > 3f * output.Left[^1], $"left {output.Left[^1]}, right {output.Right[^1]}");
    }

    [Fact]
    public void Group_ScalesItsSourcesAndAVolumeChangeRampsWithoutAStep()
    {
        var output = Capture();
        var music = new AudioGroup("music", gain: 2f) { Volume = 0.5f };
        var a = Source(Constant(0.2f, 44_100));
        a.Group = music;
        var b = Source(Constant(0.1f, 44_100)); // outside the group
        a.Play();
        b.Play();
        output.Pull(AudioMixer.BlockFrames);
        // Gain 2 and volume 0.5 cancel, so the grouped source plays at its own 0.2 and the sum is
        // 0.3.
        Assert.Equal(0.2f * 2f * 0.5f + 0.1f, output.Left[^1], 5);

        music.Volume = 0f;
        output.Pull(AudioMixer.BlockFrames);
        var ramp = output.Left.Skip(AudioMixer.BlockFrames).ToArray();
        Assert.Equal(0.1f, ramp[^1], 5);
        // The mix falls from 0.3 to 0.1 as the group fades while the outside source stays. Steps
        // under 0.01 mean the change is spread over more than 20 samples.
        for (int i = 1; i < ramp.Length; i++) Assert.True(ramp[i] <= ramp[i - 1] && ramp[i - 1] - ramp[i] < 0.01f);
        Assert.Throws<ArgumentOutOfRangeException>(() => music.Gain = AudioGroup.MaxGain + 1f);
    }

    [Fact]
    public void SourceStartedAndTurnedDownInOneFrame_IsNeverHeardAtItsOldVolume()
    {
        var output = Capture();
        var music = Source(Constant(0.5f, 44_100), volume: 0.5f);
        music.Play();
        output.Pull(AudioMixer.BlockFrames);

        // a music change: the new clip starts, then its volume goes to 0 for the fade in
        music.Clip = Constant(0.8f, 44_100);
        music.Play();
        // Volume is set after Play but before the next mix. A voice that ramped from the volume it
        // had at Play would start near 0.8 * 0.5 = 0.4; a newly started clip must begin at the
        // current volume instead.
        music.Volume = 0f;
        output.Pull(AudioMixer.BlockFrames);

        Assert.All(output.Left.Skip(AudioMixer.BlockFrames), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Limiter_TurnsDownABurstOverAQuietBedThenLetsTheBedBackUp()
    {
        var output = Capture();
        var bed = Source(Constant(0.3f, 4 * 44_100), loop: true);
        bed.Play();
        var burst = Source();
        for (int i = 0; i < 4; i++) burst.PlayOneShot(Constant(0.5f, 4410)); // 0.1 s at +7 dB over full scale
        output.Pull(44_100);

        var mixer = AudioSystem.Mixer;
        // Four shots of 0.5 over the 0.3 bed sum to 2.3, so the limiter's input peak must exceed
        // 2.2.
        Assert.True(mixer.PeakIntoLimiter > 2.2f, $"into the limiter {mixer.PeakIntoLimiter}");
        Assert.True(mixer.PeakBeforeClamp <= Limiter.Threshold + 1e-5f);
        // Frame 2000 lies inside the burst, which ends at 4410; the output should sit at the
        // threshold there, not far below it.
        Assert.InRange(output.Left[2000], Limiter.Threshold - 0.01f, Limiter.Threshold + 1e-5f);
        // just after the burst the bed is ducked, a second later it is back
        Assert.True(output.Left[4500] < 0.15f, $"bed right after the burst: {output.Left[4500]}");
        Assert.Equal(0.3f, output.Left[^1], 2);
        // Comparison starts at 4411 because the level drops at 4410 when the shots end; from there
        // the gain may only recover.
        for (int i = 4411; i < output.Left.Count; i++) Assert.True(output.Left[i] >= output.Left[i - 1] - 1e-6f, "the release never dips back");
    }

    [Fact]
    public void Resampler_KeepsImagesOfAHalfRateClipFarBelowTheTone()
    {
        // a 5 kHz tone at 22.05 kHz mirrors to 17.05 kHz when upsampled; a straight line between samples leaves it at -21 dB
        var output = Capture();
        const int rate = 22_050;
        var tone = Enumerable.Range(0, rate).Select(i => 0.5f * MathF.Sin(MathF.Tau * 5000f * i / rate)).ToArray();
        Source(AudioClip.Create("tone", tone, rate, 1)).Play();
        // At half rate, 16,384 output frames use 8192 of the clip's 22,050, so the tone does not
        // end within the measured part.
        output.Pull(16_384);

        var s = output.Left.Skip(4096).Take(8192).ToArray();
        double wanted = Goertzel(s, 5000f), image = Goertzel(s, 17_050f);
        // Goertzel returns power, hence 10 rather than 20 times the logarithm; -25 dB is a power
        // ratio of about 0.003.
        double db = 10 * Math.Log10(image / wanted);
        Assert.True(db < -25, $"image at {db:F1} dB");
    }

    [Fact]
    public void LowPass_DullsAHighToneAndOpenPassesIt()
    {
        var output = Capture();
        var hiss = Enumerable.Range(0, 44_100).Select(i => 0.5f * MathF.Sin(MathF.Tau * 8000f * i / 44_100f)).ToArray();
        var source = Source(AudioClip.Create("8k", hiss, 44_100, 1), loop: true);
        source.Play();
        output.Pull(4096);
        float open = Rms(output.Left.Skip(2048));

        source.LowPassCutoff = 500f;
        output.Pull(4096);
        // Skips the 4096 unfiltered frames and 2048 more, so the filter's transition is not
        // measured.
        float dull = Rms(output.Left.Skip(4096 + 2048));

        // A sine of amplitude 0.5 has an RMS of 0.5 / sqrt(2), about 0.354, so an open filter must
        // leave the level nearly untouched.
        Assert.InRange(open, 0.34f, 0.36f);
        Assert.True(dull < open * 0.1f, $"open {open}, dulled {dull}");
    }

    [Fact]
    public void SilentVoice_KeepsTimeAndEndsOnSchedule()
    {
        var output = Capture();
        var source = Source(Ramp(2000), volume: 0f);
        source.Play();
        output.Pull(1024);
        // A voice at zero volume must still advance: 1024 frames now, and past the clip's 2000
        // frames after the second pull.
        Assert.Equal(1024 / 44_100f, source.Time, 4);
        output.Pull(1024);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotPitchScale_ShortensTheShotAndCopiesOfAClipAreCounted()
    {
        var output = Capture();
        var source = Source();
        var shot = Constant(0.1f, 1000);
        // The third argument doubles the speed, so this copy lasts 500 frames against 1000 for the
        // next one. That is why frame 400 holds 0.2 and frame 600 just 0.1.
        source.PlayOneShot(shot, 1f, 2f);
        source.PlayOneShot(shot);
        source.PlayOneShot(Constant(0.1f, 10));
        // The 10-frame shot has the same level but is another clip, so it is not counted.
        Assert.Equal(2, source.OneShotCountOf(shot));

        output.Pull(2048);

        Assert.Equal(1000, CountUntilSilent(output.Left));
        Assert.Equal(0.2f, output.Left[400], 5); // both copies, the fast one not yet over
        Assert.Equal(0.1f, output.Left[600], 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.PlayOneShot(shot, 1f, 0f));
    }

    /// <summary>
    /// Needs at least one sample; an empty sequence divides zero by zero and gives NaN.
    /// </summary>
    static float Rms(IEnumerable<float> s)
    {
        var a = s.ToArray();
        return MathF.Sqrt(a.Sum(x => x * x) / a.Length);
    }

    /// <summary>Power of one frequency in a block (Hann-windowed).</summary>
    static double Goertzel(float[] s, float hz)
    {
        // The recurrence keeps its last two values in q1 and q2, tuned to the frequency by coeff.
        // The sample rate is fixed at 44,100, so the input must be mixer output, not clip samples.
        double w = 2 * Math.PI * hz / 44_100, coeff = 2 * Math.Cos(w), q1 = 0, q2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // The window tapers to zero at both ends, so a strong tone without a whole number of
            // cycles in the block leaks little into the weak image's frequency.
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (s.Length - 1));
            double q0 = coeff * q1 - q2 + s[i] * window;
            q2 = q1;
            q1 = q0;
        }
        // The power is not scaled by block length, so compare results only between blocks of the
        // same size.
        return q1 * q1 + q2 * q2 - coeff * q1 * q2;
    }
}
