/*
 * Builds two hidden pages in code, one with achievement tiles and one with leaderboard rows, under
 * a single canvas. Build makes the canvas and its GamesScreens component, then calls one method
 * per page. Each page method puts a screen component on the page root, creates the widgets and
 * stores references to them in that component's fields. Texts that depend on the player start
 * blank and are written later through those fields. Both pages end inactive, so something must
 * activate a page's root before it shows.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>The achievements and leaderboard screens, on the configuration controller's object so that they
/// open over any scene: a dimmed page with a card, each closed by its button or the back key.</summary>
public static class GamesScreensBuilder
{
    public const string CloseAchievementsButton = "CloseAchievements";
    public const string CloseLeaderboardButton = "CloseLeaderboard";
    public const string NewNameButton = "NewName";

    /// <summary>
    /// Returns the component that holds both screens, so the caller needs no lookup by name. The
    /// canvas is attached with keepWorld false, which keeps its local values and reads them
    /// relative to the new parent.
    /// </summary>
    public static GamesScreens Build(Transform parent)
    {
        var canvas = Canvas("GamesScreensCanvas", sortOrder: 700);
        canvas.Transform.SetParent(parent, keepWorld: false);
        var screens = canvas.AddComponent<GamesScreens>();
        screens.achievements = Achievements(canvas.Transform);
        screens.leaderboard = Leaderboard(canvas.Transform);
        return screens;
    }

    /// <summary>
    /// The root carries the screen component and is also what gets switched on and off. It is
    /// deactivated last, once the tiles, the close button and the back key's target are wired.
    /// </summary>
    static AchievementsScreen Achievements(Transform parent)
    {
        var root = Fill(parent, "AchievementsPage", Palette.Overlay);
        var screen = root.AddComponent<AchievementsScreen>();
        var card = MenuPages.Card(root.Transform, "AchievementsCard", GamesScreenTexts.AchievementsTitle, new Vector2(0, -30), new Vector2(1120, 620));
        var c = card.Transform;
        screen.txt_Count = Label(c, "txt_Count", "", 26f, Palette.Umber, Center, new Vector2(0, 248), new Vector2(800, 40), bold: true);

        // The array length decides how many tiles are built. Ten fit: the fifth row is centred at
        // -175 and ends at -215, just above the close button's top at -310 + 16 + 72 = -222. A
        // larger count needs a taller card or a smaller step.
        screen.tiles = new AchievementTile[GamesSettings.AchievementCount];
        for (int i = 0; i < screen.tiles.Length; i++)
        {
            // Fills two columns row by row; i / 2 is an integer division, so each pair shares a
            // row. For i = 5 the remainder is 1, giving x = 275, and 5 / 2 = 2, giving y = 185 -
            // 180 = 5. The step of 90 leaves 10 between tiles 80 high.
            var position = new Vector2(i % 2 == 0 ? -275 : 275, 185 - i / 2 * 90);
            screen.tiles[i] = Tile(c, i, position);
        }

        var close = Button(c, CloseAchievementsButton, GamesScreenTexts.Close, Bottom, new Vector2(0, 16), new Vector2(300, 72), Palette.RedRock, _ => screen.Close(), 30f);
        // The back key is given the same button, so both ways out run the one Close handler.
        root.AddComponent<ModalLayer>().BackButton = close;
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Creates the widgets of one achievement and returns a plain object with references to them.
    /// The index only names the panel, counting from 1; the caller chooses the position.
    /// </summary>
    static AchievementTile Tile(Transform parent, int index, Vector2 position)
    {
        var tile = new AchievementTile();
        var card = Panel(parent, "Achievement" + (index + 1), Center, position, new Vector2(530, 80), Palette.Sand, radius: 20f);
        card.OutlineWidth = 3f;
        tile.Card = card;
        var medal = Element(card.Transform, "Medal", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(58, 58)).AddComponent<Image>();
        // Half of the 58 side, which makes the square a circle; change both together.
        medal.CornerRadius = 29f;
        medal.OutlineColor = Palette.Umber.WithAlpha(0.6f);
        medal.OutlineWidth = 3f;
        tile.Medal = medal;
        // The lock and the check mark share the medal's centre and would cover each other, so
        // their GameObjects are kept to be switched separately.
        tile.Lock = LockBadge(medal.Transform, "Lock", Center, Vector2.Zero, 40f).GameObject;
        var check = Label(medal.Transform, "Check", "✓", 36f, Palette.Cream, Center, Vector2.Zero, new Vector2(58, 58), bold: true);
        check.OutlineColor = Palette.GoldDark;
        tile.Check = check.GameObject;

        // The text starts at 88, which is 16 past the medal's right edge at 14 + 58 = 72. It ends
        // at 388, short of the state tag, whose left edge is at 530 - 12 - 116 = 402.
        tile.Title = Label(card.Transform, "Title", "", 23f, Palette.Umber, new Vector2(0f, 0.5f), new Vector2(88, 15), new Vector2(300, 34), TextAnchor.MiddleLeft, bold: true);
        tile.Level = Label(card.Transform, "Level", "", 18f, Palette.Umber.WithAlpha(0.85f), new Vector2(0f, 0.5f), new Vector2(88, -18), new Vector2(300, 28), TextAnchor.MiddleLeft);
        var tag = Panel(card.Transform, "StateTag", new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(116, 58), Palette.Go, radius: 16f);
        tag.OutlineWidth = 2f;
        tile.StateTag = tag;
        tile.State = Label(tag.Transform, "State", "", 20f, Palette.Cream, Center, Vector2.Zero, new Vector2(112, 56), bold: true);
        tile.State.LineSpacing = 0.9f;
        return tile;
    }

    /// <summary>
    /// Works like the achievements page, with one more action: a button that asks the screen for a
    /// new name.
    /// </summary>
    static LeaderboardScreen Leaderboard(Transform parent)
    {
        var root = Fill(parent, "LeaderboardPage", Palette.Overlay);
        var screen = root.AddComponent<LeaderboardScreen>();
        var card = MenuPages.Card(root.Transform, "LeaderboardCard", GamesScreenTexts.LeaderboardTitle, new Vector2(0, -30), new Vector2(920, 630));
        var c = card.Transform;

        Label(c, "RankHeading", GamesScreenTexts.RankHeading, 20f, Palette.RedRock, Center, new Vector2(-365, 250), new Vector2(110, 30), bold: true);
        // The driver and coins headings use the same x, width and alignment as the Name and Score
        // labels in the rows. The bands are centred on the card, so equal offsets line up; move a
        // heading and its column together.
        Label(c, "DriverHeading", GamesScreenTexts.DriverHeading, 20f, Palette.RedRock, Center, new Vector2(-95, 250), new Vector2(420, 30), TextAnchor.MiddleLeft, bold: true);
        Label(c, "CoinsHeading", GamesScreenTexts.CoinsHeading, 20f, Palette.RedRock, Center, new Vector2(300, 250), new Vector2(200, 30), TextAnchor.MiddleRight, bold: true);

        screen.rows = new LeaderboardRowView[LocalLeaderboard.Size];
        for (int i = 0; i < screen.rows.Length; i++)
        {
            // Rows step down by 40, leaving 4 between bands 36 high. The tenth, i = 9, is centred
            // at 212 - 360 = -148 and ends at -166, just above the source line's top at -170, so
            // an eleventh would run into it.
            var band = Panel(c, "Row" + (i + 1), Center, new Vector2(0, 212 - i * 40), new Vector2(840, 36), Palette.Sand, radius: 12f);
            band.OutlineWidth = 0f;
            band.ShadowColor = Color.Clear;
            var row = new LeaderboardRowView
            {
                Band = band,
                Rank = Label(band.Transform, "Rank", "", 22f, Palette.Umber, Center, new Vector2(-350, 0), new Vector2(80, 34), bold: true),
                Name = Label(band.Transform, "Name", "", 22f, Palette.Umber, Center, new Vector2(-95, 0), new Vector2(420, 34), TextAnchor.MiddleLeft, bold: true),
                Score = Label(band.Transform, "Score", "", 22f, Palette.Umber, Center, new Vector2(300, 0), new Vector2(200, 34), TextAnchor.MiddleRight, bold: true),
            };
            // Spans 102 to 198, so it stops just before the score column, which begins at 200.
            var you = Panel(band.Transform, "YouTag", Center, new Vector2(150, 0), new Vector2(96, 28), Palette.RedRock, radius: 14f);
            you.OutlineWidth = 0f;
            Label(you.Transform, "You", GamesScreenTexts.You, 16f, Palette.Cream, Center, Vector2.Zero, new Vector2(96, 28), bold: true);
            row.YouTag = you.GameObject;
            VerbatimText.Mark(row.Name); // players' names
            screen.rows[i] = row;
        }

        screen.txt_Source = Label(c, "txt_Source", "", 20f, Palette.Umber.WithAlpha(0.8f), Center, new Vector2(0, -185), new Vector2(840, 30));
        screen.txt_Footer = Label(c, "txt_Footer", "", 20f, Palette.RedRock, Center, new Vector2(0, -210), new Vector2(840, 28), bold: true);
        screen.txt_Name = Label(c, "txt_Name", "", 22f, Palette.Umber, Bottom, new Vector2(-230, 37), new Vector2(400, 40), TextAnchor.MiddleLeft, bold: true);
        VerbatimText.Mark(screen.txt_Name); // the caption is the table's, the name the player's
        screen.btn_NewName = Button(c, NewNameButton, GamesScreenTexts.NewName, Bottom, new Vector2(95, 24), new Vector2(230, 66), Palette.Ochre, _ => screen.NewName(), 24f);
        var close = Button(c, CloseLeaderboardButton, GamesScreenTexts.Close, Bottom, new Vector2(325, 24), new Vector2(190, 66), Palette.RedRock, _ => screen.Close(), 24f);
        root.AddComponent<ModalLayer>().BackButton = close;
        root.SetActive(false);
        return screen;
    }
}
