namespace CrashCourse.Engine.Audio.Synth;

/// <summary>
/// A periodic tone. Phase runs 0..1 per cycle; square and saw are smoothed at their jumps (PolyBLEP)
/// so high notes do not alias into hiss.
/// </summary>
public struct Oscillator
{
    public Waveform Shape;
    public float Frequency;
    /// <summary>Share of the cycle a square spends high (0.5 is symmetric).</summary>
    public float PulseWidth;
    double phase;

    public Oscillator(Waveform shape, float frequency, float startPhase = 0f)
    {
        Shape = shape;
        Frequency = frequency;
        PulseWidth = 0.5f;
        phase = startPhase - Math.Floor(startPhase);
    }

    public readonly double Phase => phase;

    /// <summary>The next sample in -1..1.</summary>
    public float Next(int sampleRate)
    {
        double dt = Frequency / (double)sampleRate;
        float s = Wave(Shape, phase, dt, PulseWidth);
        phase += dt;
        phase -= Math.Floor(phase);
        return s;
    }

    /// <summary>One sample of <paramref name="shape"/> at <paramref name="phase"/>; <paramref name="dt"/> is the phase step per sample.</summary>
    public static float Wave(Waveform shape, double phase, double dt, float pulseWidth = 0.5f)
    {
        double p = phase - Math.Floor(phase);
        switch (shape)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(p * Math.Tau));
            case Waveform.Saw:
                return (float)(2 * p - 1 - PolyBlep(p, dt));
            case Waveform.Square:
                {
                    double width = Math.Clamp(pulseWidth, 0.01, 0.99);
                    double s = p < width ? 1 : -1;
                    s += PolyBlep(p, dt);
                    double q = p - width;
                    s -= PolyBlep(q - Math.Floor(q), dt);
                    return (float)s;
                }
            case Waveform.Triangle:
                return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown waveform.");
        }
    }

    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteFrequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);
}
