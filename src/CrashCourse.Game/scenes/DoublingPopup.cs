/*
 * Builds the popup hidden and hands it to the configuration controller, which receives the root
 * object and the amount label in two of its fields. Both buttons call back into that same
 * controller, so no state is kept here. Each call to Build creates another canvas and overwrites
 * those two fields.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>The score-doubling popup over the level-complete panel, on the configuration controller's object
/// so it outlives the scene: the level's bonus, "WatchDouble" to double it with a video, "SkipDouble".</summary>
public static class DoublingPopup
{
    public const string WatchButton = "WatchDouble";
    public const string SkipButton = "SkipDouble";

    public static void Build(GameConfigs2018 config)
    {
        // The high sort order is meant to put this canvas above ones left at the default of 0.
        var canvas = Canvas("DoublingCanvas", sortOrder: 800);
        canvas.Transform.SetParent(config.Transform, keepWorld: false);
        var root = Fill(canvas.Transform, "ScoreDoublePopup", Palette.Overlay);
        var modal = root.AddComponent<ModalLayer>();

        var (card, _, _) = Dialog(root.Transform, "Card", "DoubleBonus", Vector2.Zero, new Vector2(700, 460), DialogLook.Popup);
        Label(card.Transform, "Offer", "DoubleOffer", 30f, Palette.Umber, Center, new Vector2(0, 90), new Vector2(640, 50), bold: true);
        var amountBox = Panel(card.Transform, "AmountBox", Center, new Vector2(0, -5), new Vector2(380, 120), Color.FromHex("#F6E3C0"), 24f);
        CoinIcon(amountBox.Transform, "Coin", Center, new Vector2(-120, 0), 70f);
        // The "0" is only a starting text; the label is passed to the controller below so the real
        // amount can be written into it.
        var amount = Label(amountBox.Transform, "txt_DoubleCoins", "0", 76f, Palette.PaleGold, Center, new Vector2(40, 0), new Vector2(260, 110), bold: true);
        amount.OutlineColor = Palette.Umber;
        amount.OutlineWidth = 4f;

        Button(card.Transform, WatchButton, "DoubleWatch", Bottom, new Vector2(-130, 50), new Vector2(320, 90), Palette.Go, _ => config.doubleMyScoreWithVideo(), 32f);
        var skip = Button(card.Transform, SkipButton, "DoubleSkip", Bottom, new Vector2(170, 50), new Vector2(220, 90), Palette.RedRock, _ => config.doubleMyScore_Skip(), 32f);
        modal.BackButton = skip; // the back key takes the plain reward

        // Only the popup root is switched off, not its canvas, so activating the root held by the
        // controller is enough to show it.
        root.SetActive(false);
        config.preLCScoreDoublePopup = root;
        config.doubleCoinsTxt = amount;
    }
}
