/*
 * Builds the rate, share and feedback popups once and leaves their behaviour to the
 * RatepopupDynamic, SharePopup and FeedBackPopup components. Popup makes the common shell of
 * canvas, dimmed modal layer and card; each builder then adds its labels and buttons, hands them
 * to its component's fields and sets the modal layer's back button. Button presses call straight
 * into that component. The configuration's Allpopups object must exist before Build runs, because
 * the canvases are parented to it.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// The rate, share and feedback popups, under the configuration controller's "Allpopups" so they outlive
/// scene loads with it. Each is its own canvas over the result panels, dims what lies beneath and keeps
/// input to itself; the back key closes it.
/// </summary>
public static class PromptPopups
{
    public const string RateButton = "RateNow";
    public const string ThanksButton = "RateThanks";
    public const string CloseRateButton = "CloseRate";
    public const string CloseShareButton = "CloseShare";
    public const string SendFeedbackButton = "SendFeedback";
    public const string CloseFeedbackButton = "CloseFeedback";
    /// <summary>
    /// Shared by the three canvases, and higher than the task popup's 700.
    /// </summary>
    const int SortOrder = 820;

    /// <summary>The share buttons in <see cref="ShareType"/> order: object name, label, colour.</summary>
    public static readonly (string Name, string Label, Color Color)[] Channels =
    {
        ("ShareFB", "Facebook", Color.FromHex("#3B5B98")),
        ("ShareTwitter", "Twitter", Color.FromHex("#2A9BD8")),
        ("ShareWhatsapp", "WhatsApp", Color.FromHex("#2E9E48")),
        ("ShareMessenger", "Messenger", Color.FromHex("#7A4FD8")),
    };

    public static void Build(GameConfigs2018 config)
    {
        var holder = config.Allpopups!.Transform;
        // Only the rating popup's root is stored on the configuration; the other two are reached
        // through their own components.
        config.dynamicRatingPop = Rate(holder);
        Share(holder);
        Feedback(holder);
    }

    /// <summary>
    /// Returns the root for the popup's component, the card as parent for its content, and the
    /// modal layer, whose back button the caller still has to set.
    /// </summary>
    static (GameObject Root, Transform Card, ModalLayer Modal) Popup(Transform holder, string name, string title, Vector2 size)
    {
        var canvas = Canvas(name, SortOrder);
        canvas.Transform.SetParent(holder, keepWorld: false);
        var dim = Dim(canvas.Transform);
        var modal = dim.GameObject.AddComponent<ModalLayer>();
        var card = Dialog(dim.Transform, "Card", title, new Vector2(0, -10), size, DialogLook.Popup).Card;
        return (canvas, card.Transform, modal);
    }

    /// <summary>
    /// Centres the cross 18 inside the card's top right corner: a 780 by 480 card puts it at (372,
    /// 222). Being 76 wide, it sticks out 20 past the edges. cardSize must be the size given to
    /// Popup.
    /// </summary>
    static Button CloseCross(Transform card, string name, Vector2 cardSize, Action press) =>
        Button(card, name, "✕", Center, new Vector2(cardSize.X * 0.5f - 18, cardSize.Y * 0.5f - 18), new Vector2(76, 76), Palette.RedRock, _ => press(), 40f);

    static GameObject Rate(Transform holder)
    {
        var size = new Vector2(780, 480);
        var (root, c, modal) = Popup(holder, "RatePopup", "RateTitle", size);
        var popup = root.AddComponent<RatepopupDynamic>();
        popup._Assigntext = Label(c, "txt_RateMessage", "", 32f, Palette.Umber, Center, new Vector2(0, 120), new Vector2(700, 90), bold: true);
        VerbatimText.Mark(popup._Assigntext); // the configuration's own message
        Label(c, "StarHint", "RateHint", 22f, Palette.Umber.WithAlpha(0.7f), Center, new Vector2(0, 70), new Vector2(600, 30), bold: true);

        var stars = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            // A copy per iteration, so each star reports its own number from 1 to 5; capturing i
            // would make them all report 6 once the loop had ended.
            int number = i + 1;
            var spot = Element(c, "Star" + number, Center, new Vector2(-240 + 120 * i, -10), new Vector2(104, 104)).AddComponent<Image>();
            spot.Color = Palette.SandDark.WithAlpha(0.45f);
            // Half the 104 side, which makes the spot a circle.
            spot.CornerRadius = 52f;
            var button = spot.GameObject.AddComponent<Button>();
            button.TargetGraphic = spot;
            button.OnClick.AddListener(() => popup.Checkstarcount(number));
            Label(spot.Transform, "Empty", "★", 82f, Palette.Cream.WithAlpha(0.9f), Center, new Vector2(0, 4), new Vector2(104, 104));
            var full = Label(spot.Transform, "Full", "★", 82f, Palette.Gold, Center, new Vector2(0, 4), new Vector2(104, 104));
            full.OutlineColor = Palette.GoldDark;
            full.OutlineWidth = 3f;
            // Only the gold star goes to the popup. The pale one beneath it stays, so switching
            // the gold one off leaves an empty star showing.
            stars[i] = full.GameObject;
        }
        popup._Allstars = stars;

        // The rate and thanks buttons have the same place and size, so only one of them should be
        // active at a time.
        popup.Ratebtn = Button(c, RateButton, "MenuRate", Bottom, new Vector2(0, 50), new Vector2(340, 92), Palette.Go, _ => popup.Rateclicked(), 36f).GameObject;
        popup.Thankyoubtn = Button(c, ThanksButton, "RateThanks", Bottom, new Vector2(0, 50), new Vector2(340, 92), Palette.Ochre, _ => popup.Thankyouclicked(), 34f).GameObject;
        modal.BackButton = CloseCross(c, CloseRateButton, size, popup.Closebtnclicked);
        // Starts hidden. The root is switched off last, after its fields and buttons have been
        // set.
        root.SetActive(false);
        return root;
    }

    static void Share(Transform holder)
    {
        var size = new Vector2(860, 540);
        var (root, c, modal) = Popup(holder, "SharePopup", "ShareTitle", size);
        var popup = root.AddComponent<SharePopup>();
        popup.HeadLine = Label(c, "txt_ShareHeadline", "", 34f, Palette.RedRock, Center, new Vector2(0, 160), new Vector2(760, 44), bold: true);
        popup.Description = Label(c, "txt_ShareMessage", "", 30f, Palette.Umber, Center, new Vector2(0, 110), new Vector2(760, 80), bold: true);
        // the configuration's own headline and message
        VerbatimText.Mark(popup.HeadLine);
        VerbatimText.Mark(popup.Description);
        popup.RewardNote = Label(c, "txt_ShareReward", "", 24f, Palette.Umber.WithAlpha(0.8f), Center, new Vector2(0, 58), new Vector2(760, 34), bold: true);

        var buttons = new Button[Channels.Length];
        var marks = new Text[Channels.Length];
        for (int i = 0; i < Channels.Length; i++)
        {
            var (name, label, color) = Channels[i];
            // ShareNow receives the ShareType name as text, taken from the position in Channels,
            // so reordering that table alone would share to the wrong network. An index without an
            // enum value would arrive as a bare number such as "4".
            string channel = ((ShareType)i).ToString();
            // Lays the buttons out two by two: 0 and 1 at y = -20, 2 and 3 at y = -125, even ones
            // on the left. A fifth channel would land on top of the third.
            var position = new Vector2(i % 2 == 0 ? -190 : 190, i < 2 ? -20 : -125);
            var button = Button(c, name, label, Center, position, new Vector2(350, 90), color, _ => popup.ShareNow(channel), 34f);
            // Fetched before the reward mark is added to the same button, so the search cannot
            // find the mark instead. The name then moves up by 10 to make room for the mark below
            // it.
            var brand = button.GetComponentInChildren<Text>(includeInactive: true)!;
            brand.Transform.LocalPosition = new Vector3(0, 10, 0);
            VerbatimText.Mark(brand); // the networks' names stay as they are
            marks[i] = Label(button.Transform, "Reward", "", 20f, Palette.Cream, Bottom, new Vector2(0, 4), new Vector2(330, 30), bold: true);
            buttons[i] = button;
        }
        popup.Buttons = buttons;
        popup.ChannelMarks = marks;
        Label(c, "ShareNote", "ShareNote", 19f, Palette.Umber.WithAlpha(0.7f), Bottom, new Vector2(0, 34), new Vector2(780, 30), bold: true);
        modal.BackButton = CloseCross(c, CloseShareButton, size, popup.Close);
    }

    static void Feedback(Transform holder)
    {
        var size = new Vector2(820, 500);
        var (root, c, modal) = Popup(holder, "FeedBackPopup", "FeedbackTitle", size);
        var popup = root.AddComponent<FeedBackPopup>();
        popup.HeadLine = Label(c, "txt_FeedbackHeadline", "", 32f, Palette.RedRock, Center, new Vector2(0, 120), new Vector2(740, 44), bold: true);
        popup.Description = Label(c, "txt_FeedbackQuestion", "", 27f, Palette.Umber, Center, new Vector2(0, 55), new Vector2(740, 80), bold: true);
        Label(c, "LetterCaption", "FeedbackMailStart", 19f, Palette.Umber.WithAlpha(0.7f), Center, new Vector2(0, -2), new Vector2(640, 28), bold: true);
        var letter = Panel(c, "Letter", Center, new Vector2(0, -52), new Vector2(640, 76), Palette.Cream, radius: 16f);
        popup.feedBackText = Label(letter.Transform, "txt_FeedbackText", "", 28f, Palette.Umber, Center, new Vector2(20, 0), new Vector2(580, 80), TextAnchor.MiddleLeft);
        var send = Button(c, SendFeedbackButton, "FeedbackSend", Bottom, new Vector2(-160, 50), new Vector2(290, 90), Palette.Go, _ => popup.FeedBackNow(), 32f);
        var close = Button(c, CloseFeedbackButton, "FeedbackNoThanks", Bottom, new Vector2(160, 50), new Vector2(290, 90), Palette.RedRock, _ => popup.Close(), 30f);
        // Send comes first and close second; code that uses this array by index depends on that
        // order.
        popup.Buttons = new[] { send, close };
        // There is no corner cross here, so the back key is given the "no thanks" button.
        modal.BackButton = close;
    }
}
