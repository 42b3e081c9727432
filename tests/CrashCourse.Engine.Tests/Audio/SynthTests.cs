/*
 * Checks the sound-building code by numbers, with no audio device: signals are rendered or
 * hand-made as float arrays, processed, then measured by level, zero crossings or exact samples.
 * Render supplies the oscillator tones, which the oscillator test measures directly and the filter
 * test feeds through a filter. Echo and reverb work in place on their buffer, so their tests plant
 * sound near the end and look for it at the start, where it may appear only in circular mode.
 */
using CrashCourse.Engine.Audio.Synth;

namespace CrashCourse.Engine.Tests;

public sealed class SynthTests
{
    const int Rate = 22_050;

    /// <summary>
    /// Steps one oscillator through the whole buffer, so phase runs on from sample to sample. The
    /// default one second gives 22,050 samples, which makes a count of cycles equal to the
    /// frequency in Hz.
    /// </summary>
    static float[] Render(Waveform shape, float frequency, float seconds = 1f)
    {
        var osc = new Oscillator(shape, frequency);
        var buffer = new float[(int)(seconds * Rate)];
        for (int i = 0; i < buffer.Length; i++) buffer[i] = osc.Next(Rate);
        return buffer;
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, one per cycle. A wave that starts at zero
    /// gets no count for its first sample, because a negative one must come before it.
    /// </summary>
    static int UpwardCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillator_HitsItsFrequencyAndStaysInRange(Waveform shape)
    {
        foreach (float f in new[] { 55f, 440f, 3520f })
        {
            var s = Render(shape, f);
            // The margin of 2 leaves room for the starting phase and a cycle cut off at the end of
            // the buffer.
            Assert.InRange(UpwardCrossings(s), f - 2, f + 2);
            Assert.All(s, x => Assert.InRange(x, -1.0001f, 1.0001f));
            // At full amplitude a sine has an RMS of about 0.71, a saw or triangle about 0.58 and
            // a square 1, so 0.4 fails a shape that is far too quiet but still crosses zero on
            // time.
            Assert.True(SampleMath.Rms(s) > 0.4f, $"{shape} at {f} Hz is too quiet");
        }
    }

    [Fact]
    public void Noise_RepeatsForASeedDiffersAcrossSeedsAndStaysInRange()
    {
        var a = new Noise(7);
        var b = new Noise(7);
        var c = new Noise(8);
        int same = 0;
        double sum = 0;
        for (int i = 0; i < 10_000; i++)
        {
            float x = a.Next();
            Assert.Equal(x, b.Next());
            // Two seeds may give the same value now and then, so fewer than 10 matches in 10,000
            // are let through.
            if (x == c.Next()) same++;
            Assert.InRange(x, -1f, 1f);
            sum += x;
        }
        Assert.True(same < 10);
        Assert.InRange(sum / 10_000, -0.05, 0.05);
    }

    /// <summary>
    /// Filter name, tone in Hz, and whether the tone should survive. Passing tones lie at least a
    /// factor of 4 inside the cutoff and rejected ones at least a factor of 8 beyond it, so the
    /// limits below hold even for the gentle one-pole slopes.
    /// </summary>
    public static TheoryData<string, float, bool> Filters => new()
    {
        { "biquad low-pass", 200f, true }, { "biquad low-pass", 8000f, false },
        { "one-pole low-pass", 100f, true }, { "one-pole low-pass", 8000f, false },
        { "biquad high-pass", 8000f, true }, { "biquad high-pass", 100f, false },
        { "one-pole high-pass", 8000f, true }, { "one-pole high-pass", 50f, false },
        { "band-pass", 1000f, true }, { "band-pass", 100f, false },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Filter_PassesItsBandAndCutsTheRest(string filter, float toneHz, bool passes)
    {
        var tone = Render(Waveform.Sine, toneHz);
        // Filters carry state from sample to sample, so each case builds new ones; only the one
        // named by the case is fed.
        var low = BiquadFilter.LowPass(Rate, 1000f);
        var high = BiquadFilter.HighPass(Rate, 1000f);
        var band = BiquadFilter.BandPass(Rate, 1000f, 2f);
        var lowOne = OnePoleFilter.LowPass(Rate, 500f);
        var highOne = OnePoleFilter.HighPass(Rate, 2000f);
        var output = tone.Select(x => filter switch
        {
            "biquad low-pass" => low.Process(x),
            "biquad high-pass" => high.Process(x),
            "band-pass" => band.Process(x),
            "one-pole low-pass" => lowOne.Process(x),
            _ => highOne.Process(x),
        }).Skip(Rate / 10).ToArray();

        // RMS is a mean, so the output can be compared with the tone although it is 2,205 samples
        // shorter.
        float ratio = SampleMath.Rms(output) / SampleMath.Rms(tone);
        if (passes) Assert.True(ratio > 0.8f, $"{filter} kept only {ratio:0.00} of {toneHz} Hz");
        else Assert.True(ratio < 0.25f, $"{filter} kept {ratio:0.00} of {toneHz} Hz");
    }

    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.05f, 0.5f)]   // half-way up the attack
    [InlineData(0.1f, 1f)]      // peak
    [InlineData(0.2f, 0.75f)]   // half-way down the decay
    [InlineData(0.5f, 0.5f)]    // sustain
    [InlineData(1.0f, 0.5f)]    // still held
    [InlineData(1.25f, 0.125f)] // release, quadratic
    [InlineData(1.5f, 0f)]      // over
    public void Adsr_FollowsItsStages(float time, float level)
    {
        // Attack 0.1 s, decay 0.2 s, sustain level 0.5, release 0.5 s. With the note held for 1 s,
        // time 1.25 is half-way through the release: 0.5 * (1 - 0.5)² = 0.125. The duration is the
        // hold plus the release, 1.5 s.
        var env = new Adsr(0.1f, 0.2f, 0.5f, 0.5f);
        Assert.Equal(level, env.Level(time, held: 1f), 3);
        Assert.Equal(1.5f, env.Duration(1f));
    }

    [Fact]
    public void Strike_RisesThenFallsToNearSilence()
    {
        Assert.Equal(0.5f, Envelope.Strike(0.005f, 0.01f, 1f), 3);
        Assert.Equal(1f, Envelope.Strike(0.01f, 0.01f, 1f), 3);
        // One second after the peak the level must be down to about a thousandth, which is -60 dB.
        Assert.InRange(Envelope.Strike(1.01f, 0.01f, 1f), 0f, 0.0011f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Echo_RepeatsAfterItsDelayWrappingOnlyWhenCircular(bool circular)
    {
        var s = new float[1000];
        s[900] = 1f;
        // A delay of 0.2 s at 1000 samples a second is 200 samples. The impulse at 900 returns at
        // 1100, 1300 and so on, each time at half the level; five delays make up the whole buffer,
        // so the fifth lands on 900 again with 0.5 * 0.0625.
        Echo.Apply(s, 1000, 0.2f, 0.5f, 0.5f, circular);
        Assert.Equal(circular ? 1f + 0.5f * 0.0625f : 1f, s[900], 4); // the fifth repeat comes round again
        Assert.Equal(circular ? 0.5f : 0f, s[100], 4);   // 900 + 200 wraps to 100
        Assert.Equal(circular ? 0.25f : 0f, s[300], 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reverb_TailWrapsOntoTheStartOnlyWhenCircular(bool circular)
    {
        var s = new float[Rate];
        var noise = new Noise(3);
        // Only the last 2,000 samples hold sound, so whatever the first 2,000 hold afterwards can
        // only be a tail carried round the end.
        for (int i = Rate - 2000; i < Rate; i++) s[i] = noise.Next() * 0.5f;
        Reverb.Apply(s, Rate, 0.8f, 0.3f, 0.5f, circular);
        float head = SampleMath.Rms(s.AsSpan(0, 2000));
        if (circular) Assert.True(head > 0.005f, $"start held {head}");
        else Assert.Equal(0f, head);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
    }

    [Fact]
    public void MixInto_CutsOrWrapsAndNormalizeReachesThePeak()
    {
        var cut = new float[4];
        var wrapped = new float[4];
        float[] src = { 1, 2, 3 };
        // From offset 2 at gain 0.5 the source gives 0.5 and 1 at indices 2 and 3. The third
        // value, 1.5, falls on index 4, past the end: it is dropped, or wraps to index 0.
        SampleMath.MixInto(cut, src, 2, 0.5f);
        SampleMath.MixInto(wrapped, src, 2, 0.5f, wrap: true);
        Assert.Equal(new[] { 0f, 0f, 0.5f, 1f }, cut);
        Assert.Equal(new[] { 1.5f, 0f, 0.5f, 1f }, wrapped);

        SampleMath.Normalize(wrapped, 0.9f);
        Assert.Equal(0.9f, SampleMath.Peak(wrapped), 5);
        // Silence has a peak of zero, so scaling by target over peak would give NaN; the samples
        // must stay zero.
        var silence = new float[8];
        SampleMath.Normalize(silence);
        Assert.All(silence, x => Assert.Equal(0f, x));
    }
}
