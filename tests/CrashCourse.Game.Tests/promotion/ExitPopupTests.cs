/*
 * Opens and closes the exit popup through ONorOff and checks its two game slots, its buttons and
 * the links it opens. The constructor gets the popup from the configuration object, waits for the
 * offline login and empties the list of games, so each test supplies its own. Some tests fill the
 * list directly through Games, others through getallImagesForExit and a configuration value. The
 * argument of ONorOff picks the mode on opening: true for more games, false for the quit question.
 * A call while the popup is open closes it.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The exit popup on the configuration controller's object: its games, their random pairs, its two modes.</summary>
[Collection("Engine")]
public sealed class ExitPopupTests : ServicesTest
{
    readonly ExitNewUI exit;

    public ExitPopupTests()
    {
        var config = StartupObjects.EnsureConfigObject().GetComponent<GameConfigs2018>()!;
        exit = config.exitAdMee!;
        Frames(3); // logged in offline, the bundled configuration applied
        // The bundled configuration can bring games of its own, which would upset the counts and
        // links expected below.
        exit.allExitImagesAndlinks.Clear();
    }

    static Sprite Picture(string name) => Sprite.FromPng(TestPng.Make(), name);

    void Games(int count)
    {
        // Numbering starts at 1, so Games(2) adds links ending in g1 and g2.
        for (int i = 1; i <= count; i++) exit.allExitImagesAndlinks.Add(new exitImageDetails(Picture("g" + i), "https://crashcourse.example/g" + i));
    }

    [Fact]
    public void ExitRecords_WithTwoFieldsAreSkippedTheOthersLoadWithTheirLinksAndNames()
    {
        // "||" separates records and "==" separates fields. The first record has just two fields
        // and is skipped, and the empty record made by "||||" adds nothing. In the last one the
        // empty fields are passed over, leaving b, the picture, the link and an ignored extra. The
        // package com.crashcourse.monstertrucks yields the name "Monster Trucks"; b yields an
        // empty name.
        GameConfigs2018.finalDataDictionary = new()
        {
            ["exitimages"] = "a==content/backend/images/bus-smash.png||com.crashcourse.monstertrucks==content/backend/images/monster-trucks.png==https://m.example/||||"
                + "==b====content/backend/images/desert-rally.png==https://d.example/==extra",
        };
        exit.getallImagesForExit();
        Frames(2);
        Assert.Equal(new[] { "https://m.example/", "https://d.example/" }, exit.allExitImagesAndlinks.Select(g => g.myLink));
        Assert.Equal(new[] { "Monster Trucks", "" }, exit.allExitImagesAndlinks.Select(g => g.myName));
        Assert.All(exit.allExitImagesAndlinks, g => Assert.NotNull(g.myImg));
    }

    [Fact]
    public void ExitRecordsFalseOrAPictureThatFails_AddNothing()
    {
        GameConfigs2018.finalDataDictionary = new() { ["exitimages"] = "false" };
        exit.getallImagesForExit();
        GameConfigs2018.finalDataDictionary = new() { ["exitimages"] = "x==content/backend/images/none.png==https://n.example/" };
        exit.getallImagesForExit();
        // The picture load reports its failure over the following frames, so the log is read only
        // after them.
        Frames(2);
        Assert.Empty(exit.allExitImagesAndlinks);
        Assert.Contains("Not Loaded..content/backend/images/none.png reson=no such bundled picture", Logged);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void WithFewerThanTwoGames_TheEmptySlotsHaveNoPictureAndOpenNothing(int count)
    {
        Games(count);
        exit.ONorOff(false);
        Assert.True(exit.IsOpen);
        // With one game the first slot is filled and the second stays empty; with none both are
        // empty.
        Assert.Equal(count == 1, exit.currentImg1!.Sprite != null);
        Assert.Null(exit.currentImg2!.Sprite);
        Assert.Equal("", exit.linktoExit2);
        // Both slots are pressed, the second first, so an empty slot that opened something would
        // show up in OpenedLinks.
        exit.goto2();
        exit.goto1();
        Assert.Equal(count == 1 ? new[] { "https://crashcourse.example/g1" } : [], OpenedLinks);
    }

    [Fact]
    public void EveryOpening_ShowsTheFirstTwoOfAFreshRandomOrder()
    {
        Games(4);
        var shown = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            // The order is copied before opening because the popup shows the first two of the list
            // as it stood then. A reshuffle therefore becomes visible only at a later opening.
            var before = exit.allExitImagesAndlinks.Select(g => g.myLink).ToList();
            exit.ONorOff(false);
            Assert.Equal((before[0], before[1]), (exit.linktoExit1, exit.linktoExit2));
            Assert.Equal(before.Order(), exit.allExitImagesAndlinks.Select(g => g.myLink).Order()); // the same four, reordered
            shown.Add(exit.linktoExit1 + " " + exit.linktoExit2);
            exit.ONorOff(false); // a second call closes it
            Assert.False(exit.IsOpen);
        }
        // Four games allow 4 x 3 = 12 ordered pairs. Asking for four different ones in twelve
        // openings leaves room for chance repeats, yet still fails if the order hardly changes.
        Assert.True(shown.Distinct().Count() >= 4, string.Join("\n", shown));
    }

    [Fact]
    public void QuitMode_ShowsYesAndNoMoreGamesModeOnlyItsCloseAndTheBackKeyClosesEither()
    {
        Games(2);
        // The language is fixed because the headings below are compared with English text.
        UiLanguage.Switch(UiLanguage.English);
        exit.ONorOff(true);
        Assert.Equal("More games", exit.headLineP!.Content);
        Assert.False(exit.btnYP!.GameObject.ActiveSelf);
        Assert.False(exit.btnNP!.GameObject.ActiveSelf);
        Assert.True(exit.mgCloseP!.GameObject.ActiveSelf);
        // The hidden button must also be out of reach for a press, not just invisible.
        Assert.Null(Button.FindClickable(ExitNewUI.YesButton));
        BackKey.Press();
        Assert.False(exit.IsOpen);

        exit.ONorOff(false);
        Assert.Equal("Do You want to Quit?", exit.headLineP.Content);
        Assert.True(exit.btnYP.GameObject.ActiveSelf && exit.btnNP.GameObject.ActiveSelf);
        Assert.False(exit.mgCloseP.GameObject.ActiveSelf);
        Assert.True(Component.IsMissing(exit.landscape)); // a portrait game drops the landscape panel
        BackKey.Press();
        Assert.False(exit.IsOpen);
        // The back key answers the quit question by closing it, so no quit may have been
        // requested.
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void MoreGamesWithoutAPublisher_OpensThePopupInItsMoreGamesModeAndAGameOpensItsLinkLeavingItOpen()
    {
        Games(2);
        GameConfigs2018.moreGamePubId = "";
        GameConfigs2018.OpenMoreGames();
        Assert.True(exit.IsOpen);
        Assert.Equal(UiLanguage.Shown("More games"), exit.headLineP!.Content);
        Assert.True(Button.FindClickable(ExitNewUI.Game1Button)!.Press());
        // The slots are filled in random order, so the expected link is read from the popup and
        // not written out.
        Assert.Equal(new[] { exit.linktoExit1 }, OpenedLinks);
        Assert.True(exit.IsOpen);
        Assert.True(Button.FindClickable(ExitNewUI.CloseButton)!.Press());
        Assert.False(exit.IsOpen);
    }

    [Fact]
    public void Yes_WritesTheStoreAndQuits()
    {
        StaticVariables.iTotalCoins = 77;
        exit.ONorOff(false);
        Assert.True(Button.FindClickable(ExitNewUI.YesButton)!.Press());
        Assert.True(Application.QuitRequested);
        // A second store reads prefs.json from disk, which shows that the 77 coins were written
        // out and not merely held in memory.
        Assert.Equal(77, new KeyValueStore(Path.Combine(DataDir, "prefs.json")).GetInt("_TotalCoins", 0));
    }
}
