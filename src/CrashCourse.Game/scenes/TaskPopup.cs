using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// The menu scene's task: a "Task" button on the store's more-games offer, labelled with the task's text, and
/// the task popup it opens: heading, the game's icon and the store keyword, a picture that stands over them
/// when there is no task to do, the action button "TaskAction" and the close button "CloseTask".
/// </summary>
public static class TaskPopup
{
    public const string OpenButton = "Task";
    public const string ActionButton = "TaskAction";
    public const string CloseButton = "CloseTask";

    public static Tasksetup Build(GameObject storePage)
    {
        var size = new Vector2(780, 500);
        var canvas = Canvas("TaskCanvas", sortOrder: 700);
        var task = canvas.AddComponent<Tasksetup>();

        var dim = Dim(canvas.Transform, "InstallTask");
        var modal = dim.GameObject.AddComponent<ModalLayer>();
        task.popupOfTask_P = dim;
        var card = Dialog(dim.Transform, "Card", "InstallTaskTitle", new Vector2(0, -10), size, DialogLook.Popup).Card;
        var c = card.Transform;
        task.headingTxt_P = Label(c, "txt_TaskHeading", "", 36f, Palette.RedRock, Center, new Vector2(0, 128), new Vector2(700, 50), bold: true);

        var body = Element(c, "TaskBody", Center, new Vector2(0, 5), new Vector2(660, 190));
        var iconFrame = Panel(body.Transform, "IconFrame", Center, new Vector2(-215, 0), new Vector2(170, 170), Palette.Cream, radius: 30f);
        task.myIcon_P = Element(iconFrame.Transform, "TaskIcon", Center, Vector2.Zero, new Vector2(150, 150)).AddComponent<Image>();
        task.myIcon_P.Color = Color.White;
        task.myIcon_P.CornerRadius = 24f;
        task.myIcon_P.PreserveAspect = true;
        Label(body.Transform, "SearchCaption", "InstallTaskSearch", 22f, Palette.Umber.WithAlpha(0.75f), Center, new Vector2(95, 45), new Vector2(440, 34), TextAnchor.MiddleLeft, bold: true);
        task.keywordOfTask_P = Label(body.Transform, "txt_TaskKeyword", "", 38f, Palette.Umber, Center, new Vector2(95, -10), new Vector2(440, 90), TextAnchor.MiddleLeft, bold: true);
        VerbatimText.Mark(task.keywordOfTask_P); // the configuration's search words

        // stands over the body while there is nothing to do
        var none = Panel(c, "NoTask", Center, new Vector2(0, 5), new Vector2(680, 200), Palette.Sand, radius: 26f);
        none.OutlineWidth = 0f;
        none.ShadowColor = null;
        var face = Label(none.Transform, "NoTaskFace", "☺", 150f, Palette.Ochre, Center, new Vector2(0, 0), new Vector2(200, 200));
        face.OutlineColor = Palette.GoldDark;
        task.noTask_P = none;
        none.GameObject.SetActive(false);

        task.checkStatus_P = Button(c, ActionButton, "", Bottom, new Vector2(0, 50), new Vector2(380, 92), Palette.Go, _ => task.onDownLoadCheckClick(), 34f);
        modal.BackButton = Button(c, CloseButton, "✕", Center, new Vector2(size.X * 0.5f - 18, size.Y * 0.5f - 18), new Vector2(76, 76), Palette.RedRock, _ => task.closePopup(), 40f);
        dim.GameObject.SetActive(false);

        var offer = storePage.Transform.FindDeep("GamesOffer") ?? throw new InvalidOperationException("The store page has no \"GamesOffer\" for the task button.");
        var open = Button(offer, OpenButton, "", Bottom, new Vector2(0, 150), new Vector2(280, 70), Palette.Ochre, _ => task.openPopupOfTask(), 24f);
        task.myText = open.GetComponentInChildren<Text>(includeInactive: true);
        // the configuration's own task text and store keyword
        if (task.myText != null) VerbatimText.Mark(task.myText);
        VerbatimText.Mark(task.keywordOfTask_P);
        return task;
    }
}
