/*
 * Picks which formula Oscillator.Wave evaluates per sample; undefined values throw there.
 */
namespace CrashCourse.Engine.Audio.Synth;

public enum Waveform { Sine, Square, Saw, Triangle }
