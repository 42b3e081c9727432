using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The loops a vehicle's sound plays: engine loops from low to high engine speed with the speed (rpm)
/// each was made at, the tyre squeal and the body's scrape.</summary>
public sealed record VehicleAudioClips(AudioClip[] Engine, float[] EngineRpm, AudioClip Squeal, AudioClip Scrape)
{
    public VehicleAudioClips Validate()
    {
        if (Engine.Length == 0 || Engine.Length != EngineRpm.Length)
            throw new ArgumentException($"Vehicle sound needs one engine speed per engine loop: {Engine.Length} loops, {EngineRpm.Length} speeds.");
        for (int i = 1; i < EngineRpm.Length; i++)
            if (!(EngineRpm[i] > EngineRpm[i - 1])) throw new ArgumentException($"Engine loop speeds must rise: {EngineRpm[i - 1]} then {EngineRpm[i]} rpm.");
        return this;
    }
}
