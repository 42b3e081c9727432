/*
 * Runs the same menu script from two starting states, once with no data folder given and once on a
 * folder whose prefs.json is broken, and judges each run by its exit code, its printed lines or
 * the files it leaves.
 */
namespace CrashCourse.Tests.Scripts;

[Collection("Engine")]
public sealed class ShellScriptTests
{
    [Fact]
    public void MenuPlay_GoesThroughTheLoadingScreenToTheGarage()
    {
        var (code, stdout, stderr) = GameScript.Run("shell/menu-to-garage.txt");
        Assert.True(code == 0, stderr + stdout);
        var scenes = stdout.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("scene ", StringComparison.Ordinal)).ToArray();
        // The whole sequence is compared in order, so a skipped, repeated or extra scene fails
        // too.
        Assert.Equal(new[] { "scene Startup", "scene MenuScene", "scene LoadingScene", "scene UpgradePage" }, scenes);
    }

    [Fact]
    public void DamagedPreferences_AreKeptAsideAndTheGameStartsFromDefaults()
    {
        var dir = Directory.CreateTempSubdirectory("cc-prefs-").FullName;
        try
        {
            // The text stops before both closing braces, so it cannot be parsed as JSON.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"ints\": {\"_TotalCoins\": 12");
            var (code, stdout, stderr) = GameScript.Run("shell/menu-to-garage.txt", dir);
            Assert.True(code == 0, stderr + stdout);
            var kept = Directory.GetFiles(dir, "prefs.json.damaged-*");
            Assert.Single(kept);
            Assert.Equal("{\"ints\": {\"_TotalCoins\": 12", File.ReadAllText(kept[0]));
            Assert.Single(stdout.Split('\n'), l => l.Contains("could not be read", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
