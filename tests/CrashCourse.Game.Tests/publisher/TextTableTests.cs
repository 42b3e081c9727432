/*
 * Tests the path from the JSON text table to what widgets show. JsonDataManager finds a key in a
 * numbered block, UiLanguage picks the text at the position of the current language (0 Chinese, 1
 * English), and LocalText or LocalText2 writes it to a Text. Whatever cannot be resolved keeps its
 * own text. Tests that need known entries call UseTable before touching a widget, while the others
 * work on the bundled table. The language is shared state, so a test switches it before reading
 * texts.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class TextTableTests : GameTest
{
    /// <summary>
    /// Holds the awkward cases on purpose: a repeated key, a key with only one language, a text
    /// with a place for a value, and a key that exists only in block 1.
    /// </summary>
    const string Fixture = """
        { "AllData": [
            { "ScenceName": "Menu", "Data": [
                { "TextName": "Play", "TextLanguage": ["开始", "PLAY"] },
                { "TextName": "Play", "TextLanguage": ["第二", "SECOND"] },
                { "TextName": "ChineseOnly", "TextLanguage": ["只有中文"] },
                { "TextName": "Level", "TextLanguage": ["第 {0} 关", "LEVEL {0}"] }
            ] },
            { "ScenceName": "Garage", "Data": [
                { "TextName": "GarageOnly", "TextLanguage": ["车库", "GARAGE"] }
            ] }
        ] }
        """;

    /// <summary>
    /// Replaces the table resource, then resets both managers so that the next lookup reads the new
    /// JSON and not what they already hold. A null stands for a missing table.
    /// </summary>
    static void UseTable(string? json)
    {
        Resources.Register(JsonDataManager.ResourceName, () => json);
        Singleton<AssetsManager>.ResetInstance();
        JsonDataManager.Reset();
    }

    /// <summary>
    /// The content is set before the localiser is added, because LocalText2 takes the widget's text
    /// as its key; LocalText goes by the object's name instead.
    /// </summary>
    static Text Widget(string objectName, string text, bool byObjectName = false)
    {
        var t = new GameObject(objectName).AddComponent<Text>();
        t.Content = text;
        if (byObjectName) t.GameObject.AddComponent<LocalText>();
        else t.GameObject.AddComponent<LocalText2>();
        return t;
    }

    [Fact]
    public void BundledTable_HoldsEachKeyOnceWithBothTexts()
    {
        var blocks = JsonDataManager.Instance.LocalizationData!.AllData;
        Assert.NotEmpty(blocks[0].Data);
        foreach (var block in blocks)
        {
            // A lookup silently takes the first of two equal keys, so a repeated one would leave
            // the later text unreachable. Keys are compared within a block; two blocks may share
            // one.
            var repeated = block.Data.GroupBy(e => e.TextName).Where(g => g.Count() > 1).Select(g => g.Key);
            Assert.True(!repeated.Any(), $"block '{block.ScenceName}' repeats keys: {string.Join(", ", repeated)}");
            var incomplete = block.Data.Where(e => e.TextLanguage.Length != 2 || e.TextLanguage.Any(string.IsNullOrWhiteSpace)).Select(e => e.TextName);
            Assert.True(!incomplete.Any(), $"block '{block.ScenceName}' lacks a Chinese or English text for: {string.Join(", ", incomplete)}");
        }
    }

    [Fact]
    public void Lookup_FirstEntryOfARepeatedKeyWinsAndMissingBlocksOrKeysAnswerNothing()
    {
        UseTable(Fixture);
        var table = JsonDataManager.Instance;
        // The number is the block's index: 0 is Menu, 1 is Garage, and 2 lies past the end, which
        // answers null and does not throw.
        Assert.Equal("开始|PLAY", string.Join("|", table.FindLocalizationText("Play", 0)!));
        Assert.Equal("车库|GARAGE", string.Join("|", table.FindLocalizationText("GarageOnly", 1)!));
        Assert.Null(table.FindLocalizationText("GarageOnly", 0));
        Assert.Null(table.FindLocalizationText("Play", 2));
        Assert.Null(table.FindLocalizationText("Nothing", 0));
    }

    [Theory]
    [InlineData("zh", "Play", "开始")]
    [InlineData("en", "Play", "PLAY")]
    [InlineData("zh", "GarageOnly", "GarageOnly")] // widgets look in block 0 only
    [InlineData("en", "ChineseOnly", "ChineseOnly")] // no text at the language's position: kept
    [InlineData("zh", "ChineseOnly", "只有中文")]
    [InlineData("en", "Just words", "Just words")] // not a key
    public void Widgets_ShowTheirKeysTextInTheLanguageOnOrKeepTheirOwn(string language, string authored, string shown)
    {
        UseTable(Fixture);
        UiLanguage.Switch(language);
        Assert.Equal(shown, Widget("Label", authored).Content);
        // The object bears the key as its name here, while the widget above is called "Label",
        // which is no key, so each localiser is tested on its own source.
        Assert.Equal(shown, Widget(authored, authored, byObjectName: true).Content);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{ "Blocks": [] }""")]
    public void MissingOrUnreadableTable_LeavesEveryWidgetItsText(string? json)
    {
        UseTable(json);
        Assert.Equal("Play", Widget("Label", "Play").Content);
        Assert.Equal("Play", UiLanguage.Text("Play"));
        // A broken table has to be logged under its resource name; for a missing one only the kept
        // texts are checked.
        if (json != null) Assert.Contains(Logged, l => l.Contains("UILanguageTextConfig"));
    }

    [Fact]
    public void Switch_ChangesLiveAndSleepingWidgetsButNotTextsTheGameWroteSince()
    {
        UseTable(Fixture);
        var play = Widget("Label", "Play");
        var level = new GameObject("LevelLabel").AddComponent<Text>();
        // SetLocal keeps the key together with its value, so a switch can fill the new language's
        // text again: "第 7 关" becomes "LEVEL 7".
        level.SetLocal("Level", 7);
        var rewritten = Widget("Label", "Play");
        // Written after the localiser has set its text, so the widget no longer shows its key's
        // text and a switch must leave it alone.
        rewritten.Content = "42 %";
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        // Under an inactive parent the localiser has not run when the language changes; the widget
        // must pick up English when it is activated later.
        var sleeping = new GameObject("Label", hidden.Transform).AddComponent<Text>();
        sleeping.Content = "Play";
        sleeping.GameObject.AddComponent<LocalText2>();
        string? heard = null;
        int hubCalls = 0;
        UiLanguage.Changed += code => heard = code;
        EventCenter.Instance.AddEventListener(UiLanguage.ChangedEvent, () => hubCalls++);

        // No switch has happened yet, so this also shows that the starting language is Chinese.
        Assert.Equal(("开始", "第 7 关"), (play.Content, level.Content));
        UiLanguage.Switch("en");
        hidden.SetActive(true);
        Assert.Equal(("PLAY", "LEVEL 7", "42 %", "PLAY"), (play.Content, level.Content, rewritten.Content, sleeping.Content));
        // A switch is announced twice over, by the Changed event with the language code and by the
        // hub event without arguments.
        Assert.Equal(("en", 1), (heard, hubCalls));

        UiLanguage.Switch("en"); // no change: no events
        Assert.Equal(1, hubCalls);
        UiLanguage.Switch("zh");
        Assert.Equal(("开始", "第 7 关", "开始"), (play.Content, level.Content, sleeping.Content));
        // An unknown code throws, unlike an unknown key, which is simply shown as it is.
        Assert.Throws<ArgumentException>(() => UiLanguage.Switch("fr"));
    }

    [Theory]
    [InlineData("zh", "PLAY", "开始")]
    [InlineData("zh", "Play", "开始")]
    [InlineData("en", "开始", "PLAY")]
    [InlineData("en", "车库", "车库")] // block 1 is not the interface's
    [InlineData("en", "Something else", "Something else")]
    public void Shown_TurnsKeysAndTextsOfEitherLanguageIntoTheLanguageOn(string language, string text, string shown)
    {
        UseTable(Fixture);
        UiLanguage.Switch(language);
        // The input may be a key or a text in either language. "开始" is found as the Chinese text
        // of Play and answered with its English text, while "车库" stays because only block 0 is
        // searched.
        Assert.Equal(shown, UiLanguage.Shown(text));
    }

    [Theory]
    [InlineData("zh", "congratulations, 500 Coins Added Successfully", "恭喜，已获得 500 金币")]
    [InlineData("en", "恭喜，已获得 500 金币", "congratulations, 500 Coins Added Successfully")]
    [InlineData("zh", "7 coins added successfully..\nwatch one more video to get 14 coins", "已获得 7 金币\n再看一段视频可获得 14 金币")]
    [InlineData("zh", "Coins added... ", "Coins added... ")] // a place left empty is no match
    public void Shown_RefillsTextsWithValuesInTheLanguageOn(string language, string text, string shown)
    {
        UiLanguage.Switch(language);
        // The value is taken out of the text by matching it against one language's pattern and put
        // into the other's, so 500 survives in both directions. The Fixture has none of these
        // patterns, hence no UseTable.
        Assert.Equal(shown, UiLanguage.Shown(text));
    }

    [Theory]
    [InlineData(null, "zh")]
    [InlineData("en", "en")]
    [InlineData("zh", "zh")]
    public void Language_ComesFromTheSettingChineseByDefault(string? setting, string language)
    {
        // A null row loads no override at all, which tests the default. Initialize comes after
        // Load because it applies the setting.
        GameSettings.Load(DataDir, setting is null ? [] : [KeyValuePair.Create(UiLanguage.Setting, setting)]);
        GameBuild.Initialize();
        Assert.Equal(language, UiLanguage.Current);
        Assert.Equal(language == "zh", CommonConst.Instance.isChinesization);
    }

    [Fact]
    public void UnknownLanguageSetting_IsRefusedNamingTheKey()
    {
        // The refusal comes back as a message and not as an exception, and it names both the key
        // and the allowed values.
        var problem = GameSettings.CheckOverrides([KeyValuePair.Create(UiLanguage.Setting, "fr")]);
        Assert.Contains("ui.language", problem);
        Assert.Contains("zh, en", problem);
    }

    [Fact]
    public void CommonConst_AnswersInTheLanguageOn()
    {
        // The same properties change their answer after the switch, so callers should read them
        // when needed and not keep the strings.
        Assert.Equal(("购买", "近"), (CommonConst.Instance.Buy, CommonConst.Instance.LOW));
        UiLanguage.Switch("en");
        Assert.Equal(("Buy", "LOW", "Loading..."), (CommonConst.Instance.Buy, CommonConst.Instance.LOW, CommonConst.Instance.Loading));
    }
}
