namespace CrashCourse.Tests.Scripts.promotion;

/// <summary>The committed prompt script in tests/scripts/promotion: level 3 won, the rate popup behind the
/// doubling offer and the interstitial, and the host's dialog answered.</summary>
[Collection("Engine")]
public sealed class PromptScriptTests
{
    [Fact]
    public void RateScript_OpensTheRatePopupAfterLevelThreeAndLeavesThePanelFree()
    {
        var (code, stdout, stderr) = GameScript.RunProcess("promotion/rate-after-level3.txt", 1, null, ["--level", "3", "--vehicle", "3"]);
        if (code != 0) Assert.Fail($"{stderr}\n{string.Join('\n', stdout.Split('\n').TakeLast(25))}");
        Assert.Contains("Overlay: rate prompt", stdout);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Prompts_ShowTheirTextsInTheLanguageOn(string language)
    {
        var (code, stdout, stderr) = GameScript.RunProcess("promotion/language-prompts.txt", 1, null, ["--level", "3", "--vehicle", "3", "--set", "ui.language=" + language]);
        if (code != 0) Assert.Fail($"{stderr}\n{string.Join('\n', stdout.Split('\n').TakeLast(25))}");
    }
}
