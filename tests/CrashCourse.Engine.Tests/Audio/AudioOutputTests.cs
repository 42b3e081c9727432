/*
 * Covers the contract between the audio system and its outputs: how many frames an output asks
 * for, when it is opened and closed, and what happens when it asks for too much or has no device.
 * The null output is driven directly, while small fakes are installed through UseOutput. The
 * installed output is static state, which EngineState.Reset returns to the null one.
 */
using CrashCourse.Engine;
using CrashCourse.Engine.Backends.Raylib;
using CrashCourse.Testing;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class AudioOutputTests : IDisposable
{
    readonly FreshEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void NullOutput_TakesFramesAtTheRealTimeRateAndNeverThrows()
    {
        var output = new NullAudioOutput();
        Assert.False(output.Open(44_100));
        Assert.False(output.IsAudible);

        int taken = 0;
        // Each turn takes 44,100 / 60 = 735 frames; the range allows one frame lost to rounding
        // over the 60 turns.
        for (int i = 0; i < 60; i++) taken += output.FramesWanted(1f / 60f);
        Assert.InRange(taken, 44_099, 44_100);

        // A long stall is taken in turns, none larger than the limit.
        Assert.Equal(NullAudioOutput.MaxFramesPerTurn, output.FramesWanted(1f));
        // Time the output could not take in one turn stays owed, so turns with no elapsed time
        // drain it until 0. Together with the first turn they must make up the full second, give
        // or take a frame.
        int rest = 0, turn;
        while ((turn = output.FramesWanted(0f)) > 0) { Assert.InRange(turn, 1, NullAudioOutput.MaxFramesPerTurn); rest += turn; }
        Assert.InRange(rest + NullAudioOutput.MaxFramesPerTurn, 44_099, 44_101);

        output.Queue(new float[64]);
        output.Queue(ReadOnlySpan<float>.Empty);
        output.Close();
        // Closing twice must be harmless, and a closed output owes no frames.
        output.Close();
        Assert.Equal(0, output.FramesWanted(0f));
    }

    [Fact]
    public void SwitchingOutputs_ClosesTheOldOneAndResetReturnsToNull()
    {
        var first = new CountingOutput();
        AudioSystem.UseOutput(first);
        Assert.Equal(1, first.Opened);
        // Passing the output already in use must not open it a second time.
        AudioSystem.UseOutput(first);
        Assert.Equal(1, first.Opened);

        AudioSystem.UseOutput(new CountingOutput());
        Assert.Equal(1, first.Closed);

        EngineState.Reset();
        Assert.IsType<NullAudioOutput>(AudioSystem.Output);
    }

    [Fact]
    public void OutputAskingForTooMuch_FailsNamingIt()
    {
        AudioSystem.UseOutput(new GreedyOutput());
        // One update may not request a million frames; the exception names the output's type so
        // that the culprit can be found.
        var e = Assert.Throws<InvalidOperationException>(AudioSystem.Update);
        Assert.Contains(nameof(GreedyOutput), e.Message);
        EngineState.Reset();
    }

    [Fact]
    public void RaylibOutputWithOrWithoutADevice_RunsAndCloses()
    {
        var lines = new List<string>();
        Action<Log.Level, string> sink = (_, text) => lines.Add(text);
        Log.AddSink(sink);
        try
        {
            var output = new RaylibAudioOutput();
            bool audible = output.Open(AudioSystem.SampleRate);
            Assert.Equal(audible, output.IsAudible);
            // This runs with or without sound hardware. When there is no device, opening must log
            // exactly one "Audio:" line; Single fails on none as well as on several.
            if (!audible) Assert.Single(lines, l => l.StartsWith("Audio:"));
            AudioSystem.UseOutput(output);
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            source.Clip = AudioClip.Create("tone", new float[4410], AudioSystem.SampleRate, 1);
            source.Play();
            for (int i = 0; i < 3; i++) AudioSystem.Update();
            // The sink is static too, so it is removed in the finally block even when an assertion
            // fails.
            EngineState.Reset();
        }
        finally { Log.RemoveSink(sink); }
    }

    sealed class CountingOutput : IAudioOutput
    {
        public int Opened, Closed;
        public bool IsAudible => false;
        public bool Open(int sampleRate) { Opened++; return false; }
        public int FramesWanted(float elapsedSeconds) => 0;
        public void Queue(ReadOnlySpan<float> frames) { }
        public void Close() => Closed++;
    }

    sealed class GreedyOutput : IAudioOutput
    {
        public bool IsAudible => false;
        public bool Open(int sampleRate) => false;
        public int FramesWanted(float elapsedSeconds) => 1_000_000;
        public void Queue(ReadOnlySpan<float> frames) { }
        public void Close() { }
    }
}
