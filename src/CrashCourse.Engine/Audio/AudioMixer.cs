using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// The software mixer: a fixed pool of voices summed into blocks of stereo frames at the output rate,
/// then a peak limiter on the sum, so no mix of sources ever clips. Each voice reads its source's volume,
/// pitch, group and place every block, resamples its clip with a cubic curve through four samples, and
/// loops or ends at the clip's end. Nothing is allocated once it is made.
/// </summary>
internal sealed class AudioMixer
{
    public const int VoiceCount = 64;
    public const int BlockFrames = 256;

    /// <summary>How far a spatial source is panned toward its side: some of it always reaches the far ear.</summary>
    const float PanWidth = 0.7f;

    readonly AudioVoice[] voices = new AudioVoice[VoiceCount];
    readonly float[] block = new float[BlockFrames * 2];
    readonly Limiter limiter;
    long startCounter;

    public AudioMixer(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        SampleRate = sampleRate;
        limiter = new Limiter(sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>The loudest sample of the summed voices since <see cref="ResetMeters"/>: how hard the limiter was driven.</summary>
    public float PeakIntoLimiter { get; private set; }

    /// <summary>The loudest sample leaving the limiter, before the output stage's clamp, since <see cref="ResetMeters"/>.</summary>
    public float PeakBeforeClamp { get; private set; }

    /// <summary>The deepest gain reduction of the limiter (1 = none) since <see cref="ResetMeters"/>.</summary>
    public float LeastLimiterGain { get; private set; } = 1f;

    public void ResetMeters()
    {
        PeakIntoLimiter = PeakBeforeClamp = 0f;
        LeastLimiterGain = 1f;
    }

    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++) if (voices[i].IsActive) n++;
            return n;
        }
    }

    // --- voices ---

    /// <summary>Starts a clip for a source; a full pool gives up its oldest one-shot. None when even that fails.</summary>
    public VoiceHandle Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, float pitchScale)
    {
        int index = FindFreeVoice();
        if (index < 0) return VoiceHandle.None; // every voice is a source's own clip: keep them
        ref var v = ref voices[index];
        int generation = v.Generation + 1;
        v = new AudioVoice
        {
            Clip = clip,
            Source = source,
            IsOneShot = oneShot,
            VolumeScale = volumeScale,
            PitchScale = pitchScale,
            Generation = generation,
            Started = ++startCounter,
            Fresh = true,
        };
        return new VoiceHandle(index, generation);
    }

    int FindFreeVoice()
    {
        int oldestOneShot = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].IsActive) return i;
            if (voices[i].IsOneShot && (oldestOneShot < 0 || voices[i].Started < voices[oldestOneShot].Started)) oldestOneShot = i;
        }
        if (oldestOneShot >= 0) Free(oldestOneShot);
        return oldestOneShot;
    }

    public bool IsLive(VoiceHandle h) => !h.IsNone && voices[h.Index].IsActive && voices[h.Index].Generation == h.Generation;

    public bool IsPaused(VoiceHandle h) => IsLive(h) && voices[h.Index].Paused;

    public double GetPosition(VoiceHandle h) => IsLive(h) ? voices[h.Index].Position : 0;

    public void SetPosition(VoiceHandle h, double frames)
    {
        if (!IsLive(h)) return;
        ref var v = ref voices[h.Index];
        v.Position = Math.Clamp(frames, 0, v.Clip!.FrameCount - 1);
    }

    public void Stop(VoiceHandle h)
    {
        if (IsLive(h)) Free(h.Index);
    }

    public void SetPaused(VoiceHandle h, bool paused)
    {
        if (IsLive(h)) voices[h.Index].Paused = paused;
    }

    /// <summary>Stops (or pauses, or resumes) every one-shot a source started.</summary>
    public void ForOneShotsOf(AudioSource source, VoiceAction action)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.IsActive || !v.IsOneShot || v.Source != source) continue;
            switch (action)
            {
                case VoiceAction.Stop: Free(i); break;
                case VoiceAction.Pause: v.Paused = true; break;
                case VoiceAction.Resume: v.Paused = false; break;
            }
        }
    }

    /// <summary>Sounding one-shots of a source, of one clip when <paramref name="clip"/> is given.</summary>
    public int CountOneShotsOf(AudioSource source, AudioClip? clip = null)
    {
        int n = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.IsActive && v.IsOneShot && v.Source == source && !v.Paused && (clip == null || v.Clip == clip)) n++;
        }
        return n;
    }

    public void StopAll()
    {
        for (int i = 0; i < voices.Length; i++) if (voices[i].IsActive) Free(i);
        limiter.Reset();
        ResetMeters();
    }

    void Free(int index)
    {
        ref var v = ref voices[index];
        v.Clip = null;
        v.Source = null;
        v.Paused = false;
    }

    // --- mixing ---

    /// <summary>Mixes the next block. When <paramref name="silent"/> the block is zero and no voice moves.</summary>
    public ReadOnlySpan<float> MixBlock(bool silent)
    {
        Array.Clear(block);
        if (silent) return block;
        bool mixed = false;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].IsActive || voices[i].Paused) continue;
            mixed = true;
            if (!MixVoice(ref voices[i])) Free(i);
        }
        if (!mixed && limiter.IsIdle) return block; // silence needs no limiting
        var meters = limiter.Process(block);
        PeakIntoLimiter = MathF.Max(PeakIntoLimiter, meters.PeakIn);
        PeakBeforeClamp = MathF.Max(PeakBeforeClamp, meters.PeakOut);
        LeastLimiterGain = MathF.Min(LeastLimiterGain, meters.LeastGain);
        // the output stage: the limiter keeps the sum below full scale, so this only guards against a fault
        for (int i = 0; i < block.Length; i++) block[i] = Math.Clamp(block[i], -1f, 1f);
        return block;
    }

    /// <summary>The gains this block ends on, for each ear.</summary>
    void TargetGains(in AudioVoice v, out float left, out float right)
    {
        var src = v.Source!;
        float g = src.Volume * v.VolumeScale * AudioListener.Volume;
        if (src.Group is { } group) g *= group.Level;
        left = right = g;
        if (!src.Spatial || g == 0f) return;
        var offset = src.Transform.Position - AudioListener.Position;
        float d = offset.Length();
        float max = src.MaxDistance;
        if (d >= max || !float.IsFinite(d)) { left = right = 0f; return; }
        float attenuation = src.MinDistance / MathF.Max(d, src.MinDistance);
        float fadeFrom = max * 0.75f;
        if (d > fadeFrom) attenuation *= (max - d) / (max - fadeFrom);
        float pan = d > 1e-4f ? Math.Clamp(Vector3.Dot(offset, AudioListener.Right) / d, -1f, 1f) * PanWidth : 0f;
        left = g * attenuation * MathF.Min(1f, 1f - pan);
        right = g * attenuation * MathF.Min(1f, 1f + pan);
    }

    /// <summary>Adds one voice into the block; false when a clip that does not loop has ended.</summary>
    bool MixVoice(ref AudioVoice v)
    {
        var clip = v.Clip!;
        var src = v.Source!;
        int frames = clip.FrameCount;
        bool loop = !v.IsOneShot && src.Loop;
        double step = src.Pitch * v.PitchScale * clip.SampleRate / (double)SampleRate;
        TargetGains(in v, out float endLeft, out float endRight);
        if (v.Fresh)
        {
            v.GainLeft = endLeft;
            v.GainRight = endRight;
            v.Fresh = false;
        }
        float startLeft = v.GainLeft, startRight = v.GainRight;
        v.GainLeft = endLeft;
        v.GainRight = endRight;

        if (startLeft == 0f && startRight == 0f && endLeft == 0f && endRight == 0f)
        {
            // inaudible this block: only time moves
            v.Position += step * BlockFrames;
            if (v.Position < frames) return true;
            if (!loop) return false;
            v.Position %= frames;
            return true;
        }

        float cutoff = src.LowPassCutoff;
        var ramp = new Ramp
        {
            Left = startLeft,
            Right = startRight,
            StepLeft = (endLeft - startLeft) / BlockFrames,
            StepRight = (endRight - startRight) / BlockFrames,
            LowPass = cutoff > 0f && cutoff < SampleRate * 0.45f ? 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate) : 1f,
        };
        return clip.Channels == 2 ? MixStereo(ref v, clip.Data, loop, step, in ramp) : MixMono(ref v, clip.Data, loop, step, in ramp);
    }

    /// <summary>A block's gains from its start to its end, and the low-pass coefficient (1 = open).</summary>
    struct Ramp
    {
        public float Left, Right, StepLeft, StepRight, LowPass;
    }

    // positions run in 32.32 fixed point inside a block: cheaper than doubles, exact over any clip length here
    const double FixedOne = 4294967296.0;
    const float FractionScale = 1f / 4294967296f;

    /// <summary>Frames from <paramref name="pos"/> on, at most <paramref name="left"/>, whose four taps all lie inside
    /// the clip (no wrap, no end), so they can be mixed without checks; 0 when the next one needs care.</summary>
    static int SafeRun(long pos, long advance, int frames, int left)
    {
        int i = (int)(pos >> 32);
        long lastSafe = ((long)(frames - 3) << 32) | 0xFFFFFFFFL; // i + 2 < frames
        if (i < 1 || pos > lastSafe) return 0;
        if (advance <= 0) return left;
        return (int)Math.Min((lastSafe - pos) / advance + 1, left);
    }

    unsafe bool MixMono(ref AudioVoice v, float[] data, bool loop, double step, in Ramp g)
    {
        int frames = data.Length;
        long pos = (long)(v.Position * FixedOne), advance = (long)(step * FixedOne), end = (long)frames << 32;
        float low = v.LowLeft, lowPass = g.LowPass;
        float gl = g.Left, gr = g.Right, stepL = g.StepLeft, stepR = g.StepRight; // locals: the stores below may not alias them
        bool filtered = lowPass < 1f;
        fixed (float* d = data, b = block)
        {
            int f = 0;
            while (f < BlockFrames)
            {
                int run = SafeRun(pos, advance, frames, BlockFrames - f);
                for (int k = 0; k < run; k++, f++)
                {
                    float* p = d + (int)(pos >> 32) - 1;
                    float x = Cubic(p[0], p[1], p[2], p[3], (uint)pos * FractionScale);
                    if (filtered) x = low += (x - low) * lowPass;
                    gl += stepL;
                    gr += stepR;
                    b[f * 2] += x * gl;
                    b[f * 2 + 1] += x * gr;
                    pos += advance;
                }
                if (f >= BlockFrames) break;
                // near the clip's ends: taps wrap or clamp, and the clip may loop or end here
                {
                    int i = (int)(pos >> 32);
                    float x = Cubic(d[Index(i - 1, frames, loop)], d[i], d[Index(i + 1, frames, loop)], d[Index(i + 2, frames, loop)], (uint)pos * FractionScale);
                    if (filtered) x = low += (x - low) * lowPass;
                    gl += stepL;
                    gr += stepR;
                    b[f * 2] += x * gl;
                    b[f * 2 + 1] += x * gr;
                    f++;
                    pos += advance;
                    if (pos >= end)
                    {
                        if (!loop) return Ended(ref v);
                        pos %= end;
                    }
                }
            }
        }
        v.Position = pos / FixedOne;
        v.LowLeft = v.LowRight = low;
        return true;
    }

    unsafe bool MixStereo(ref AudioVoice v, float[] data, bool loop, double step, in Ramp g)
    {
        int frames = data.Length / 2;
        long pos = (long)(v.Position * FixedOne), advance = (long)(step * FixedOne), end = (long)frames << 32;
        float lowL = v.LowLeft, lowR = v.LowRight, lowPass = g.LowPass;
        float gl = g.Left, gr = g.Right, stepL = g.StepLeft, stepR = g.StepRight;
        bool filtered = lowPass < 1f;
        fixed (float* d = data, b = block)
        {
            for (int f = 0; f < BlockFrames; f++)
            {
                int i = (int)(pos >> 32);
                float t = (uint)pos * FractionScale;
                int i0 = i - 1, i2 = i + 1, i3 = i + 2;
                if (i0 < 0 || i3 >= frames)
                {
                    i0 = Index(i0, frames, loop);
                    i2 = Index(i2, frames, loop);
                    i3 = Index(i3, frames, loop);
                }
                float l = Cubic(d[i0 * 2], d[i * 2], d[i2 * 2], d[i3 * 2], t);
                float r = Cubic(d[i0 * 2 + 1], d[i * 2 + 1], d[i2 * 2 + 1], d[i3 * 2 + 1], t);
                if (filtered)
                {
                    l = lowL += (l - lowL) * lowPass;
                    r = lowR += (r - lowR) * lowPass;
                }
                gl += stepL;
                gr += stepR;
                b[f * 2] += l * gl;
                b[f * 2 + 1] += r * gr;
                pos += advance;
                if (pos >= end)
                {
                    if (!loop) return Ended(ref v);
                    pos %= end;
                }
            }
        }
        v.Position = pos / FixedOne;
        v.LowLeft = lowL;
        v.LowRight = lowR;
        return true;
    }

    static bool Ended(ref AudioVoice v)
    {
        v.Position = 0;
        return false;
    }

    static int Index(int i, int frames, bool loop)
    {
        if (loop) return ((i % frames) + frames) % frames;
        return Math.Clamp(i, 0, frames - 1);
    }

    /// <summary>Catmull-Rom through four neighbouring samples, <paramref name="t"/> of the way from b to c:
    /// far fewer images above the clip's band than a straight line, for a few more multiplies.</summary>
    static float Cubic(float a, float b, float c, float d, float t)
    {
        float c1 = 0.5f * (c - a);
        float c3 = 1.5f * (b - c) + 0.5f * (d - a);
        float c2 = a - b + c1 - c3;
        return ((c3 * t + c2) * t + c1) * t + b;
    }
}

internal enum VoiceAction { Stop, Pause, Resume }
