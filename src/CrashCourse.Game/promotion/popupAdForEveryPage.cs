using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// The small promoted-game picture a page carries in a corner: it shows the popup ad's picture once one has
/// loaded (pages made later pick it up on their first frame) and opens its link when pressed.
/// </summary>
public sealed class popupAdForEveryPage : Behaviour
{
    public const string ObjectName = "popupAdForEveryPage";
    public static readonly Vector2 Size = new(208, 117);

    /// <summary>The promoted game's package id, from the configuration.</summary>
    public static string mypackageID = "";

    static readonly List<popupAdForEveryPage> built = new();
    Image? picture;

    /// <summary>Every popup ad button that exists, shown or hidden.</summary>
    public static IReadOnlyList<popupAdForEveryPage> All => built;

    /// <summary>Puts the button on a page at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static popupAdForEveryPage Build(Transform page, Vector2 anchor, Vector2 position)
    {
        var frame = Panel(page, ObjectName, anchor, position, Size + new Vector2(12, 12), Palette.Cream, 14f);
        var image = Element(frame.Transform, "Picture", Center, Vector2.Zero, Size).AddComponent<Image>();
        image.CornerRadius = 8f;
        image.RaycastTarget = false;
        var tag = Panel(frame.Transform, "AdTag", new Vector2(1f, 1f), new Vector2(-36, -14), new Vector2(72, 28), Palette.RedRock, 8f);
        Label(tag.Transform, "Label", "AdMark", 18f, Palette.Cream, Center, Vector2.Zero, new Vector2(72, 28), bold: true).RaycastTarget = false;
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        var ad = frame.GameObject.AddComponent<popupAdForEveryPage>();
        ad.picture = image;
        button.OnClick.AddListener(ad.gotoPopupAd);
        return ad;
    }

    protected override void Awake() => built.Add(this);

    protected override void OnDestroy() => built.Remove(this);

    protected override void Start()
    {
        if (GameConfigs2018.popupAdImg is null)
        {
            GameObject.SetActive(false);
            return;
        }
        if (picture != null) picture.Sprite = GameConfigs2018.popupAdImg;
    }

    /// <summary>Shows the loaded picture; a button hidden for want of one comes back with it.</summary>
    public void setImageForPopup()
    {
        if (picture is null) return;
        GameObject.SetActive(true);
        picture.Enabled = true;
        picture.Sprite = GameConfigs2018.popupAdImg;
    }

    internal static void Reset()
    {
        mypackageID = "";
        built.Clear();
    }

    public void gotoPopupAd() => GameConfigs2018.openURL(GameConfigs2018.popupAdClickLink);
}
