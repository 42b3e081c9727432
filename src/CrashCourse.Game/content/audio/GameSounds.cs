using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Every sound of the game, made in code on first use and kept for the life of the process:
/// the two music loops, the interface sounds, crash and hit variants, and the vehicle loops.
/// Building is deterministic and thread-safe, so a loading screen may <see cref="Preload"/> on a worker.
/// </summary>
public static class GameSounds
{
    /// <summary>Rate of every clip; the mixer resamples to the device rate.</summary>
    public const int SampleRate = 44_100;

    static readonly Lazy<GameSoundSet> set = new(GameSoundSet.Build, LazyThreadSafetyMode.ExecutionAndPublication);

    static GameSoundSet Set => set.Value;

    public static AudioClip MenuMusic => Set.MenuMusic;
    public static AudioClip GamePlayMusic => Set.GamePlayMusic;
    public static AudioClip ButtonClick => Set.ButtonClick;
    public static AudioClip LevelFailed => Set.LevelFailed;
    public static AudioClip LevelComplete => Set.LevelComplete;
    public static AudioClip VehicleChange => Set.VehicleChange;
    public static IReadOnlyList<AudioClip> Crashes => Set.Crashes;
    public static IReadOnlyList<AudioClip> Hits => Set.Hits;
    /// <summary>The engine loops, low to high engine speed.</summary>
    public static IReadOnlyList<AudioClip> Engine => Set.Engine;
    public static AudioClip Skid => Set.Skid;
    public static AudioClip Scrape => Set.Scrape;
    public static AudioClip Whoosh => Set.Whoosh;
    public static AudioClip Impact => Set.Impact;

    static VehicleAudioClips? vehicleClips;

    /// <summary>The vehicle loops, or null while the sounds are still being built (so a car never waits for them).</summary>
    public static VehicleAudioClips? VehicleClipsIfBuilt()
    {
        if (!IsBuilt) return null;
        return vehicleClips ??= new VehicleAudioClips(Set.Engine, VehicleSounds.EngineLoops.Select(e => e.Rpm).ToArray(), Set.Skid, Set.Scrape);
    }

    /// <summary>The music clips indexed by <see cref="eBGSoundSource"/>: menu, then gameplay. A fresh array each call.</summary>
    public static AudioClip[] Music() => new[] { MenuMusic, GamePlayMusic };

    /// <summary>A fresh array of the crash variants, for a sound player's clip list.</summary>
    public static AudioClip[] CrashArray() => Set.Crashes.ToArray();

    /// <summary>A fresh array of the hit variants.</summary>
    public static AudioClip[] HitArray() => Set.Hits.ToArray();

    /// <summary>Every clip, music first.</summary>
    public static IReadOnlyList<AudioClip> All => Set.All;

    /// <summary>True once the clips are built.</summary>
    public static bool IsBuilt => set.IsValueCreated;

    /// <summary>Builds the clips now rather than on first use.</summary>
    public static void Preload() => _ = Set;

    /// <summary>Starts <see cref="Preload"/> on a worker; <see cref="IsBuilt"/> says when it is done.</summary>
    public static void PreloadInBackground()
    {
        if (!IsBuilt) Task.Run(Preload);
    }
}
