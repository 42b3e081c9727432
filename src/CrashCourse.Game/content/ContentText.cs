namespace CrashCourse.Game;

/// <summary>A text shipped in both languages; Chinese is the default language of the game.</summary>
public sealed record ContentText(string Zh, string En)
{
    public string For(bool english) => english ? En : Zh;

    internal static ContentText Read(ContentNode node)
    {
        node.AllowOnly("zh", "en");
        return new ContentText(node.Field("zh").NonEmptyString(), node.Field("en").NonEmptyString());
    }
}
