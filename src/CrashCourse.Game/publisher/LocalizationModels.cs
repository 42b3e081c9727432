namespace CrashCourse.Game;

/// <summary>The text table as read: one block per scene, addressed by its position.</summary>
public sealed class JsonLocalizationModel
{
    public List<LocalizationScenceDataModel> AllData = new();
}

public sealed class LocalizationScenceDataModel
{
    /// <summary>The scene's name; lookups go by the block's position, not by this.</summary>
    public string ScenceName = "";
    public List<LocalizationDataModel> Data = new();
}

public sealed class LocalizationDataModel
{
    public string TextName = "";
    /// <summary>Position 0 the Chinese text, position 1 the English one; either may be missing (null).</summary>
    public string?[] TextLanguage = Array.Empty<string?>();
}
