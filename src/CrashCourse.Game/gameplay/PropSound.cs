using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The rush of air around a moving prop (a hammer's head, a fan's blade), heard from where it is: louder and a
/// little higher the faster the object moves, silent at rest and while the game time stands still.
/// </summary>
public sealed class PropSound : Behaviour
{
    /// <summary>Speed (m/s) of the object at which the whoosh is at full level.</summary>
    public float FullSpeed = 12f;
    public float Volume = 0.5f;

    AudioSource? source;
    Vector3 last;
    bool started;
    float level;

    protected override void Update()
    {
        if (source == null)
        {
            if (!GameSounds.IsBuilt) return;
            source = GameObject.AddComponent<AudioSource>();
            source.Clip = GameSounds.Whoosh;
            source.Loop = true;
            source.Spatial = true;
            source.MinDistance = 4f;
            source.MaxDistance = 120f;
            source.Group = SoundMix.Effects;
            source.Volume = 0f;
            source.Play();
        }
        var at = Transform.Position;
        float dt = Time.DeltaTime;
        float target = 0f;
        if (started && dt > 0f)
        {
            float speed = Vector3.Distance(at, last) / dt;
            float u = Math.Clamp(speed / FullSpeed, 0f, 1f);
            target = u * u;
        }
        last = at;
        started = true;
        level += (target - level) * (1f - MathF.Exp(-Time.UnscaledDeltaTime / 0.05f));
        source.Volume = Volume * level;
        source.Pitch = 0.8f + 0.4f * level;
    }
}
