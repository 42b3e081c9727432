/*
 * Drives small menu widgets through a simulated engine and checks what a player would see or be
 * paid. Each test builds its objects by hand, sets the widget's public fields, and then moves time
 * on with the fixture's RunFor before reading labels, transforms or recorded calls. Objects whose
 * widget acts on being shown stay inactive until their fields are set. The social panel tests also
 * need a receiver object, found by its configured name, to catch the coins.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests write static state such as GameServices.Links and PlayerPrefs.
/// </summary>
[Collection("Engine")]
public class MenuWidgetTests
{
    readonly MenuFixture f = new();

    /// <summary>Stands in for the reward callbacks on the configuration controller's object.</summary>
    sealed class CoinsReceiver : Behaviour
    {
        /// <summary>
        /// Payments are appended in order, so a test can tell two payments of 100 from one of 200.
        /// </summary>
        public readonly List<int> Paid = new();
        public void AddCoinsCallBack(int coins) => Paid.Add(coins);
    }

    (NewUI panel, Text[] labels, List<string> opened) SocialPanel(params int[] amounts)
    {
        var opened = new List<string>();
        // Records the address instead of starting a process. It takes the last argument, or the
        // file name when there are no arguments, so it catches the address in either place.
        GameServices.Links = new LinkOpener(start => opened.Add(start.ArgumentList.LastOrDefault() ?? start.FileName));
        var root = new GameObject("Social");
        root.SetActive(false);
        // ToArray matters: Select is lazy, and walking it twice would create a second set of
        // objects. Each label hangs under its own button, so its parent is the button.
        var labels = Enumerable.Range(0, 3).Select(i => new GameObject("Label" + i, new GameObject("Button" + i, root.Transform).Transform).AddComponent<Text>()).ToArray();
        var panel = root.AddComponent<NewUI>();
        panel.allTxts = labels;
        panel.socialAmountsLocal = amounts.ToList();
        // Activation comes last so that the panel wakes with its labels and amounts in place.
        root.SetActive(true);
        return (panel, labels, opened);
    }

    [Fact]
    public void SocialPanel_ShowsEachAmountOpensThePageStoresTheActionAndPays3SecondsLater()
    {
        var receiver = new GameObject(HostAnswers.ConfigObjectName).AddComponent<CoinsReceiver>();
        UiLanguage.Switch("en");
        var (panel, labels, opened) = SocialPanel(100, 200, 300);
        Assert.Equal(new[] { "Get 100 Coins", "Get 200 Coins", "Get 300 Coins" }, labels.Select(l => l.Content));

        panel.Follow();
        Assert.Equal("true", PlayerPrefs.GetString("followed", ""));
        Assert.Equal(GameSettings.Get("social.twitter"), Assert.Single(opened).TrimEnd('/'));
        // 2.9 s and then 0.2 s more put the checks at 2.9 and 3.1, on either side of the 3 second
        // delay, so no exact frame matters.
        f.RunFor(2.9f);
        Assert.Empty(receiver.Paid);
        f.RunFor(0.2f);
        Assert.Equal(new[] { 300 }, receiver.Paid);

        panel.Subscribe();
        f.RunFor(1f);
        // The second press comes 1 s into the first one's wait. Payments fall due at 3 s and 4 s
        // after the first press, and 1 + 3.1 = 4.1 s covers both, so two entries of 100 prove that
        // the waits run independently.
        panel.Subscribe();
        f.RunFor(3.1f);
        Assert.Equal(new[] { 300, 100, 100 }, receiver.Paid);
        Assert.True(labels[0].Transform.Parent!.GameObject.ActiveSelf); // the button stays after use
    }

    [Fact]
    public void SocialPanelWithoutAmounts_WarnsEveryoneAndAPressOpensButPaysNothing()
    {
        var receiver = new GameObject(HostAnswers.ConfigObjectName).AddComponent<CoinsReceiver>();
        var toasts = new List<string>();
        // Subscribed before the panel is built, because the warning is expected as soon as
        // SocialPanel returns, with no frame run.
        Toasts.Shown += toasts.Add;
        var (panel, _, opened) = SocialPanel();
        Assert.Contains("Pls change socialAmountsLocal in NewUI", toasts);
        panel.LikeGame();
        f.RunFor(3.5f);
        Assert.Single(opened);
        Assert.Equal("true", PlayerPrefs.GetString("liked", ""));
        Assert.Empty(receiver.Paid);
    }

    [Fact]
    public void MoreGamesBadge_AsksTheFacadeAfreshEachTimeItIsShown()
    {
        var go = new GameObject("Badge");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        go.AddComponent<UpdateMoregamesCount>();
        var seen = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            // Clearing the text makes int.Parse throw if showing the badge writes nothing, so an
            // old number cannot pass.
            text.Content = "";
            go.SetActive(true);
            Assert.InRange(int.Parse(text.Content), 1, 4);
            seen.Add(text.Content);
            go.SetActive(false);
        }
        // If the values 1 to 4 were equally likely, twenty equal draws would have a chance of 1 in
        // 4^19, about 1 in 275 billion.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void Highlight_StartsAgainAfterItsDelayEachTimeTheButtonIsShown()
    {
        var go = new GameObject("Pulse");
        var pulse = go.AddComponent<ButtonHighLightScript>();
        pulse.isScaling = true;
        // The growth must start between 0.2 s and 0.5 s after the button is shown.
        f.RunFor(0.2f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        f.RunFor(0.3f);
        Assert.True(go.Transform.LocalScale.X > 1f);

        go.SetActive(false);
        // No frame has run since the button was hidden, so the scale must be restored by the
        // hiding itself.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        go.SetActive(true);
        f.RunFor(0.2f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        f.RunFor(0.3f);
        Assert.True(go.Transform.LocalScale.X > 1f);
    }

    [Fact]
    public void ScrollContentWithOneUnlocked_PutsTheFirstItemAtTheViewsOrigin()
    {
        var canvas = GameUi.Canvas();
        var view = GameUi.Element(canvas.Transform, "View", GameUi.Center, Vector2.Zero, new Vector2(600, 200));
        var scroll = view.AddComponent<ScrollRect>();
        var content = GameUi.Element(view.Transform, "Content", GameUi.Center, new Vector2(-150, 30), new Vector2(1200, 200));
        // Items sit at -400, -200, 0, 200 and 400 inside the content. With the content at (-150,
        // 30), the first starts at (-550, 30) from the view's centre, so the handler has to
        // correct both axes.
        var items = Enumerable.Range(0, 5).Select(i => GameUi.Element(content.Transform, "Item" + i, GameUi.Center, new Vector2(-400 + i * 200, 0), new Vector2(180, 180))).ToArray();
        var handler = view.AddComponent<ScrollContentHandler>();
        handler._scrRect = scroll;
        handler._contentRect = content.GetComponent<RectTransform>();
        handler.mg_Levelobj = items;
        handler.unlockedLvls = 1;
        handler.Set_ScrollOnPosition();
        // Brings the layout up to date without running a frame, so that the world positions read
        // next include the handler's move.
        Canvas.ForceUpdateCanvases();
        var origin = view.Transform.Position;
        var first = items[0].Transform.Position;
        Assert.Equal(origin.X, first.X, 2);
        Assert.Equal(origin.Y, first.Y, 2);
    }

    [Fact]
    public void SlideIn_BringsTheTitleDownAndTheButtonsUpAfterThreeQuarters()
    {
        var slide = new GameObject("Page").AddComponent<MenuAnimationHandler>();
        slide.obj_Title = new GameObject("Title");
        slide.obj_Buttons = new GameObject("Buttons");
        slide.StartEntry();
        Assert.Equal(new Vector3(0, 500, 0), slide.obj_Title.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -300, 0), slide.obj_Buttons.Transform.LocalPosition);
        f.RunFor(0.7f);
        Assert.Equal(-300f, slide.obj_Buttons.Transform.LocalPosition.Y);
        // At 1.1 s the title has come down from 500 to its resting height of 145, not to 0.
        f.RunFor(0.4f);
        Assert.Equal(145f, slide.obj_Title.Transform.LocalPosition.Y, 3);
        f.RunFor(0.8f);
        Assert.Equal(0f, slide.obj_Buttons.Transform.LocalPosition.Y, 3);
    }
}
