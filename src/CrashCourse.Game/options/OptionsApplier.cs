using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Puts the options into effect: at start, and again for each one the player changes, so nothing waits for a
/// restart. The camera reads its options itself every frame (<see cref="CameraSmoothFollow"/>).
/// </summary>
public static class OptionsApplier
{
    /// <summary>Applies every option and follows later changes; call once the options are loaded.</summary>
    public static void ApplyAll()
    {
        TakeOverStoredVolumes();
        GameOptions.Changed -= Apply;
        GameOptions.Changed += Apply;
        foreach (var option in OptionTable.All) Apply(option);
    }

    static void Apply(Option option)
    {
        if (option == OptionTable.Language) UiLanguage.Switch(GameOptions.Get(OptionTable.Language));
        else if (option == OptionTable.MusicVolume) SoundMix.MusicVolume = GameOptions.Get(OptionTable.MusicVolume);
        else if (option == OptionTable.EffectsVolume) SoundMix.EffectsVolume = GameOptions.Get(OptionTable.EffectsVolume);
        else if (option == OptionTable.WindowMode) Display.WindowMode = GameOptions.Get(OptionTable.WindowMode) == OptionTable.Borderless ? WindowMode.Borderless : WindowMode.Windowed;
        else if (option == OptionTable.VSync) Display.VSync = GameOptions.Get(OptionTable.VSync);
        else if (option == OptionTable.FrameRateCap) Display.FrameRateCap = int.Parse(GameOptions.Get(OptionTable.FrameRateCap), System.Globalization.CultureInfo.InvariantCulture);
        else if (option == OptionTable.Graphics) ApplyGraphics();
    }

    /// <summary>The class the graphics preset picks, or null for the one the graphics memory gives.</summary>
    public static eDEVICEQUALITY? ChosenQuality(string preset) => preset switch
    {
        "low" => eDEVICEQUALITY.Low,
        "medium" => eDEVICEQUALITY.Medium,
        "high" => eDEVICEQUALITY.HighEnd,
        _ => null,
    };

    static void ApplyGraphics()
    {
        QualitySettingsInGame.Chosen = ChosenQuality(GameOptions.Get(OptionTable.Graphics));
        QualitySettingsInGame.Apply();
    }

    /// <summary>Volumes that earlier versions kept with the progress move into the options, once.</summary>
    static void TakeOverStoredVolumes()
    {
        foreach (var (key, option) in new[] { (SoundMix.MusicVolumeKey, OptionTable.MusicVolume), (SoundMix.EffectsVolumeKey, OptionTable.EffectsVolume) })
        {
            if (!PlayerPrefs.HasKey(key)) continue;
            float value = Math.Clamp(PlayerPrefs.GetFloat(key, 1f), 0f, 1f);
            if (!GameOptions.Store.HasKey(option.Key)) GameOptions.Set(option, value);
            PlayerPrefs.DeleteKey(key);
        }
    }
}
