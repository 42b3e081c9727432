/*
 * Renders the game's music and effects into clips and holds them as one finished set. Build runs
 * the renderers side by side, each filling its own local variables, and assembles the set only
 * after they have all ended. GameSounds calls it through a Lazy and hands out the clips from
 * there.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The built clips behind <see cref="GameSounds"/>.</summary>
internal sealed class GameSoundSet
{
    /// <summary>
    /// Used both to render the samples and to label the clips; if the two differed, sounds would
    /// play at the wrong pitch and speed.
    /// </summary>
    const int Rate = GameSounds.SampleRate;

    public required AudioClip MenuMusic { get; init; }
    public required AudioClip GamePlayMusic { get; init; }
    public required AudioClip ButtonClick { get; init; }
    public required AudioClip LevelFailed { get; init; }
    public required AudioClip LevelComplete { get; init; }
    public required AudioClip VehicleChange { get; init; }
    public required AudioClip[] Crashes { get; init; }
    public required AudioClip[] Hits { get; init; }
    /// <summary>The engine loops from low to high engine speed, matching <see cref="VehicleSounds.EngineLoops"/>.</summary>
    public required AudioClip[] Engine { get; init; }
    public required AudioClip Skid { get; init; }
    public required AudioClip Scrape { get; init; }
    public required AudioClip Whoosh { get; init; }
    public required AudioClip Impact { get; init; }

    /// <summary>
    /// Builds a new list on each read, with the music first, an order GameSounds.All promises to
    /// its callers.
    /// </summary>
    public IReadOnlyList<AudioClip> All =>
    [
        MenuMusic, GamePlayMusic, ButtonClick, LevelFailed, LevelComplete, VehicleChange,
        .. Crashes, .. Hits, .. Engine, Skid, Scrape, Whoosh, Impact,
    ];

    /// <summary>Renders every clip: the two music loops, the longest by far, each on its own core beside the rest.</summary>
    public static GameSoundSet Build()
    {
        // The starting values satisfy the compiler, which does not count assignments made inside
        // lambdas.
        float[] menu = [], play = [];
        AudioClip[] crashes = [], hits = [], engine = [];
        AudioClip? click = null, failed = null, complete = null, change = null, skid = null, scrape = null, whoosh = null, impact = null;
        // Invoke returns once every delegate has finished and throws if one failed, so the code
        // below never sees a half-rendered set. No lock is needed because each variable is written
        // by a single delegate; keep that so when moving work between them.
        Parallel.Invoke(
            () => menu = MusicLoops.Menu(Rate),
            () => play = MusicLoops.GamePlay(Rate),
            () =>
            {
                click = Clip("ButtonClick", InterfaceSounds.ButtonClick(Rate));
                failed = Clip("LevelFailed", InterfaceSounds.LevelFailed(Rate));
                change = Clip("VehicleChange", InterfaceSounds.VehicleChange(Rate));
                skid = Clip("Skid", VehicleSounds.Skid(Rate));
                scrape = Clip("Scrape", VehicleSounds.Scrape(Rate));
                whoosh = Clip("Whoosh", PropSounds.Whoosh(Rate));
            },
            () => engine = VehicleSounds.EngineLoops.Select(e => Clip(e.Name, VehicleSounds.Engine(Rate, e))).ToArray(),
            () => complete = Clip("LevelComplete", InterfaceSounds.LevelComplete(Rate)),
            () =>
            {
                // Names count from 1, so index 0 becomes "Crash1". ToArray forces the rendering to
                // happen inside this delegate.
                crashes = CrashSounds.Crashes.Select((p, i) => Clip($"Crash{i + 1}", CrashSounds.Render(Rate, p))).ToArray();
                hits = CrashSounds.Hits.Select((p, i) => Clip($"Hit{i + 1}", CrashSounds.Render(Rate, p))).ToArray();
                impact = Clip("Impact", CrashSounds.Render(Rate, CrashSounds.Heavy));
            });
        // The music buffers are wrapped as two-channel clips, unlike the mono effects from Clip.
        // The null-forgiving marks hold because a failed renderer would already have thrown.
        return new GameSoundSet
        {
            MenuMusic = AudioClip.Create("MenuMusic", menu, Rate, 2),
            GamePlayMusic = AudioClip.Create("GamePlayMusic", play, Rate, 2),
            ButtonClick = click!,
            LevelFailed = failed!,
            LevelComplete = complete!,
            VehicleChange = change!,
            Crashes = crashes,
            Hits = hits,
            Engine = engine,
            Skid = skid!,
            Scrape = scrape!,
            Whoosh = whoosh!,
            Impact = impact!,
        };
    }

    static AudioClip Clip(string name, float[] samples) => AudioClip.Create(name, samples, Rate, 1); // effects are mono
}
