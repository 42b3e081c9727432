using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// What <see cref="LocalText"/> and <see cref="LocalText2"/> share: when created, the widget on the object takes
/// the text of its key from block 0 of the table, in the interface language. A language switch sets it again,
/// unless the game has written another text into the widget since.
/// </summary>
public abstract class LocalTextBase : Behaviour
{
    static readonly HashSet<LocalTextBase> live = new();

    /// <summary>The widget; the engine has one kind of text widget, so it stands for the plain and rich ones alike.</summary>
    public Text? localText;
    public string textName = "";
    public bool isChinesization;
    public bool isTextScal;

    object?[]? args;
    /// <summary>True when the key is the one the widget was made with (not one the game set later).</summary>
    internal bool madeWithKey;
    // what this component last wrote, so a text the game wrote since is left alone on a switch
    string? applied;

    protected abstract string KeyOf(GameObject obj, Text? widget);

    protected override void Awake()
    {
        isChinesization = CommonConst.Instance.isChinesization;
        localText ??= GetComponent<Text>();
        if (textName.Length == 0)
        {
            textName = KeyOf(GameObject, localText);
            madeWithKey = true;
        }
        Apply();
        live.Add(this);
    }

    protected override void OnDestroy() => live.Remove(this);

    /// <summary>Shows <paramref name="key"/>'s text, with its {0}-style places filled, and keeps it across switches.</summary>
    internal void Show(string key, object?[]? values)
    {
        textName = key;
        args = values;
        madeWithKey = false;
        isChinesization = CommonConst.Instance.isChinesization;
        localText ??= GetComponent<Text>();
        Apply();
    }

    void Apply()
    {
        if (localText is null) return;
        var texts = JsonDataManager.Instance.FindLocalizationText(textName, 0);
        int column = isChinesization ? 0 : 1;
        if (texts is null || column >= texts.Length || texts[column] is not { } text) return;
        localText.Content = args is null ? text : string.Format(CultureInfo.InvariantCulture, text, args);
        applied = localText.Content;
    }

    /// <summary>Every live widget again in the language now on.</summary>
    internal static void ApplyAll()
    {
        bool chinese = CommonConst.Instance.isChinesization;
        foreach (var t in live)
        {
            t.isChinesization = chinese;
            if (t.localText is null || Component.IsMissing(t.localText)) continue;
            if (t.applied != null && t.localText.Content != t.applied) continue;
            t.Apply();
        }
    }

    internal static void Reset() => live.Clear();
}
