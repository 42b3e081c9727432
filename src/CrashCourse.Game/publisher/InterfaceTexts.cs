using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Wires the bundled text table and the interface language into a fresh game.</summary>
internal static class InterfaceTexts
{
    const string TablePath = "texts/UILanguageTextConfig.json";

    /// <summary>Registers the table as a resource, takes the language from the settings and localises every label of the widget kit.</summary>
    public static void Register()
    {
        Resources.Register(JsonDataManager.ResourceName, ReadTable);
        UiLanguage.ApplySetting();
        GameUi.LabelMade = LocalText2.AttachTo;
    }

    static string ReadTable()
    {
        using var reader = new StreamReader(ContentResources.Open(TablePath));
        return reader.ReadToEnd();
    }
}
