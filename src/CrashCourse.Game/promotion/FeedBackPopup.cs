using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The feedback popup: "Send" logs the message and opens the player's mail program addressed to the support
/// address, with the message as the start of the mail, where the player writes the rest (the game has no
/// text entry of its own).
/// </summary>
public sealed class FeedBackPopup : Behaviour
{
    public const string Heading = "FeedbackHeading";
    public const string Question = "FeedbackQuestion";
    public const string Subject = "CrashCourse feedback";

    static FeedBackPopup? _instance;

    // set in the scene
    public Text? HeadLine;
    public Text? Description;
    public Text? feedBackText;
    public Button[] Buttons = Array.Empty<Button>();

    /// <summary>Runs once when the popup closes (the overlay queue's "done").</summary>
    public Action? Closed;

    /// <summary>The registered popup, or the first one in the loaded scenes.</summary>
    public static FeedBackPopup? Instance
    {
        get
        {
            if (Component.IsMissing(_instance)) _instance = GameObject.FindObjectOfType<FeedBackPopup>(includeInactive: true);
            return _instance;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        GameObject.SetActive(false);
    }

    /// <summary>The two texts are shown as given, or from the text table when they are its keys.</summary>
    public void Open(string headlines, string _description)
    {
        if (HeadLine != null) ShowText(HeadLine, headlines);
        if (Description != null) ShowText(Description, _description);
        feedBackText?.SetLocal("FeedbackMailLevel", GameConfigs2018.currentLevel);
        GameObject.SetActive(true);
    }

    static void ShowText(Text widget, string text)
    {
        if (UiLanguage.Text(text) != text) widget.SetLocal(text);
        else widget.Content = text;
    }

    public void Close()
    {
        GameObject.SetActive(false);
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
    }

    public void FeedBackNow()
    {
        var text = feedBackText?.Content ?? "";
        Log.Info("FeedBack................" + text);
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        Close();
        GameConfigs2018.mee?.sendGmailFeebBack(Subject, text);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
