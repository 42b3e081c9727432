using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// A question in the game's dialog style: a title, a message and two answers, "DialogYes" and "DialogNo"
/// (the back key answers no). Its texts are shown as given, or from the text table when they are its keys.
/// It lives over every scene until answered. One shows at a time: a dialog asked
/// for while another is open waits behind it, so an answer always belongs to the question on screen.
/// </summary>
public sealed class MessageDialog : Behaviour
{
    public const string ObjectName = "MessageDialog";
    public const string YesButton = "DialogYes";
    public const string NoButton = "DialogNo";
    const string DefaultYes = "DialogOk";
    const string DefaultNo = "DialogCancel";

    readonly record struct Question(string Title, string Message, string YesLabel, string NoLabel, Action<bool> Answered);

    static readonly Queue<Question> waiting = new();
    static MessageDialog? live;

    Question question;
    bool answered;

    /// <summary>The dialog on screen, or null.</summary>
    public static MessageDialog? Current => Component.IsMissing(live) ? null : live;

    /// <summary>Questions waiting behind the one on screen.</summary>
    public static int Waiting => waiting.Count;

    public string Title => question.Title;
    public string Message => question.Message;

    /// <summary>Asks the question now, or after the dialogs before it are answered. An empty label gets a
    /// plain one, so the dialog always has both ways out. <paramref name="answered"/> gets true for yes.</summary>
    public static void Open(string title, string message, string yesLabel, string noLabel, Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        var q = new Question(title ?? "", message ?? "",
            string.IsNullOrWhiteSpace(yesLabel) ? DefaultYes : yesLabel,
            string.IsNullOrWhiteSpace(noLabel) ? DefaultNo : noLabel, answered);
        if (Current != null) { waiting.Enqueue(q); return; }
        Show(q);
    }

    static void Show(Question q)
    {
        var canvas = Canvas(ObjectName, sortOrder: 960);
        GameObject.DontDestroyOnLoad(canvas);
        live = canvas.AddComponent<MessageDialog>();
        live.question = q;
        live.Build(canvas.Transform);
    }

    void Build(Transform root)
    {
        var dim = Dim(root);
        var card = Dialog(dim.Transform, "DialogCard", question.Title, new Vector2(0, -10), new Vector2(760, 420), DialogLook.Popup).Card;
        var c = card.Transform;
        var text = Label(c, "DialogMessage", question.Message, 32f, Palette.Umber, Center, new Vector2(0, 40), new Vector2(680, 170), bold: true);
        text.LineSpacing = 1.1f;
        Button(c, YesButton, question.YesLabel, Bottom, new Vector2(-160, 45), new Vector2(280, 90), Palette.Go, _ => Answer(true), 34f);
        var no = Button(c, NoButton, question.NoLabel, Bottom, new Vector2(160, 45), new Vector2(280, 90), Palette.RedRock, _ => Answer(false), 34f);
        dim.GameObject.AddComponent<ModalLayer>().BackButton = no;
        card.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        Tween.Scale(card.GameObject, Vector3.One, 0.2f).SetEase(Ease.EaseOutBack).SetIgnoreTimeScale(true);
    }

    void Answer(bool yes)
    {
        if (answered) return; // a double press answers once
        answered = true;
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        GameObject.Destroy(GameObject);
        live = null;
        question.Answered(yes);
        if (waiting.TryDequeue(out var next)) Show(next);
    }

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    /// <summary>Forgets waiting questions (tests, after an engine reset).</summary>
    internal static void Reset()
    {
        waiting.Clear();
        live = null;
    }
}
