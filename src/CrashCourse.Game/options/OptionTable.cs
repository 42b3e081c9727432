namespace CrashCourse.Game;

/// <summary>Every option of the settings page with its key in <c>options.json</c>, default and range.</summary>
public static class OptionTable
{
    /// <summary>The interface language; the build's setting of the same key is the default.</summary>
    public static readonly ChoiceOption Language = new(UiLanguage.Setting, UiLanguage.Chinese, UiLanguage.Codes)
    {
        DefaultFrom = () => GameSettings.Get(UiLanguage.Setting),
    };

    public static readonly FloatOption MusicVolume = new("audio.music_volume", 1f, 0f, 1f);
    public static readonly FloatOption EffectsVolume = new("audio.effects_volume", 1f, 0f, 1f);

    /// <summary>The chase camera's distance and height as shares of the course's own values.</summary>
    public static readonly FloatOption CameraDistance = new("camera.distance", 1f, 0.6f, 1.6f);
    public static readonly FloatOption CameraHeight = new("camera.height", 1f, 0.5f, 2f);
    public static readonly FloatOption FieldOfView = new("camera.field_of_view", 60f, 45f, 90f);
    public static readonly SwitchOption ReduceMotion = new("camera.reduce_motion", false);

    public const string Windowed = "windowed", Borderless = "borderless";
    public static readonly ChoiceOption WindowMode = new("display.window_mode", Windowed, Windowed, Borderless);

    /// <summary>"auto" takes the class the graphics memory gives; the others pick the class.</summary>
    public static readonly ChoiceOption Graphics = new("display.graphics", "auto", "auto", "low", "medium", "high");
    public static readonly SwitchOption VSync = new("display.vsync", true);
    public static readonly ChoiceOption FrameRateCap = new("display.frame_cap", "0", "0", "30", "60", "120", "144");

    static readonly Option[] general =
    {
        Language, MusicVolume, EffectsVolume, CameraDistance, CameraHeight, FieldOfView, ReduceMotion,
        WindowMode, Graphics, VSync, FrameRateCap,
    };

    static Option[]? all;

    /// <summary>All options, the bindings' slots included.</summary>
    public static IReadOnlyList<Option> All => all ??= general.Concat(PlayerBindings.SlotOptions).ToArray();

    public static Option? Find(string key)
    {
        foreach (var option in All)
            if (option.Key == key) return option;
        return null;
    }
}
