using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Localises the text widget on its object, the object's name being the key.</summary>
public sealed class LocalText : LocalTextBase
{
    protected override string KeyOf(GameObject obj, Text? widget) => obj.Name;
}
