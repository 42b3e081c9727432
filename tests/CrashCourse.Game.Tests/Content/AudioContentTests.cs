/*
 * Checks the game's synthesized sounds as raw sample data, without playing them: level, length,
 * channel layout, loop seams, silent ends and spectrum. Clips come from the cached GameSounds, and
 * one test builds a second GameSoundSet to prove that synthesis repeats exactly. The helpers copy
 * samples into arrays, and SampleMath and SoundMeter do the measuring. LoopNames divides the clips
 * between the seam test and the silence test, so a new looping sound has to be added there.
 */
using CrashCourse.Engine;
using CrashCourse.Engine.Audio.Synth;

namespace CrashCourse.Game.Tests;

public sealed class AudioContentTests
{
    static float[] Data(AudioClip clip) => clip.Samples.ToArray();

    /// <summary>
    /// Samples are interleaved by frame, so channel 1 of a stereo clip is found at indices 1, 3, 5
    /// and so on.
    /// </summary>
    static float[] Channel(AudioClip clip, int channel)
    {
        var s = clip.Samples;
        var one = new float[clip.FrameCount];
        for (int i = 0; i < one.Length; i++) one[i] = s[i * clip.Channels + channel];
        return one;
    }

    /// <summary>The size of a step between neighbouring samples that only 1 % of the clip's own steps exceed.</summary>
    static float StepAtPercentile99(float[] s)
    {
        // Needs at least two samples. With 1000 steps the result is the sorted entry 990, which
        // leaves 9 entries above it; a few sharp transients therefore do not raise the measure.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.99)];
    }

    [Fact]
    public void EveryClip_IsFiniteInRangeAudibleAndNamedOnce()
    {
        var all = GameSounds.All;
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        foreach (var clip in all)
        {
            var s = Data(clip);
            Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
            // NaN fails too, because it sorts below every number and so falls under -1.
            Assert.All(s, x => Assert.InRange(x, -1f, 1f));
            float peak = SampleMath.Peak(s);
            Assert.True(peak is > 0.3f and <= 0.95f, $"{clip.Name} peaks at {peak}");
            Assert.True(SampleMath.Rms(s) > 0.03f, $"{clip.Name} is nearly silent");
        }
    }

    /// <summary>
    /// Limits are in seconds and deliberately loose: they catch a clip of the wrong order of
    /// length, not a retuned one.
    /// </summary>
    [Fact]
    public void Clips_HaveLengthsThatFitTheirUse()
    {
        foreach (var music in GameSounds.Music()) Assert.InRange(music.Length, 8f, 20f);
        foreach (var clip in new[] { GameSounds.ButtonClick }) Assert.InRange(clip.Length, 0.03f, 0.2f);
        foreach (var clip in new[] { GameSounds.LevelFailed, GameSounds.LevelComplete }) Assert.InRange(clip.Length, 1f, 3f);
        foreach (var clip in GameSounds.Hits) Assert.InRange(clip.Length, 0.2f, 0.8f);
        foreach (var clip in GameSounds.Crashes) Assert.InRange(clip.Length, 0.8f, 2.5f);
        Assert.InRange(GameSounds.VehicleChange.Length, 0.3f, 1.2f);
    }

    static readonly string[] LoopNames = { "MenuMusic", "GamePlayMusic", "EngineLow", "EngineMid", "EngineHigh", "Skid", "Scrape", "Whoosh" };

    public static TheoryData<string> Loops => new(LoopNames);

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_JoinsItsStartWithoutAStep(string name)
    {
        // Single also fails the test when a listed name is missing or occurs twice.
        var clip = GameSounds.All.Single(c => c.Name == name);
        for (int channel = 0; channel < clip.Channels; channel++)
        {
            var s = Channel(clip, channel);
            // When a clip loops, its last sample is followed by its first, so this is the step
            // heard at the join. It may be no larger than steps the clip makes anyway, or it would
            // click.
            float seam = MathF.Abs(s[^1] - s[0]);
            float usual = StepAtPercentile99(s);
            Assert.True(seam <= usual, $"{name} channel {channel} jumps {seam} at the loop point; its own steps stay under {usual}");
            // sound on both sides of the seam, so it is not hidden behind silence
            int edge = GameSounds.SampleRate / 50;
            Assert.True(SampleMath.Rms(s.AsSpan(0, edge)) > 0.01f && SampleMath.Rms(s.AsSpan(s.Length - edge)) > 0.01f);
        }
    }

    [Fact]
    public void Music_IsStereoWithADistinctRightSideEffectsAreMono()
    {
        foreach (var music in GameSounds.Music())
        {
            Assert.Equal(2, music.Channels);
            var left = Channel(music, 0);
            var right = Channel(music, 1);
            // The difference signal holds only what the two sides do not share. Identical channels
            // give a width of 0, while unrelated ones of equal level give about 1.41, so the upper
            // limit of 1 requires common content.
            var side = left.Zip(right, (l, r) => l - r).ToArray();
            float width = SampleMath.Rms(side) / SampleMath.Rms(left);
            Assert.InRange(width, 0.05f, 1f); // wide, yet most of the mix shared by both sides
        }
        Assert.All(GameSounds.All.Except(GameSounds.Music()), c => Assert.Equal(1, c.Channels));
    }

    /// <summary>
    /// A one-shot that begins or ends away from zero clicks audibly. Loops are left out because the
    /// seam test demands sound at their ends.
    /// </summary>
    [Fact]
    public void OneShots_StartAndEndInSilence()
    {
        foreach (var clip in GameSounds.All.Where(c => c.Length < 3f && !LoopNames.Contains(c.Name)))
        {
            var s = clip.Samples;
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{clip.Name} starts at {s[0]} and ends at {s[^1]}");
        }
    }

    [Fact]
    public void Building_IsDeterministicAndCachedOnce()
    {
        Assert.Same(GameSounds.MenuMusic, GameSounds.MenuMusic);
        Assert.True(GameSounds.IsBuilt);
        var again = GameSoundSet.Build();
        // Zip pairs clips by position, so the build order has to repeat as well as the samples.
        foreach (var (cached, rebuilt) in GameSounds.All.Zip(again.All))
        {
            Assert.Equal(cached.Name, rebuilt.Name);
            Assert.True(cached.Samples.SequenceEqual(rebuilt.Samples), $"{cached.Name} came out different");
        }
    }

    [Fact]
    public void MusicList_IsIndexedByTheBackgroundSoundValues()
    {
        var music = GameSounds.Music();
        Assert.Equal(2, music.Length);
        Assert.Same(GameSounds.MenuMusic, music[(int)eBGSoundSource.Menu]);
        Assert.Same(GameSounds.GamePlayMusic, music[(int)eBGSoundSource.GamePlay]);
        // Each call returns its own array, so a caller that changes it does not disturb the next
        // one.
        Assert.NotSame(music, GameSounds.Music());
    }

    [Fact]
    public void CrashAndHitVariants_AreDistinctAndCarryTheirLayersInTheirBands()
    {
        Assert.True(GameSounds.Crashes.Count >= 3);
        Assert.True(GameSounds.Hits.Count >= 3);
        var variants = GameSounds.Crashes.Concat(GameSounds.Hits).Select(Data).ToArray();
        // Compares each pair once; three crashes and three hits would make 15 comparisons.
        for (int a = 0; a < variants.Length; a++)
            for (int b = a + 1; b < variants.Length; b++)
                Assert.False(variants[a].AsSpan().SequenceEqual(variants[b]), $"variants {a} and {b} are the same");

        const int rate = GameSounds.SampleRate;
        // The fraction of a clip's energy between two frequencies in Hz; 0.2 means a fifth of it.
        double Share(float[] s, double low, double high) => SoundMeter.BandShare(s, rate, low, high);
        foreach (var crash in GameSounds.Crashes.Append(GameSounds.Impact))
        {
            var s = Data(crash);
            Assert.True(Share(s, 1000, 4000) >= 0.2, $"{crash.Name}: torn metal carries {Share(s, 1000, 4000):P0} of the energy in 1-4 kHz");
            Assert.True(Share(s, 0, 150) >= 0.15, $"{crash.Name}: a crash needs its low thump");
        }
        // The upper bound is half the sample rate, the highest frequency the samples can hold.
        // Impact is held to the metal and thump limits above but not to this one.
        foreach (var crash in GameSounds.Crashes)
            Assert.True(Share(Data(crash), 4000, rate / 2) >= 0.08, $"{crash.Name}: a crash needs breaking glass");
        foreach (var hit in GameSounds.Hits.Select(Data))
        {
            Assert.True(Share(hit, 0, 150) >= 0.12, "a hit needs its thump");
            Assert.True(Share(hit, 150, 4000) >= 0.4, "a hit needs a knock that small speakers play");
        }
    }
}
