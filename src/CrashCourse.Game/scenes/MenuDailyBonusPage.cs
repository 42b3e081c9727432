/*
 * Builds the daily-bonus page as a card over a dimmed screen and returns it still switched off, as
 * MenuPages.Page leaves it. A loop lays out six day panels, each with a marker behind it and its
 * reward read from DailyBonusScript.Rewards. The DailyBonusUIHandler on the page receives the
 * markers, the timer text and the claim and close presses, and so decides what the finished page
 * shows.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>The daily-bonus page over the main menu: six streak days, today's marker, the countdown, claim and close.</summary>
public static class MenuDailyBonusPage
{
    public static GameObject Build(Transform parent, MenuHandler menu)
    {
        var (page, anim) = MenuPages.Page(parent, "DailyBonusPage");
        var t = page.Transform;
        Dim(t);
        var card = MenuPages.Card(t, "BonusCard", "DailyBonus", new Vector2(0, -30), new Vector2(1080, 590));
        var c = card.Transform;
        var ui = page.AddComponent<DailyBonusUIHandler>();

        Label(c, "Blurb", "DailyBonusBlurb", 24f, Palette.Umber, Center, new Vector2(0, 190), new Vector2(1000, 40), bold: true);
        var markers = new Image[6];
        for (int i = 0; i < 6; i++)
        {
            // Six columns 170 apart, centred on the card: 5 * 170 / 2 = 425, so x runs -425, -255,
            // -85, 85, 255, 425.
            float x = -425f + i * 170f;
            // today's marker sits behind its day, a gold frame with a tag
            var marker = Panel(c, "Today" + (i + 1), Center, new Vector2(x, 50), new Vector2(168, 222), Palette.Gold, radius: 30f);
            marker.OutlineColor = Palette.GoldDark;
            var tag = Panel(marker.Transform, "Tag", Top, new Vector2(0, 16), new Vector2(130, 36), Palette.Go, radius: 18f);
            Label(tag.Transform, "TagText", "Today", 20f, Palette.Cream, Center, Vector2.Zero, new Vector2(130, 36), bold: true);
            markers[i] = marker;

            // Smaller than the marker by 22 each way, which leaves 11 units of gold showing on
            // each side.
            var day = Panel(c, "Day" + (i + 1), Center, new Vector2(x, 50), new Vector2(146, 200), Palette.Sand, radius: 24f);
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + (i == 5 ? "+" : "");
            var name = Label(day.Transform, "DayName", "", 20f, Palette.Umber, Top, new Vector2(0, -12), new Vector2(122, 50), bold: true);
            if (i == 5) name.SetLocal("DayLast");
            else name.SetLocal("DayN", i + 1);
            CoinIcon(day.Transform, "Coin", Center, new Vector2(0, -2), 60f);
            // Reads one reward per day, so Rewards needs at least six entries or the build throws.
            var amount = Label(day.Transform, "Amount", DailyBonusScript.Rewards[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 32f, Palette.RedRock, Bottom, new Vector2(0, 14), new Vector2(140, 42), bold: true);
            amount.OutlineColor = Palette.Cream;
        }
        // Index 0 is day 1. No marker is singled out as today's here.
        ui._TodayButton = markers;
        var timer = Label(c, "txt_BonusTimer", "", 28f, Palette.Umber, Center, new Vector2(0, -112), new Vector2(600, 76), bold: true);
        timer.LineSpacing = 0.9f;
        ui._ClaimBonusTimer = timer;

        var claim = Button(c, "Claim", "Claim", Bottom, new Vector2(0, 26), new Vector2(340, 90), Palette.Go, null, 40f);
        claim.OnClick.AddListener(ui.OnClaimClick);
        // inside the card's corner: just outside it, the coin balance would lie over it
        var close = Button(c, "CloseBonus", "×", new Vector2(1f, 1f), new Vector2(-18, -18), new Vector2(76, 76), Palette.RedRock, null, 52f);
        close.OnClick.AddListener(ui.OnCloseClick);
        page.AddComponent<ModalLayer>().BackButton = close;

        // The card alone is scaled: its contents hang under it, while the dimming layer stays full
        // size.
        anim.ScaleObjs = new[] { card.GameObject };
        return page;
    }
}
