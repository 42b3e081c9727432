/*
 * Tests how GameSettings combines three layers: embedded defaults, the user's file in the data
 * folder and command-line overrides, the later ones winning. Each test writes the file first if it
 * needs one, then calls Load and reads single values with Get. The two outer layers treat mistakes
 * differently: a bad user file is logged and ignored as a whole, while a bad override throws.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class GameSettingsTests : ServicesTest
{
    /// <summary>
    /// Load reads this file once when called, so a test has to write it beforehand.
    /// </summary>
    string UserFile => Path.Combine(DataDir, GameSettings.FileName);

    static KeyValuePair<string, string>[] Overrides(params (string k, string v)[] pairs) =>
        pairs.Select(p => KeyValuePair.Create(p.k, p.v)).ToArray();

    [Fact]
    public void BeforeLoad_TheEmbeddedDefaultsAnswer()
    {
        Assert.Equal("android", GameSettings.Get("facade.handler"));
        Assert.Equal("support@crashcourse.example", GameSettings.Get("support.email"));
        // An unknown name gives an empty string and neither null nor an exception.
        Assert.Equal("", GameSettings.Get("no.such.setting"));
        Assert.Null(GameSettings.DataDirectory);
    }

    [Fact]
    public void CommandLine_BeatsTheUserFileWhichBeatsTheDefaults()
    {
        // The comment and the trailing comma are not strict JSON, but a user may well write them,
        // so both must be accepted.
        File.WriteAllText(UserFile, """
            {
              // the user's own support address and page
              "support.email": "me@crashcourse.example",
              "links.more_games": "https://crashcourse.example/mine",
            }
            """);
        GameSettings.Load(DataDir, Overrides(("links.more_games", "https://crashcourse.example/cli")));

        // One value comes from each layer: the address from the file, the games page from the
        // command line over the file's own entry, and the privacy page from the defaults.
        Assert.Equal("me@crashcourse.example", GameSettings.Get("support.email"));
        Assert.Equal("https://crashcourse.example/cli", GameSettings.Get("links.more_games"));
        Assert.Equal("https://crashcourse.example/privacy", GameSettings.Get("links.privacy_policy"));
        Assert.Equal(DataDir, GameSettings.DataDirectory);
        Assert.DoesNotContain(Logged, l => l.Contains("Settings file"));
    }

    [Fact]
    public void NoUserFile_MeansDefaults()
    {
        GameSettings.Load(DataDir, Array.Empty<KeyValuePair<string, string>>());
        Assert.Equal("android", GameSettings.Get("facade.handler"));
        // A missing file is normal and must not be logged as a problem.
        Assert.Empty(Logged);
    }

    /// <summary>
    /// Several cases are near misses: the share.fb link is valid but has no {0}, the app id lacks
    /// its dashes, and the sender number has 11 digits, one short.
    /// </summary>
    [Theory]
    [InlineData("{ \"support.email\": ", "is not valid JSON")]
    [InlineData("[ \"facade.handler\" ]", "expected an object of settings at the top, found Array")]
    [InlineData("{ \"links.more_games\": \"https://x.example/\", \"facade.handler\": 3 }", "field 'facade.handler': expected a text value, found Number")]
    [InlineData("{ \"facade.handler\": \"ios\" }", "field 'facade.handler': expected one of android, base, found 'ios'")]
    [InlineData("{ \"links.privacy_policy\": \"file:///etc/passwd\" }", "field 'links.privacy_policy': expected an http or https link")]
    [InlineData("{ \"share.fb\": \"https://www.facebook.com/sharer/sharer.php\" }", "field 'share.fb': expected an http or https link with {0}")]
    [InlineData("{ \"support.email\": \"a@b.example?bcc=c@d.example\" }", "field 'support.email': expected an e-mail address")]
    [InlineData("{ \"push.app_id.racing\": \"6f1d2c3a9b4e4c7a8e213d5f0a9b7c41\" }", "field 'push.app_id.racing': expected an app id in the form 8-4-4-4-12")]
    [InlineData("{ \"push.sender_id\": \"41826395071\" }", "field 'push.sender_id': expected a sender number of 12 digits")]
    public void ABadUserFile_IsReportedByFileAndFieldAndIgnoredWhole(string content, string problem)
    {
        File.WriteAllText(UserFile, content);
        GameSettings.Load(DataDir, Array.Empty<KeyValuePair<string, string>>());

        // One bad file gives one report, which names the file as well as the field.
        var error = Assert.Single(Logged, l => l.StartsWith("Settings file"));
        Assert.Contains(UserFile, error);
        Assert.Contains(problem, error);
        // In the third case the games link is valid, but the bad handler beside it discards the
        // whole file, so the default must answer.
        Assert.Equal("https://crashcourse.example/games", GameSettings.Get("links.more_games"));
        Assert.Equal("android", GameSettings.Get("facade.handler"));
    }

    [Fact]
    public void AnUnknownKey_IsWarnedAboutAndKept()
    {
        File.WriteAllText(UserFile, "{ \"push.app_id\": \"ABC12\" }");
        GameSettings.Load(DataDir, Array.Empty<KeyValuePair<string, string>>());
        // The unknown key is kept exactly as written, since there is no rule to check its value
        // against.
        Assert.Equal("ABC12", GameSettings.Get("push.app_id"));
        Assert.Contains(Logged, l => l.Contains("'push.app_id' is not a known setting"));
    }

    [Fact]
    public void ABadCommandLineOverride_ThrowsNamingTheKeyButNotTheValue()
    {
        // Allowed values are case-sensitive: "base" is accepted and "Base" is not. The null folder
        // means that only defaults and overrides take part.
        var e = Assert.Throws<ArgumentException>(() => GameSettings.Load(null, Overrides(("facade.handler", "Base"))));
        Assert.Contains("'facade.handler'", e.Message);
        Assert.DoesNotContain("Base", e.Message); // a value may be an address or a key
    }

    [Fact]
    public void EmptyPageLinks_AreAllowedSoAPageCanBeHidden()
    {
        GameSettings.Load(null, Overrides(("links.account_cancellation", "")));
        // An empty value must replace the default link and not fall back to it.
        Assert.Equal("", GameSettings.Get("links.account_cancellation"));
    }
}
