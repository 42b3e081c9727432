namespace CrashCourse.Engine;

/// <summary>
/// The software mixer: a fixed pool of voices summed into blocks of stereo frames at the output rate.
/// Each voice reads its source's volume and pitch every block, resamples its clip linearly, and
/// loops or ends at the clip's end. Nothing is allocated once it is made.
/// </summary>
internal sealed class AudioMixer
{
    public const int VoiceCount = 64;
    public const int BlockFrames = 256;

    readonly AudioVoice[] voices = new AudioVoice[VoiceCount];
    readonly float[] block = new float[BlockFrames * 2];
    long startCounter;

    public AudioMixer(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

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
    public VoiceHandle Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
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
            Generation = generation,
            Started = ++startCounter,
        };
        v.Gain = TargetGain(in v);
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

    public int CountOneShotsOf(AudioSource source)
    {
        int n = 0;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].IsActive && voices[i].IsOneShot && voices[i].Source == source && !voices[i].Paused) n++;
        return n;
    }

    public void StopAll()
    {
        for (int i = 0; i < voices.Length; i++) if (voices[i].IsActive) Free(i);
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
        if (!mixed) return block; // silence needs no clamping
        for (int i = 0; i < block.Length; i++) block[i] = Math.Clamp(block[i], -1f, 1f);
        return block;
    }

    static float TargetGain(in AudioVoice v) => v.Source!.Volume * v.VolumeScale * AudioListener.Volume;

    /// <summary>Adds one voice into the block; false when a clip that does not loop has ended.</summary>
    bool MixVoice(ref AudioVoice v)
    {
        var clip = v.Clip!;
        var src = v.Clip!.Data;
        int frames = clip.FrameCount;
        bool loop = !v.IsOneShot && v.Source!.Loop;
        double step = v.Source!.Pitch * clip.SampleRate / (double)SampleRate;
        float startGain = v.Gain;
        float endGain = TargetGain(in v);
        float gainStep = (endGain - startGain) / BlockFrames;
        double pos = v.Position;
        bool stereo = clip.Channels == 2;

        for (int f = 0; f < BlockFrames; f++)
        {
            float g = startGain + gainStep * (f + 1);
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= frames) i1 = loop ? 0 : i0;
            if (stereo)
            {
                float l = src[i0 * 2] + (src[i1 * 2] - src[i0 * 2]) * t;
                float r = src[i0 * 2 + 1] + (src[i1 * 2 + 1] - src[i0 * 2 + 1]) * t;
                block[f * 2] += l * g;
                block[f * 2 + 1] += r * g;
            }
            else
            {
                float s = src[i0] + (src[i1] - src[i0]) * t;
                block[f * 2] += s * g;
                block[f * 2 + 1] += s * g;
            }
            pos += step;
            if (pos >= frames)
            {
                if (!loop) return false;
                pos %= frames;
            }
        }
        v.Position = pos;
        v.Gain = endGain;
        return true;
    }
}

internal enum VoiceAction { Stop, Pause, Resume }
