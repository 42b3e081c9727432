namespace CrashCourse.Tests.Scripts.promotion;

/// <summary>The committed doubling-offer scripts in tests/scripts/promotion: level 1 won, then the offer
/// skipped, asked with no video to show, and watched with the second network serving videos.</summary>
[Collection("Engine")]
public sealed class DoublingScriptTests
{
    [Theory]
    [InlineData("doubling-skip.txt")]
    [InlineData("doubling-no-video.txt")]
    [InlineData("doubling-watched.txt", "--set", "ads.rewarded_networks=second")]
    public void DoublingScript_EndsAsItExpects(string file, params string[] settings)
    {
        var (code, stdout, stderr) = GameScript.RunProcess("promotion/" + file, 1, null, ["--level", "1", .. settings]);
        if (code != 0) Assert.Fail($"{file}: {stderr}\n{string.Join('\n', stdout.Split('\n').TakeLast(25))}");
    }
}
