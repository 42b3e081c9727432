using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// "Do you want to quit?" over the current screen: "QuitYes" quits (the store is written as it goes, so
/// nothing is lost), "QuitNo" and the back key close it. One at a time; it belongs to the scene it opened in.
/// </summary>
public sealed class QuitDialog : Behaviour
{
    public const string ObjectName = "QuitDialog";
    public const string YesButton = "QuitYes";
    public const string NoButton = "QuitNo";

    static QuitDialog? live;

    /// <summary>The dialog on screen, or null.</summary>
    public static QuitDialog? Current => Component.IsMissing(live) ? null : live;

    public static void Open()
    {
        if (Current != null) return;
        var canvas = Canvas(ObjectName, sortOrder: 950);
        live = canvas.AddComponent<QuitDialog>();
        Build(canvas.Transform, live);
        Log.Info("Quit question shown");
    }

    static void Build(Transform root, QuitDialog dialog)
    {
        var dim = Dim(root);
        var card = Dialog(dim.Transform, "QuitCard", "QuitTitle", new Vector2(0, -10), new Vector2(700, 380), DialogLook.Page).Card;
        var c = card.Transform;
        Label(c, "QuitQuestion", "QuitQuestion", 34f, Palette.Umber, Center, new Vector2(0, 40), new Vector2(640, 120), bold: true).LineSpacing = 1.1f;
        Button(c, YesButton, "QuitYes", Bottom, new Vector2(-150, 40), new Vector2(250, 90), Palette.RedRock, _ => dialog.OnYes(), 40f);
        var no = Button(c, NoButton, "QuitNo", Bottom, new Vector2(150, 40), new Vector2(250, 90), Palette.Go, _ => dialog.OnNo(), 40f);
        dim.GameObject.AddComponent<ModalLayer>().BackButton = no;
        card.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        Tween.Scale(card.GameObject, Vector3.One, 0.2f).SetEase(Ease.EaseOutBack).SetIgnoreTimeScale(true);
    }

    void OnYes()
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        PlayerPrefs.Save();
        Log.Info("Quit from the quit question");
        Application.Quit();
    }

    void OnNo()
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        GameObject.Destroy(GameObject);
        if (live == this) live = null;
    }

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }
}
