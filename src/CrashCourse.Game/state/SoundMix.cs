using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The two buses of the mix and the player's volumes for them: music, and everything else (effects, engines,
/// tyres, impacts). The player's options set <see cref="MusicVolume"/> and <see cref="EffectsVolume"/> (they are
/// stored there); the sound switch stays the master over both. The music bus also dips under the result jingles.
/// </summary>
public static class SoundMix
{
    /// <summary>Where earlier versions kept the volumes, in the progress store; the options take them over once.</summary>
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";

    /// <summary>The music loops are mastered for the menu's volume; +4 dB lifts gameplay's lower volume above the engines.</summary>
    public const float MusicGain = 1.6f;

    public static readonly AudioGroup Music = new("Music", MusicGain);
    public static readonly AudioGroup Effects = new("Effects");

    static float duck = 1f, music = 1f, effects = 1f;

    /// <summary>0..1; 1 until the options say otherwise.</summary>
    public static float MusicVolume
    {
        get => music;
        set
        {
            music = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>0..1; 1 until the options say otherwise.</summary>
    public static float EffectsVolume
    {
        get => effects;
        set
        {
            effects = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>How far the music is dipped (1 = not at all).</summary>
    public static float MusicDuck
    {
        get => duck;
        set
        {
            duck = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>Sets the buses from the volumes and the dip.</summary>
    public static void Apply()
    {
        Music.Volume = MusicVolume * duck;
        Effects.Volume = EffectsVolume;
    }
}
