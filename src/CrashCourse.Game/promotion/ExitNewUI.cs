using System.Collections;
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>One promoted game of the exit popup; <paramref name="myName"/> is its caption ("" for none).</summary>
public sealed record exitImageDetails(Sprite? myImg, string myLink, string myName = "");

/// <summary>
/// The exit popup: "Do You want to Quit?" with two promoted games, a fresh random pair at every opening;
/// "Yes" quits, "No" (or the back key) closes it. From a more-games button it shows the same two games
/// under "More games" with close buttons only. It lives on the configuration controller's object, so
/// the games it has downloaded stay for the whole run.
/// </summary>
public sealed class ExitNewUI : Behaviour
{
    public const string ObjectName = "ExitPopup";
    public const string YesButton = "QuitYes";
    public const string NoButton = "QuitNo";
    public const string CloseButton = "CloseMoreGames";
    public const string Game1Button = "ExitGame1";
    public const string Game2Button = "ExitGame2";
    public const string HeadlineText = "txt_ExitHeadline";
    // table keys of the headlines: "Do You want to Quit?", "Do you want to Quit?", "More games"
    public const string PortraitHeadline = "ExitQuestionPortrait";
    public const string LandscapeHeadline = "ExitQuestionLandscape";
    public const string MoreGamesHeadline = "MoreGamesTitle";

    public Image? portrateImg, landscape;
    public Image? img1, img2, img3, img4;
    public Image? currentImg1, currentImg2, currentPanel;
    public string linktoExit1 = "", linktoExit2 = "";
    public Text? headLineP, headLineL;
    public Button? btnYP, btnNP, btnYL, btnNL;
    public Button? mgCloseP, mgCloseL;
    public bool needExitWebView = true;
    public List<exitImageDetails> allExitImagesAndlinks = new();

    readonly Dictionary<Image, Text> captions = new();
    readonly Dictionary<Image, Button> slotButtons = new();
    bool panelChosen;

    /// <summary>Builds the popup on <paramref name="config"/>'s object: both panels, the back key not watched here.</summary>
    public static ExitNewUI Build(GameConfigs2018 config)
    {
        var canvas = Canvas(ObjectName, sortOrder: 950);
        canvas.Transform.SetParent(config.Transform, keepWorld: false);
        var exit = canvas.AddComponent<ExitNewUI>();
        exit.needExitWebView = false; // the back key comes through the game's one handler
        (exit.portrateImg, exit.img1, exit.img2, exit.headLineP, exit.btnYP, exit.btnNP, exit.mgCloseP) = exit.BuildPanel(canvas.Transform, "ExitPortrait");
        (exit.landscape, exit.img3, exit.img4, exit.headLineL, exit.btnYL, exit.btnNL, exit.mgCloseL) = exit.BuildPanel(canvas.Transform, "ExitLandscape");
        exit.portrateImg.GameObject.SetActive(false);
        exit.landscape.GameObject.SetActive(false);
        config.exitAdMee = exit;
        return exit;
    }

    (Image, Image, Image, Text, Button, Button, Button) BuildPanel(Transform root, string name)
    {
        var dim = Dim(root, name);
        var modal = dim.GameObject.AddComponent<ModalLayer>();
        JumpSceneOpenAD.On(dim.GameObject, j => j.quit = true);
        var (card, _, title) = Dialog(dim.Transform, "Card", "", new Vector2(0, -10), new Vector2(1000, 560), DialogLook.Page);
        var c = card.Transform;
        title.GameObject.Name = HeadlineText;
        Image Slot(string button, float x, Action click)
        {
            var frame = Panel(c, button, Center, new Vector2(x, 40), new Vector2(424, 250), Palette.Sand, 18f);
            var picture = Element(frame.Transform, "Picture", Center, Vector2.Zero, new Vector2(400, 225)).AddComponent<Image>();
            picture.CornerRadius = 10f;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            var press = frame.GameObject.AddComponent<Button>();
            press.TargetGraphic = frame;
            press.OnClick.AddListener(click);
            // the caption hangs under the picture, inside the button: a game's button is labelled by its name
            var caption = Label(frame.Transform, button + "Name", "", 28f, Palette.Umber, Bottom, new Vector2(0, -48), new Vector2(420, 40), bold: true);
            VerbatimText.Mark(caption);
            captions[picture] = caption;
            slotButtons[picture] = press;
            return picture;
        }
        var first = Slot(Game1Button, -230, goto1);
        var second = Slot(Game2Button, 230, goto2);
        var yes = Button(c, YesButton, "QuitYes", Bottom, new Vector2(-160, 36), new Vector2(260, 84), Palette.RedRock, _ => OnYesClick(), 38f);
        var no = Button(c, NoButton, "QuitNo", Bottom, new Vector2(160, 36), new Vector2(260, 84), Palette.Go, _ => OnNoClick(), 38f);
        var close = Button(c, CloseButton, "MoreGamesClose", Bottom, new Vector2(0, 36), new Vector2(300, 84), Palette.Ochre, _ => OnNoClick(), 38f);
        close.GameObject.SetActive(false);
        modal.BackButton = no;
        return (dim, first, second, title, yes, no, close);
    }

    protected override void Start() => ChoosePanel();

    /// <summary>The panel of the game's orientation; the other one goes.</summary>
    void ChoosePanel()
    {
        if (panelChosen) return;
        panelChosen = true;
        GameObject.SetActive(true);
        if (!GameConfigs2018.isLandScapeGame)
        {
            portrateImg?.GameObject.SetActive(false);
            if (landscape != null) GameObject.Destroy(landscape.GameObject);
            (currentImg1, currentImg2, currentPanel) = (img1, img2, portrateImg);
        }
        else
        {
            landscape?.GameObject.SetActive(false);
            if (portrateImg != null) GameObject.Destroy(portrateImg.GameObject);
            (currentImg1, currentImg2, currentPanel) = (img3, img4, landscape);
        }
    }

    protected override void Update()
    {
        if (needExitWebView && Input.BackPressed) ONorOff(false);
    }

    /// <summary>True while the popup is on screen.</summary>
    public bool IsOpen => currentPanel != null && currentPanel.GameObject.ActiveInHierarchy;

    public void setImagesAndData(Sprite? texture1, Sprite? texture2, string linkto1, string linkto2)
    {
        Show(currentImg1, texture1);
        Show(currentImg2, texture2);
        linktoExit1 = linkto1;
        linktoExit2 = linkto2;
    }

    void Show(Image? slot, Sprite? picture)
    {
        if (slot is null) return;
        slot.Sprite = picture;
        slot.Color = picture is null ? Palette.Sand : Color.White; // an empty slot is blank sand, not a white box
        if (slotButtons.TryGetValue(slot, out var press)) press.Interactable = picture != null;
    }

    public void OnClickImg1() => GameConfigs2018.openURL(linktoExit1);
    public void OnClickImg2() => GameConfigs2018.openURL(linktoExit2);

    public void goto1()
    {
        if (linktoExit1.Length > 2) GameConfigs2018.openURL(linktoExit1);
    }

    public void goto2()
    {
        if (linktoExit2.Length > 2) GameConfigs2018.openURL(linktoExit2);
    }

    public void OnNoClick()
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        currentPanel?.GameObject.SetActive(false);
    }

    public void OnYesClick()
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        GameQuit.Now("Quit from the exit popup");
    }

    public void ONorOff(bool fromMoregamesButton)
    {
        ChoosePanel();
        if (currentPanel is null) return;
        if (currentPanel.GameObject.ActiveInHierarchy)
        {
            currentPanel.GameObject.SetActive(false);
            return;
        }
        var first = allExitImagesAndlinks.Count > 0 ? allExitImagesAndlinks[0] : null;
        var second = allExitImagesAndlinks.Count > 1 ? allExitImagesAndlinks[1] : null;
        setImagesAndData(first?.myImg, second?.myImg, first?.myLink ?? "", second?.myLink ?? "");
        Caption(currentImg1, first);
        Caption(currentImg2, second);
        currentPanel.GameObject.SetActive(true);

        // the next opening shows the first two of a fresh order
        allExitImagesAndlinks = allExitImagesAndlinks.Select(g => (key: Rng.Cosmetic.Range(0f, 1f), g)).OrderBy(k => k.key).Select(k => k.g).ToList();

        bool portrait = currentPanel == portrateImg;
        var (yes, no, close, headline) = portrait ? (btnYP, btnNP, mgCloseP, headLineP) : (btnYL, btnNL, mgCloseL, headLineL);
        yes?.GameObject.SetActive(!fromMoregamesButton);
        no?.GameObject.SetActive(!fromMoregamesButton);
        if (fromMoregamesButton) Live(headline)?.SetLocal(MoreGamesHeadline);
        if (!fromMoregamesButton)
        {
            Live(headLineL)?.SetLocal(LandscapeHeadline);
            Live(headLineP)?.SetLocal(PortraitHeadline);
        }
        foreach (var mg in new[] { mgCloseP, mgCloseL }) Live(mg)?.GameObject.SetActive(fromMoregamesButton);
        // the back key presses whichever way out this mode shows
        if (currentPanel.GetComponent<ModalLayer>() is { } modal) modal.BackButton = fromMoregamesButton ? close : no;
        Log.Info(fromMoregamesButton ? "More games shown" : "Exit popup shown");
    }

    /// <summary>The widget unless it went with the other orientation's panel.</summary>
    static T? Live<T>(T? widget) where T : Component => widget != null && !Component.IsMissing(widget) ? widget : null;

    void Caption(Image? slot, exitImageDetails? game)
    {
        if (slot != null && captions.TryGetValue(slot, out var caption)) caption.Content = game?.myName ?? "";
    }

    public void loadAllExitImages()
    {
        if (!needExitWebView) getallImagesForExit();
    }

    /// <summary>Starts the downloads of the configured games, side by side.</summary>
    public void getallImagesForExit()
    {
        if (GameConfigs2018.finalDataDictionary is not { } config || !config.TryGetValue("exitimages", out var records) || records == "false") return;
        foreach (var record in records.Split("||", StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = record.Split("==", StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 3) continue;
            StartCoroutine(LoadImageForPopup(fields[1], fields[2], GameSettings.Get("promo.name." + fields[0])));
        }
    }

    public IEnumerator LoadImageForPopup(string imgg, string linkto, string name = "")
    {
        var download = PromoImageDownload.Start(imgg);
        yield return new WaitUntil(() => download.IsCompleted);
        var picture = download.Result;
        if (!picture.Succeeded)
        {
            Log.Info("Not Loaded.." + imgg + " reson=" + picture.Error);
            yield break;
        }
        allExitImagesAndlinks.Add(new exitImageDetails(picture.Sprite, linkto, name));
    }
}
