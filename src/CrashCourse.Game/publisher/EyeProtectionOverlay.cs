using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// The "EyeProtection" overlay: a short rest reminder in the game's dialog style, closed with "EyeOk" or the
/// back key. Asked for while a level is being driven, it waits until the player pauses or the level ends.
/// </summary>
public sealed class EyeProtectionOverlay : Behaviour
{
    public const string OkButton = "EyeOk";
    public const string CardName = "EyeProtectionCard";

    GameObject? card;
    Text? message;

    /// <summary>Registers the overlay's template as the resource the reminder makes it from.</summary>
    public static void Register() => Resources.Register(Add30AD.OverlayResource, () => new Template(Add30AD.OverlayResource, Build));

    static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 940;
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var overlay = root.AddComponent<EyeProtectionOverlay>();

        var dim = Dim(root.Transform, CardName);
        var (panel, _, _) = Dialog(dim.Transform, "Card", "EyeTitle", new Vector2(0, -10), new Vector2(720, 400), DialogLook.Popup, ribbon: Palette.Go);
        var c = panel.Transform;
        EyeIcon(c, new Vector2(-60, 60));
        EyeIcon(c, new Vector2(60, 60));
        overlay.message = Label(c, "txt_EyeMessage", "", 30f, Palette.Umber, Center, new Vector2(0, -30), new Vector2(640, 110), bold: true);
        overlay.message.LineSpacing = 1.15f;
        var ok = Button(c, OkButton, "EyeOk", Bottom, new Vector2(0, 36), new Vector2(260, 84), Palette.Go, _ => overlay.Close(), 40f);
        dim.GameObject.AddComponent<ModalLayer>().BackButton = ok;
        overlay.card = dim.GameObject;
        dim.GameObject.SetActive(false);
    }

    /// <summary>A closed-eye arc drawn from two rounded bars, the reminder's picture.</summary>
    static void EyeIcon(Transform parent, Vector2 at)
    {
        var lid = Panel(parent, "Lid", Center, at, new Vector2(80, 16), Palette.Umber, 8f);
        lid.ShadowColor = null;
        var lash = Panel(parent, "Lash", Center, at + new Vector2(0, -16), new Vector2(44, 10), Palette.Umber.WithAlpha(0.7f), 5f);
        lash.ShadowColor = null;
    }

    /// <summary>True while a level is being driven: the reminder must not cover the road.</summary>
    static bool Driving => StaticVariables.mGameState == eGameState.GamePlay && LevelScenes.Names.Contains(SceneManager.ActiveScene.Name);

    protected override void OnEnable()
    {
        card?.SetActive(false);
        Log.Info("Eye protection due");
    }

    protected override void Update()
    {
        if (card is null || card.ActiveSelf || Driving) return;
        int minutes = (int)MathF.Round((Add30AD.instance?.showTime ?? 1800f) / 60f);
        message?.SetLocal("EyeMessage", minutes);
        card.SetActive(true);
        Log.Info("Eye protection shown");
    }

    public void Close()
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        GameObject.SetActive(false);
    }
}
