using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// The full-screen cross-promotion ad: the promoted picture fades in, then its two close buttons appear; a
/// click on the picture opens its link. Each showing is a fresh popup, so each fades in once.
/// </summary>
public sealed class MenuAdPopup : Behaviour
{
    public const string ObjectName = "MenuAdPopup";
    public const string PictureButton = "MenuAdPicture";
    public const string CloseButton = "CloseMenuAd";
    public const string LaterButton = "MenuAdLater";
    public const string NameText = "txt_MenuAdName";

    public Image? MEnuAdImage;
    public Button? close1, close2;
    public Color originalColor = Color.White;
    public string templinktoMenuad = "";

    Text? gameName;
    float alpha;
    float fadeClock = -1f; // real seconds since creation while the fade runs; negative once done
    Action? closed;

    /// <summary>Builds a hidden popup under <paramref name="parent"/> (a surviving holder), over every screen.</summary>
    public static MenuAdPopup Build(Transform parent)
    {
        var canvas = Canvas(ObjectName, sortOrder: 960);
        canvas.Transform.SetParent(parent, keepWorld: false);
        var root = Fill(canvas.Transform, "Dim", Palette.Night.WithAlpha(0.9f));
        var modal = root.AddComponent<ModalLayer>();

        var frame = Panel(root.Transform, "Frame", Center, new Vector2(0, 10), new Vector2(1100, 640), Palette.Sand, 30f);
        var picture = Element(frame.Transform, PictureButton, Center, new Vector2(0, 10), new Vector2(1060, 560)).AddComponent<Image>();
        picture.PreserveAspect = true;
        var press = picture.GameObject.AddComponent<Button>();
        press.TargetGraphic = picture;
        var tag = Panel(picture.Transform, "AdTag", new Vector2(0f, 0f), new Vector2(16, 16), new Vector2(110, 40), Palette.RedRock, 10f);
        Label(tag.Transform, "AdMark", "AdMark", 24f, Palette.Cream, Center, Vector2.Zero, new Vector2(110, 40), bold: true).RaycastTarget = false;
        var name = Heading(picture.Transform, NameText, "", Top, new Vector2(0, -30), 60f, 900f);
        name.RaycastTarget = false;
        VerbatimText.Mark(name);

        var popup = canvas.AddComponent<MenuAdPopup>();
        popup.MEnuAdImage = picture;
        popup.gameName = name;
        popup.originalColor = picture.Color;
        press.OnClick.AddListener(popup.clickOnAd);
        popup.close1 = Button(root.Transform, CloseButton, "✕", Top, new Vector2(560, -46), new Vector2(80, 80), Palette.RedRock, _ => popup.Close(), 44f);
        popup.close2 = Button(frame.Transform, LaterButton, "MenuAdLater", Bottom, new Vector2(400, -30), new Vector2(300, 70), Palette.Ochre, _ => popup.Close(), 30f);
        modal.BackButton = popup.close1;
        popup.Created();
        return popup;
    }

    /// <summary>Hidden, transparent and without close buttons until the fade-in, which starts a second after.</summary>
    void Created()
    {
        if (MEnuAdImage != null) originalColor = MEnuAdImage.Color;
        GameObject.SetActive(false);
        SetAlpha(0f);
        fadeClock = 0f;
        close1?.GameObject.SetActive(false);
        close2?.GameObject.SetActive(false);
    }

    // a step every 0.01 s of real time, however slowly frames come (a paused page, a slow machine)
    protected override void Update()
    {
        if (fadeClock < 0f) return;
        fadeClock += Time.UnscaledDeltaTime;
        for (; fadeClock >= 1.01f && fadeClock >= 0f; fadeClock -= 0.01f) TweenMe();
    }

    public void TweenMe()
    {
        alpha += 0.01f;
        SetAlpha(alpha);
        if (alpha < 1f - 1e-4f) return; // a hundred steps of 0.01 add up to a hair under 1
        alpha = 1f;
        SetAlpha(alpha);
        fadeClock = -1f;
        close1?.GameObject.SetActive(true);
        close2?.GameObject.SetActive(true);
    }

    void SetAlpha(float a)
    {
        if (MEnuAdImage != null) MEnuAdImage.Color = originalColor with { A = Math.Clamp(a, 0f, 1f) };
    }

    /// <summary>Shows the picture under the game's name ("" for none); <paramref name="onClosed"/> runs once when the popup goes.</summary>
    public void ShowMenuAd(Sprite tex, Action? onClosed = null, string name = "")
    {
        closed = onClosed;
        if (gameName != null) gameName.Content = name;
        GameObject.SetActive(true);
        if (MEnuAdImage == null) return;
        MEnuAdImage.GameObject.SetActive(true);
        MEnuAdImage.Sprite = tex;
        templinktoMenuad = GameConfigs2018.menuAdClickLink;
    }

    public void clickOnAd()
    {
        GameConfigs2018.openURL(templinktoMenuad);
        if (GameConfigs2018.mee is { } config) config.currentImageforInternalAd = null;
        // the next promoted game comes in behind this one
        GameConfigs2018.adCounterForInternalAds++;
        GameConfigs2018.mee?.Invoke(nameof(GameConfigs2018.loadInternalWithDelay), 1f);
        Close();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
        var then = closed;
        closed = null;
        then?.Invoke();
    }
}
