/*
 * Builds the level-selection page: a framed, sideways scroll view whose content is a row of cards,
 * one for each level up to StaticVariables.iTotalLevels. LevelCard makes a card and gives its
 * LevelDataUI the number, texts and lock image to work with. Build then hands the cards, the
 * scroll view and its content to MenuHandler. The card and spacing constants fix the width of the
 * view, so they have to change together with it.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>The level-selection page: one card per level ("Level1" to "Level15") in a sideways scroll view.</summary>
public static class MenuLevelPage
{
    // the view holds exactly four cards, so the newest unlocked level, scrolled to the fourth place, ends the view
    public const float CardWidth = 250f;
    public const float CardSpacing = 28f;
    const float PadLeft = 10f, PadRight = 20f;
    /// <summary>
    /// 4 * 250 + 3 * 28 + 20 = 1104. The 20 after the fourth card is less than the 28 of spacing,
    /// so the fifth card stays out of sight when the fourth place is the newest level.
    /// </summary>
    const float ViewWidth = 4 * CardWidth + 3 * CardSpacing + PadRight; // the left padding scrolls out of view

    public static GameObject Build(Transform parent, MenuHandler menu)
    {
        var (page, anim) = MenuPages.Page(parent, "LevelSelectionPage");
        JumpSceneOpenAD.On(page, j => j.chapter = true);
        var t = page.Transform;
        var heading = Heading(t, "Heading", "SelectLevel", Top, new Vector2(0, -110), 64f, 1000f);

        // The extra 40 is the 20 that the scroll view is inset on each side below, which leaves
        // the view exactly ViewWidth wide.
        var frame = Panel(t, "LevelFrame", Center, new Vector2(0, -40), new Vector2(ViewWidth + 40, 380), Palette.Umber.WithAlpha(0.45f), radius: 34f);
        frame.OutlineColor = Palette.Cream.WithAlpha(0.6f);
        var view = new GameObject("LevelScroll", frame.Transform);
        RectOf(view).Stretch(20, 20, 20, 20);
        var catcher = view.AddComponent<Image>();
        catcher.Color = Color.Clear; // catches drags between the cards
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;

        var content = new GameObject("LevelContent", view.Transform);
        var rect = RectOf(content);
        // The width starts at 0 because it depends on the number of cards; the row's FitContent is
        // there to size it.
        rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, 320));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = CardSpacing;
        row.PaddingLeft = PadLeft;
        row.PaddingRight = PadRight;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.FitContent = true;
        scroll.Content = rect;

        int count = StaticVariables.iTotalLevels;
        var buttons = new GameObject[count];
        // Levels count from 1 and the array from 0, so level 15 is buttons[14].
        for (int n = 1; n <= count; n++) buttons[n - 1] = LevelCard(content.Transform, n);

        Label(t, "Hint", "DragForMore", 26f, Palette.Umber, Center, new Vector2(0, -265), new Vector2(1000, 40), bold: true);

        menu.obj_LEvels = buttons;
        menu._scrRect = scroll;
        menu._contentRect = rect;
        anim.ScaleObjs = new[] { heading.GameObject, frame.GameObject };
        return page;
    }

    /// <summary>
    /// The panel itself is the button, and its press goes to the LevelDataUI on the same object.
    /// That component gets its level number and widgets here, so the card's later look is its
    /// concern and this method sets no locked or unlocked state.
    /// </summary>
    static GameObject LevelCard(Transform parent, int n)
    {
        var card = Panel(parent, "Level" + n, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CardWidth, 300), CardColor(n), radius: 30f);
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        var data = card.GameObject.AddComponent<LevelDataUI>();
        data.iLevelNo = n;
        button.OnClick.AddListener(data.OnButton);

        var c = card.Transform;
        Label(c, "Caption", "LevelCaption", 24f, Palette.Cream, Top, new Vector2(0, -18), new Vector2(230, 34), bold: true);
        var number = Label(c, "txt_LvlNo", n.ToString(System.Globalization.CultureInfo.InvariantCulture), 110f, Palette.Cream, Center, new Vector2(0, 8), new Vector2(230, 140), bold: true);
        number.OutlineColor = Palette.Umber;
        number.OutlineWidth = 5f;
        number.ShadowColor = Palette.Shadow;
        data.txt_LvlNo = number;
        var strip = Panel(c, "StatusStrip", Bottom, new Vector2(0, 14), new Vector2(214, 44), Palette.Umber.WithAlpha(0.55f), radius: 22f);
        strip.OutlineColor = null;
        strip.ShadowColor = null;
        data.txt_Status = Label(strip.Transform, "Level" + n + "Status", "", 22f, Palette.Cream, Center, Vector2.Zero, new Vector2(214, 44), bold: true);

        // the lock: a veil over the card with a padlock on it, shown while the level is locked
        var veil = new GameObject("LockImg", c);
        // Built after the number and the status strip, so that it covers them as well.
        RectOf(veil).Stretch();
        var shade = veil.AddComponent<Image>();
        shade.Color = new Color(0.16f, 0.11f, 0.08f, 0.78f);
        shade.CornerRadius = 30f;
        // The shade lies over the whole card and would otherwise take the presses meant for the
        // card's button.
        shade.RaycastTarget = false;
        LockBadge(veil.Transform, "Lock", Center, new Vector2(0, 6), 104f);
        // The shade sits on the veil object, the padlock's parent, so switching that object off
        // hides both.
        data.LockImg = shade;
        return card.GameObject;
    }

    // three bands of colour, one per gameplay scene, so the courses read at a glance
    static Color CardColor(int level) => LevelScenes.Find(level)?.SceneIndex switch
    {
        0 => Palette.Ochre,
        1 => Palette.RedRock,
        _ => Color.FromHex("#B8872F"),
    };
}
