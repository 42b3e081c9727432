/*
 * Opens menu and garage pages in a headless window and compares the screen rectangles of their
 * widgets: what must stay apart, what must lie inside what, and whether texts fit their boxes. The
 * helpers at the top find widgets by name and do the rectangle arithmetic. Each test builds its
 * own fixture, since one of them varies the window size, and runs enough frames for animations to
 * settle before it measures. The vehicle test projects mesh points through the showroom camera
 * instead, because a model has no rectangle.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>Where the menu and garage widgets land on screen: nothing that must be read or pressed lies under something else.</summary>
[Collection("Engine")]
public sealed class MenuLayoutTests
{
    static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.ScreenRect;

    static Rect ScreenRectOf(string name) =>
        ScreenRect(GameObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'"));

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x 100 and another starting at 100 pass.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The margin shrinks the outer rectangle on all four sides, and 0.01 absorbs rounding: with a
    /// margin of 8, a gap of 7.99 still passes.
    /// </summary>
    static bool Inside(Rect inner, Rect outer, float margin = 0f) =>
        inner.X >= outer.X + margin - 0.01f && inner.Y >= outer.Y + margin - 0.01f &&
        inner.XMax <= outer.XMax - margin + 0.01f && inner.YMax <= outer.YMax - margin + 0.01f;

    /// <summary>
    /// Searching below one parent matters because names such as "Coin" and "Amount" repeat on every
    /// day card, where a global search could return another card's widget. First throws when the
    /// name is missing.
    /// </summary>
    static GameObject Child(GameObject parent, string name) =>
        parent.GetComponentsInChildren<RectTransform>().Select(r => r.GameObject).First(g => g.Name == name);

    /// <summary>
    /// The aspect ratios run from 1.33 (1024x768) through 1.78 to 2.4 (1920x800), so the layout is
    /// tried in both narrow and very wide windows.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 800)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void LevelPage_KeepsItsTitleClearOfTheCardsInAnyWindow(int width, int height)
    {
        var f = new MenuFixture(width, height);
        StaticVariables.isShowLevelsPage = true;
        f.Open("MenuScene");
        f.WaitForState(eGameState.LevelSelection);
        f.RunFor(1f); // the cards' pop has settled
        var screen = new Rect(0, 0, width, height);
        var title = ScreenRectOf("Heading");
        var frame = ScreenRectOf("LevelFrame");
        Assert.False(Overlap(title, frame), $"title {title} and level frame {frame} overlap at {width}x{height}");
        Assert.True(Inside(frame, screen) && Inside(title, screen) && Inside(ScreenRectOf("Hint"), screen));
        Assert.False(Overlap(ScreenRectOf("Back"), title));
    }

    [Fact]
    public void StoreCoin_SitsBetweenTheOfferTextAndItsButton()
    {
        var f = new MenuFixture();
        f.Open("MenuScene");
        var menu = MenuHandler.Instance!;
        // The page's coroutine is started directly, which avoids waiting for the main menu and
        // pressing its store button.
        menu.StartCoroutine(menu.ShowStorePage(0f));
        f.WaitForState(eGameState.Store);
        f.RunFor(0.5f);
        var offer = GameObject.Find("CoinOffer")!;
        var coin = ScreenRect(Child(offer, "OfferCoin"));
        foreach (var other in new[] { "Title", "Blurb", "FreeCoins" })
            Assert.False(Overlap(coin, ScreenRect(Child(offer, other))), $"the coin covers '{other}'");
        Assert.True(Inside(coin, ScreenRect(offer)));
    }

    [Fact]
    public void DailyBonusDayNames_FitInsideTheirCards()
    {
        var f = new MenuFixture();
        f.Open("MenuScene");
        var menu = MenuHandler.Instance!;
        menu.StartCoroutine(menu.ShowDailyBonusPage(0f));
        f.RunFor(1.5f);
        for (int day = 1; day <= 6; day++)
        {
            var card = GameObject.Find("Day" + day)!;
            var name = Child(card, "DayName").GetComponent<Text>()!;
            // PreferredSize is what the text needs and Rect is the box it has, both in the text's
            // own units. The margin check below uses screen pixels instead.
            var size = name.PreferredSize;
            var rect = name.RectTransform.Rect;
            Assert.True(size.X <= rect.Width && size.Y <= rect.Height + 0.01f, $"day {day}: '{name.Content}' needs {size}, has {rect.Size}");
            Assert.True(Inside(ScreenRect(name.GameObject), ScreenRect(card), margin: 8f), $"day {day}: the name touches its card");
            Assert.False(Overlap(ScreenRect(name.GameObject), ScreenRect(Child(card, "Coin"))));
            Assert.False(Overlap(ScreenRect(Child(card, "Coin")), ScreenRect(Child(card, "Amount"))));
        }
    }

    [Fact]
    public void GarageToastAfterAPurchase_CoversNoButton()
    {
        var f = new MenuFixture();
        // Enough for the third vehicle, which two presses of Next bring up, so the purchase
        // succeeds and its toast appears.
        StaticVariables.iTotalCoins = 10000;
        f.Open("UpgradePage");
        f.RunFor(0.5f);
        Assert.True(f.Click("Next"));
        f.RunFor(1.2f);
        Assert.True(f.Click("Next"));
        f.RunFor(1.2f);
        Assert.True(f.Click("Buy"));
        f.RunFor(0.5f);
        Assert.Equal(UpgradeHandler.UnlockedToast, Toasts.Current);
        var toast = ScreenRectOf("Toast");
        // Only buttons that could be pressed now are counted. Collecting names rather than a yes
        // or no lets a failure say which button is covered.
        var covered = GameObject.FindObjectsOfType<Button>().Where(b => b.IsClickable() && Overlap(toast, b.RectTransform.ScreenRect)).Select(b => b.GameObject.Name);
        Assert.Empty(covered);
        Assert.True(Inside(toast, new Rect(0, 0, 1280, 720)));
    }

    [Fact]
    public void GarageVehicles_StayBelowTheNamePlateAsTheTurntableTurns()
    {
        var f = new MenuFixture();
        f.Open("UpgradePage");
        f.RunFor(0.5f);
        var g = UpgradeHandler.Instance!;
        var camera = GameObject.Find("ShowroomCamera")!.GetComponent<Camera>()!;
        var turntable = GameObject.Find("Turntable")!.Transform;
        float plateBottom = ScreenRectOf("NamePlate").YMax;
        var reached = new List<(int v, float top)>();
        for (int v = 1; v <= g.obj_cars.Length; v++)
        {
            var model = g.obj_cars[v - 1];
            foreach (var car in g.obj_cars) car.SetActive(car == model);
            // Screen y grows downwards, so the highest point of a vehicle is the smallest y, and
            // the search starts from the largest float.
            float top = float.MaxValue;
            for (int angle = 0; angle < 360; angle += 15)
            {
                // The rotation is set by hand in 24 steps of 15 degrees, and no frame runs inside
                // the loop, so nothing else turns the table between setting the angle and
                // measuring.
                turntable.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
                foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
                    foreach (var p in r.Mesh!.Positions)
                        top = MathF.Min(top, camera.WorldToScreenPoint(r.Transform.TransformPoint(p)).Y);
            }
            reached.Add((v, top));
        }
        // The check waits until all vehicles are measured so that the message can list every
        // height. At least 4 px must remain: a plate ending at 100 needs a top beyond 104.
        Assert.All(reached, r => Assert.True(r.top > plateBottom + 4f,
            $"vehicle {r.v} ({VehicleTable.Get(r.v).Name.En}) reaches y {r.top:0} px, the name plate ends at {plateBottom:0}; all: {string.Join(", ", reached.Select(x => $"{x.v}:{x.top:0}"))}"));
    }

    [Fact]
    public void NotEnoughCoinsPopupLines_FitAndStandApart()
    {
        var f = new MenuFixture();
        f.Open("UpgradePage");
        f.RunFor(0.5f);
        var g = UpgradeHandler.Instance!;
        // Setting the field skips thirteen presses of Next; UpdateCar then brings the page in line
        // before the purchase is tried. The fresh game has no coins, so the shortfall shown is the
        // full price, 92350.
        g.selectedVehicle = 14; // the dearest: the longest number
        g.UpdateCar();
        g.OnBuyClick();
        f.RunFor(1f);
        var card = GameObject.Find("NotEnoughCard")!;
        var parts = new[] { "Ribbon", "Coin", "txt_CoinsShort", "txt_NotEnough", "WatchVideo" }.Select(n => (n, rect: ScreenRect(Child(card, n)))).ToArray();
        // Starting j after i compares each pair once and no part with itself: five parts make ten
        // pairs.
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(parts[i].rect, parts[j].rect), $"'{parts[i].n}' and '{parts[j].n}' overlap");
        foreach (var name in new[] { "txt_CoinsShort", "txt_NotEnough" })
        {
            var text = Child(card, name).GetComponent<Text>()!;
            Assert.True(text.PreferredSize.X <= text.RectTransform.Rect.Width && text.PreferredSize.Y <= text.RectTransform.Rect.Height + 0.01f,
                $"'{text.Content}' needs {text.PreferredSize}, has {text.RectTransform.Rect.Size}");
        }
        Assert.Contains("92350", g.txt_CoinsShort!.Content);
    }
}
