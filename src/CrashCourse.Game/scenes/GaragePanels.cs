/*
 * Creates the garage's title, vehicle details, navigation, purchase panels, store page and
 * coin-shortage popup. The methods take the UpgradeHandler, store in its fields the objects it has
 * to reach later, and pass its methods as click handlers, so the handler must exist before any of
 * them runs. Build also attaches a GarageVehicleInfo and gives it the labels for the selected
 * vehicle. Store and NotEnoughCoins return their root object, and the caller has to keep it to
 * show the page or popup.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.CoinCounterPill;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>Builders of the garage's widgets over the showroom.</summary>
public static class GaragePanels
{
    /// <summary>
    /// Adds the permanent widgets straight to the parent. Most buttons share garage.OnButtonClick,
    /// so check that method before renaming one or adding another.
    /// </summary>
    public static void Build(Transform parent, UpgradeHandler garage)
    {
        var title = Heading(parent, "Title", "GarageTitle", Top, new Vector2(0, -20), 64f, 700f);
        garage._Title = title.GameObject;

        // The plate is a child of the title, so hiding garage._Title hides the vehicle's name and
        // index with it. The stats panel hangs on the parent and is not affected.
        var plate = Panel(title.Transform, "NamePlate", Bottom, new Vector2(0, -70), new Vector2(560, 66), Palette.Umber.WithAlpha(0.78f), radius: 33f);
        // The component sits on the name plate but also writes to labels in the stats panel. It
        // needs the garage and all four labels, and its playGroup is set only further down, after
        // the Play button exists.
        var info = plate.GameObject.AddComponent<GarageVehicleInfo>();
        info.garage = garage;
        info.txt_Name = Label(plate.Transform, "txt_VehicleName", "", 32f, Palette.Cream, Center, new Vector2(-40, 0), new Vector2(440, 60), bold: true);
        info.txt_Index = Label(plate.Transform, "txt_VehicleIndex", "", 26f, Palette.Gold, new Vector2(1f, 0.5f), new Vector2(-22, 0), new Vector2(100, 60), TextAnchor.MiddleRight, bold: true);

        var stats = Panel(parent, "Stats", new Vector2(0f, 1f), new Vector2(30, -118), new Vector2(330, 170), Palette.Cream.WithAlpha(0.92f), radius: 24f);
        info.txt_Owned = Label(stats.Transform, "txt_VehicleOwned", "", 26f, Palette.RedRock, Top, new Vector2(0, -10), new Vector2(300, 40), bold: true);
        // Anchored to the bottom of a panel 170 high, the text reaches up to 12 + 105 = 117, or 53
        // from the top. The ownership line above ends at 10 + 40 = 50, so neither can grow much
        // without overlapping.
        info.txt_Stats = Label(stats.Transform, "txt_VehicleStats", "", 22f, Palette.Umber, Bottom, new Vector2(0, 12), new Vector2(300, 105), TextAnchor.MiddleLeft, bold: true);

        CoinCounter(parent, "txt_Coins", new Vector2(1f, 1f), new Vector2(-30, -22));
        garage.obj_Back = Button(parent, "Back", "Back", new Vector2(0f, 1f), new Vector2(30, -22), new Vector2(230, 72), Palette.RedRock, garage.OnButtonClick, 30f).GameObject;

        garage.obj_Prev = Button(parent, "Prev", "◀", new Vector2(0.5f, 0.5f), new Vector2(-470, -10), new Vector2(110, 110), Palette.Ochre, garage.OnButtonClick, 56f).GameObject;
        garage.obj_Next = Button(parent, "Next", "▶", new Vector2(0.5f, 0.5f), new Vector2(470, -10), new Vector2(110, 110), Palette.Ochre, garage.OnButtonClick, 56f).GameObject;

        Button(parent, "Shop", "Shop", new Vector2(0f, 0f), new Vector2(30, 30), new Vector2(230, 84), Palette.Ochre, garage.OnButtonClick, 32f);
        // Placed 20 above the Shop button, whose top edge is at 30 + 84 = 114.
        popupAdForEveryPage.Build(parent, new Vector2(0f, 0f), new Vector2(30, 134));
        JumpSceneOpenAD.On(parent.GameObject, j => j.difficultySelect = true);
        var play = Button(parent, "Play", "GaragePlay", new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(300, 100), Palette.Go, garage.OnButtonClick, 42f);
        // Gives GarageVehicleInfo one handle on the whole Play button, its caption included.
        info.playGroup = play.GameObject.AddComponent<CanvasGroup>();
        var pulse = play.GameObject.AddComponent<ButtonHighLightScript>();
        pulse.isScaling = true;
        pulse.changeAmount = 0.05f;
        pulse.totalTime = 0.6f;

        // buy: the price with a coin, and the button
        var buy = Panel(parent, "BuyPanel", Bottom, new Vector2(0, 26), new Vector2(520, 110), Palette.Cream.WithAlpha(0.95f), radius: 30f);
        CoinIcon(buy.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(52, 0), 62f);
        garage.txt_Buycoin = Label(buy.Transform, "txt_Buycoin", "", 44f, Palette.Umber, new Vector2(0f, 0.5f), new Vector2(118, 0), new Vector2(170, 70), TextAnchor.MiddleLeft, bold: true);
        Button(buy.Transform, "Buy", "Buy", new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(210, 80), Palette.Go, garage.OnButtonClick, 34f);
        garage.obj_buy = buy.GameObject;
        // Starts hidden, as the share panel does. Both have the same anchor, offset and size, so
        // they occupy one slot and would cover each other if shown together.
        buy.GameObject.SetActive(false);

        // vehicle 2 is unlocked by a rewarded video
        var share = Panel(parent, "SharePanel", Bottom, new Vector2(0, 26), new Vector2(520, 110), Palette.Cream.WithAlpha(0.95f), radius: 30f);
        Label(share.Transform, "Hint", "FreeUnlock", 24f, Palette.Umber, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(170, 80), TextAnchor.MiddleLeft, bold: true);
        Button(share.Transform, "Share", "Watch", new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(300, 80), Palette.Gold, garage.OnButtonClick, 32f);
        garage.obj_share = share.GameObject;
        share.GameObject.SetActive(false);

        // the garage keeps the shared watch-and-earn button hidden
        garage.obj_WatchEarn = Button(parent, "Free500", "+500", new Vector2(1f, 0f), new Vector2(-30, 150), new Vector2(200, 70), Palette.Gold, garage.OnButtonClick, 30f).GameObject;
        garage.obj_WatchEarn.SetActive(false);
    }

    /// <summary>
    /// Builds the store page with two offers side by side, free coins and more games. It does not
    /// write to the garage's fields; its buttons only call back into the garage.
    /// </summary>
    public static GameObject Store(Transform parent, UpgradeHandler garage)
    {
        var (page, anim) = MenuPages.Page(parent, "StorePage");
        Dim(page.Transform);
        var card = MenuPages.Card(page.Transform, "StoreCard", "Store", new Vector2(0, -40), new Vector2(760, 460));
        var c = card.Transform;
        var coins = Panel(c, "CoinOffer", Center, new Vector2(-175, -30), new Vector2(320, 320), Palette.Sand, radius: 26f);
        Label(coins.Transform, "Title", "FreeCoins", 28f, Palette.Umber, Top, new Vector2(0, -30), new Vector2(300, 40), bold: true);
        CoinIcon(coins.Transform, "OfferCoin", Center, new Vector2(0, 20), 100f);
        Button(coins.Transform, "FreeCoins", "Watch", Bottom, new Vector2(0, 30), new Vector2(270, 80), Palette.Go, garage.OnButtonClick, 30f);
        var games = Panel(c, "GamesOffer", Center, new Vector2(175, -30), new Vector2(320, 320), Palette.Sand, radius: 26f);
        Label(games.Transform, "Title", "MoreGames", 28f, Palette.Umber, Top, new Vector2(0, -30), new Vector2(300, 40), bold: true);
        Label(games.Transform, "Blurb", "StoreMoreGamesBlurb", 22f, Palette.Umber, Center, new Vector2(0, 20), new Vector2(300, 80));
        // The button gets the garage's click handler first and is then handed to PromotionButtons,
        // so both have a part in it.
        PromotionButtons.MoreGames(Button(games.Transform, "MoreGames", "Open", Bottom, new Vector2(0, 30), new Vector2(270, 80), Palette.RedRock, garage.OnButtonClick, 30f));
        // the page's own way back: its dim covers the garage's back button
        // in the corner right of the ribbon; outside the card it would lie under the coin balance
        var back = Button(c, "Back", "×", new Vector2(1f, 1f), new Vector2(-4, -14), new Vector2(62, 62), Palette.RedRock, garage.OnButtonClick, 44f);
        page.AddComponent<ModalLayer>().BackButton = back;
        // Both offers are children of the card, so a scale set on the card multiplies theirs: at
        // 0.5 each, an offer shows at 0.25 of its size.
        anim.ScaleObjs = new[] { card.GameObject, coins.GameObject, games.GameObject };
        return page;
    }

    /// <summary>
    /// Builds the popup once and leaves it inactive, to be shown again whenever coins are short.
    /// The shortage text starts blank and is reached through garage.txt_CoinsShort, so it has to be
    /// filled in before the popup is shown.
    /// </summary>
    public static GameObject NotEnoughCoins(Transform parent, UpgradeHandler garage)
    {
        var popup = new GameObject("NoEnoughCurency", parent);
        // The popup is a bare object rather than a page from MenuPages, so it is stretched here to
        // give the dim its parent's full area.
        RectOf(popup).Stretch();
        Dim(popup.Transform);
        var card = MenuPages.Card(popup.Transform, "NotEnoughCard", "NotEnoughCoins", new Vector2(0, -20), new Vector2(720, 400), 36f);
        var c = card.Transform;
        CoinIcon(c, "Coin", Center, new Vector2(0, 112), 56f);
        garage.txt_CoinsShort = Label(c, "txt_CoinsShort", "", 30f, Palette.RedRock, Center, new Vector2(0, 40), new Vector2(660, 80), bold: true);
        Label(c, "txt_NotEnough", "NotEnoughOffer", 22f, Palette.Umber, Center, new Vector2(0, -40), new Vector2(660, 56), bold: true);
        // Created with a null handler because its listener is added on the next line; without that
        // line a click would do nothing. The close button is wired the same way.
        var watch = Button(c, "WatchVideo", "WatchPlus500", Bottom, new Vector2(0, 34), new Vector2(340, 88), Palette.Go, null, 36f);
        watch.OnClick.AddListener(garage.OnClickNotEnough);
        var close = Button(c, "CloseNotEnough", "×", new Vector2(1f, 1f), new Vector2(18, 18), new Vector2(76, 76), Palette.RedRock, null, 52f);
        // Only hides the popup, so its widgets and the references held by the garage stay valid
        // for the next time.
        close.OnClick.AddListener(() => popup.SetActive(false));
        popup.AddComponent<ModalLayer>().BackButton = close;
        popup.SetActive(false);
        return popup;
    }
}
