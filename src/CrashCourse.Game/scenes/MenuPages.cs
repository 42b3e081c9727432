/*
 * Builds the menu scene's main-menu, settings and store pages, along with the widgets that lie
 * over the pages and the fade image. Page makes the switched-off shell that the page builders,
 * including those for levels and the daily bonus, fill in. Each builder here hooks its buttons to
 * MenuHandler, stores in it the objects it must reach later, and lists in ScaleObjs what the popup
 * animation scales. MenuScene calls them step by step after creating the MenuHandler, and the
 * order of those calls decides what lies on top.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.CoinCounterPill;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>Builders of the menu scene's main-menu, settings and store pages and its shared widgets.</summary>
public static class MenuPages
{
    /// <summary>A page: a full-screen element that starts switched off, with a faded centre and a popup animation.</summary>
    public static (GameObject page, PopUpAnimationHandler anim) Page(Transform parent, string name)
    {
        var page = new GameObject(name, parent);
        RectOf(page).Stretch();
        var fade = page.AddComponent<CanvasGroup>();
        fade.Alpha = 0f; // the entry fades it in
        var anim = page.AddComponent<PopUpAnimationHandler>();
        anim.obj_CenterFade = fade;
        // Switched off only once its own components are on; callers go on adding children to the
        // inactive page, and it has to be activated before anything shows.
        page.SetActive(false);
        return (page, anim);
    }

    /// <summary>A cream card with a red ribbon heading across its top.</summary>
    public static Image Card(Transform parent, string name, string heading, Vector2 position, Vector2 size, float headingSize = 46f) =>
        Dialog(parent, name, heading, position, size, DialogLook.Page, titleSize: headingSize).Card;

    /// <summary>
    /// Most buttons share menu.OnButtonClick as their press handler, so their object names matter:
    /// those that MenuHandler has constants for take the name from there.
    /// </summary>
    public static GameObject MainMenu(Transform parent, MenuHandler menu)
    {
        var (page, anim) = Page(parent, "MenuPage");
        var t = page.Transform;
        var title = Heading(t, "Title", "CRASH COURSE", Center, new Vector2(0, 180), 104f, 1200f);
        title.OutlineWidth = 7f;
        var subtitle = Panel(t, "SubtitleBand", Center, new Vector2(0, 80), new Vector2(640, 64), Palette.Umber.WithAlpha(0.8f), radius: 32f);
        Label(subtitle.Transform, "Subtitle", "MenuSubtitle", 34f, Palette.Gold, Center, Vector2.Zero, new Vector2(640, 64), bold: true);

        // The popup scales this holder while the pulse scales the button inside it, so the two
        // animations do not write to the same scale.
        var playHolder = Element(t, "PlayHolder", Center, new Vector2(0, -40), new Vector2(400, 130));
        var play = Button(playHolder.Transform, "Play", "MenuPlay", Center, Vector2.Zero, new Vector2(400, 130), Palette.Go, menu.OnButtonClick, 54f);
        var pulse = play.GameObject.AddComponent<ButtonHighLightScript>();
        pulse.isScaling = true;
        pulse.changeAmount = 0.06f;
        pulse.totalTime = 0.6f;

        var settings = Button(t, MenuHandler.OpenSettingsButton, "MenuSettings", Center, new Vector2(-290, -180), new Vector2(260, 88), Palette.Ochre, menu.OnButtonClick, 32f);
        var store = Button(t, MenuHandler.OpenStoreButton, "Store", Center, new Vector2(0, -180), new Vector2(260, 88), Palette.Ochre, menu.OnButtonClick, 32f);
        var rate = Button(t, "Rate", "MenuRate", Center, new Vector2(290, -180), new Vector2(260, 88), Palette.RedRock, menu.OnButtonClick, 32f);
        // the rating itself is the facade's; the menu only hides the button once rated
        rate.OnClick.AddListener(() => ExternalInterfaceHandler.Instance.OnExternalCallFromGame(eBUTTON_CALL_STATE.Rate));
        // Rate now has three listeners: the menu's own from the Button call, the facade's and this
        // one.
        rate.OnClick.AddListener(GameConfigs2018.showDynamicRatingOnClick);
        menu.btn_Rate = rate.GameObject;
        // left of Play: the bottom row belongs to the games buttons and the free-coins offer
        popupAdForEveryPage.Build(t, new Vector2(0f, 0.5f), new Vector2(30, 30));
        JumpSceneOpenAD.On(page, j => j.homePage = true);

        // under settings and store, clear of the free-coins corner on narrower windows too
        var achievements = PromotionButtons.Achievements(t, new Vector2(-290, -290));
        var leaderboard = PromotionButtons.Leaderboard(t, new Vector2(0, -290));

        // The holder stands in for Play here. What popupAdForEveryPage builds is not listed, so
        // this popup leaves it alone.
        anim.ScaleObjs = new[] { title.GameObject, subtitle.GameObject, playHolder, settings.GameObject, store.GameObject, rate.GameObject, achievements.GameObject, leaderboard.GameObject };
        return page;
    }

    /// <summary>
    /// Four buttons, 92 high and 100 apart, fill the card from y = 135 down to -165 with 8 units
    /// between them. Sounds and SignIn have no text of their own; each carries two labels for its
    /// two states.
    /// </summary>
    public static GameObject Settings(Transform parent, MenuHandler menu)
    {
        var (page, anim) = Page(parent, "SettingsPage");
        var card = Card(page.Transform, "SettingsCard", "SettingsTitle", new Vector2(0, -30), new Vector2(720, 560));
        var c = card.Transform;

        var options = Button(c, MenuHandler.OpenOptionsButton, "OptionsOpen", Center, new Vector2(0, 135), new Vector2(500, 92), Palette.RedRock, menu.OnButtonClick, 36f);
        var sounds = Button(c, "Sounds", "", Center, new Vector2(0, 35), new Vector2(500, 92), Palette.Ochre, menu.OnButtonClick, 36f);
        // Both labels lie on the same spot and are left as built; MenuHandler holds the pair so
        // that it can show the one that fits the state.
        menu.txt_SoundOn = ToggleLabel(sounds.Transform, "txt_SoundOn", "SoundOnLabel");
        menu.txt_SoundOff = ToggleLabel(sounds.Transform, "txt_SoundOff", "SoundOffLabel");

        var signIn = Button(c, "SignIn", "", Center, new Vector2(0, -65), new Vector2(500, 92), Palette.Go, menu.OnButtonClick, 36f);
        menu.spr_SignIn = ToggleLabel(signIn.Transform, "spr_SignIn", "SignIn");
        menu.spr_SignOut = ToggleLabel(signIn.Transform, "spr_SignOut", "SignOut");

        var more = Button(c, "MoreGames", "MoreGames", Center, new Vector2(0, -165), new Vector2(500, 92), Palette.Umber, menu.OnButtonClick, 36f);
        PromotionButtons.MoreGames(more);
        MoreGamesBadge(more.Transform);

        // The buttons are children of the card, so their scale multiplies with the card's: with
        // both at 0.5 a button appears at 0.25 of its size.
        anim.ScaleObjs = new[] { card.GameObject, options.GameObject, sounds.GameObject, signIn.GameObject, more.GameObject };
        // Placed on the page beside the card, whose right edge is at 720 / 2 = 360, and not in the
        // list of scaled objects.
        CompliancePanel.Build(page.Transform, new Vector2(505, -30));
        JumpSceneOpenAD.On(page, j => j.set = true);
        return page;
    }

    /// <summary>
    /// Three offers, 320 wide, at x = -350, 0 and 350: the gaps between them are 30, and the card
    /// keeps 560 - 510 = 50 at either side. MenuScene adds the task popup to this page in a later
    /// step, so the page must be stored in the menu first.
    /// </summary>
    public static GameObject Store(Transform parent, MenuHandler menu)
    {
        var (page, anim) = Page(parent, "StorePage");
        var card = Card(page.Transform, "StoreCard", "Store", new Vector2(0, -40), new Vector2(1120, 500));
        var c = card.Transform;

        var coins = Offer(c, "CoinOffer", new Vector2(-350, -20), "FreeCoins", "StoreFreeCoinsBlurb");
        CoinIcon(coins.Transform, "OfferCoin", Center, new Vector2(0, -4), 70f);
        var free = Button(coins.Transform, "FreeCoins", "Watch", Bottom, new Vector2(0, 55), new Vector2(280, 80), Palette.Go, menu.OnButtonClick, 30f);

        var games = Offer(c, "GamesOffer", new Vector2(0, -20), "MoreGames", "StoreMoreGamesBlurb");
        var more = Button(games.Transform, "MoreGames", "Open", Bottom, new Vector2(0, 55), new Vector2(280, 80), Palette.RedRock, menu.OnButtonClick, 30f);
        PromotionButtons.MoreGames(more);
        MoreGamesBadge(more.Transform);

        // The empty blurb makes Offer leave that label out, which gives the space to the first of
        // the three buttons.
        var social = Offer(c, "SocialOffer", new Vector2(350, -20), "FollowUs", "");
        var panel = social.GameObject.AddComponent<NewUI>();
        panel.socialAmountsLocal = new List<int> { 100, 200, 300 };
        // SocialButton returns the reward text, not the button, so this one initialiser builds the
        // buttons and collects their texts in the order Subscribe, Like, Follow.
        panel.allTxts = new[]
        {
            SocialButton(social.Transform, "Subscribe", "YouTube", new Vector2(0, 52), Color.FromHex("#D8362A"), panel.Subscribe),
            SocialButton(social.Transform, "Like", "Facebook", new Vector2(0, -34), Color.FromHex("#3B5B98"), panel.LikeGame),
            SocialButton(social.Transform, "Follow", "Twitter", new Vector2(0, -120), Color.FromHex("#2A9BD8"), panel.Follow),
        };

        anim.ScaleObjs = new[] { card.GameObject, coins.GameObject, games.GameObject, social.GameObject };
        return page;
    }

    /// <summary>
    /// Makes only the panel with its title and optional blurb, and returns it so the caller can add
    /// a coin, buttons or a component below.
    /// </summary>
    static Image Offer(Transform parent, string name, Vector2 position, string title, string blurb)
    {
        var offer = Panel(parent, name, Center, position, new Vector2(320, 360), Palette.Sand, radius: 26f);
        Label(offer.Transform, "Title", title, 28f, Palette.Umber, Top, new Vector2(0, -34), new Vector2(300, 44), bold: true);
        if (blurb.Length > 0)
            Label(offer.Transform, "Blurb", blurb, 21f, Palette.Umber.WithAlpha(0.85f), Top, new Vector2(0, -84), new Vector2(300, 60));
        return offer;
    }

    /// <summary>
    /// The site name is fixed at the top. The reward text below starts empty and is returned for
    /// the caller to pass on; the press goes straight to the given action and not through
    /// MenuHandler.
    /// </summary>
    static Text SocialButton(Transform parent, string name, string site, Vector2 position, Color color, Action press)
    {
        var b = Button(parent, name, "", Center, position, new Vector2(270, 76), color, null, 26f);
        b.OnClick.AddListener(press);
        Label(b.Transform, "Site", site, 20f, Palette.Cream.WithAlpha(0.85f), Top, new Vector2(0, -5), new Vector2(250, 28), bold: true);
        var amount = Label(b.Transform, name + "Reward", "", 26f, Palette.Cream, Bottom, new Vector2(0, 6), new Vector2(250, 38), bold: true);
        amount.OutlineColor = Palette.Umber.WithAlpha(0.7f);
        return amount;
    }

    /// <summary>
    /// Returns the object and not the text, because the menu switches whole labels on and off and
    /// does not rewrite them.
    /// </summary>
    static GameObject ToggleLabel(Transform button, string name, string text)
    {
        var label = Label(button, name, text, 34f, Palette.Cream, Center, Vector2.Zero, new Vector2(480, 80), bold: true);
        label.OutlineColor = Palette.Umber.WithAlpha(0.7f);
        return label.GameObject;
    }

    static void MoreGamesBadge(Transform button)
    {
        // The radius of 23 is half the side of 46, which makes the square panel a circle.
        var badge = Panel(button, "Badge", new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(46, 46), Palette.RedRock, radius: 23f);
        badge.OutlineColor = Palette.Cream;
        var count = Label(badge.Transform, "Count", "", 26f, Palette.Cream, Center, Vector2.Zero, new Vector2(46, 46), bold: true);
        // The number starts empty; the component on the label's own object gets the label to write
        // to.
        count.GameObject.AddComponent<UpdateMoregamesCount>()._CountText = count;
    }

    /// <summary>The coin balance, the back button and the watch-and-earn button, over every page.</summary>
    public static void SharedButtons(Transform parent, MenuHandler menu)
    {
        CoinCounter(parent, "txt_Coins", new Vector2(1f, 1f), new Vector2(-30, -22));
        menu.obj_Back = Button(parent, "Back", "Back", new Vector2(0f, 1f), new Vector2(30, -22), new Vector2(230, 72), Palette.RedRock, menu.OnButtonClick, 30f).GameObject;
        // Stored in the menu before it is hidden, as is the watch-and-earn button below:
        // MenuHandler needs the references to bring them back.
        menu.obj_Back.SetActive(false);

        var earn = Button(parent, "Free500", "", new Vector2(1f, 0f), new Vector2(-30, 26), new Vector2(310, 92), Palette.Gold, menu.OnButtonClick, 30f);
        earn.GetComponent<Image>()!.OutlineColor = Palette.GoldDark;
        CoinIcon(earn.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(48, 0), 60f);
        var text = Label(earn.Transform, "Earn", "EarnFree500", 26f, Palette.Umber, new Vector2(1f, 0.5f), new Vector2(-18, 0), new Vector2(210, 80), TextAnchor.MiddleCenter, bold: true);
        text.LineSpacing = 0.9f;
        earn.GameObject.AddComponent<ButtonHighLightScript>().changeAmount = 0.08f;
        menu.obj_WatchEarn = earn.GameObject;
        menu.obj_WatchEarn.SetActive(false);
    }

    /// <summary>The full-screen black image that the controllers fade; it never takes presses.</summary>
    public static Image FadeImage(Transform parent)
    {
        var img = Fill(parent, "Fade", Color.Black).GetComponent<Image>()!;
        // MenuScene builds this image last, so it covers the pages and buttons. If it took presses
        // it would block them even when faded clear, just as the clear image in the level page's
        // scroll view catches drags.
        img.RaycastTarget = false;
        return img;
    }
}
