using CrashCourse.Engine;

namespace CrashCourse.Tests.Scripts;

/// <summary>The settings page in real runs: a rebind made on the pause panel's page drives the car, and the next start keeps it.</summary>
[Collection("Engine")]
public sealed class OptionsScriptTests
{
    [Fact]
    public void ARebindOnThePausePanel_DrivesTheCarAndSurvivesARestart()
    {
        var dir = Directory.CreateTempSubdirectory("cc-rebind-").FullName;
        try
        {
            var (code, stdout, stderr) = GameScript.RunProcess("options/rebind-throttle.txt", 1, dir, ["--level", "1"]);
            Assert.True(code == 0, stderr + "\n" + Tail(stdout));
            var options = new KeyValueStore(Path.Combine(dir, "options.json"));
            Assert.Equal("I", options.GetString("controls.throttle.key"));
            Assert.False(new KeyValueStore(Path.Combine(dir, "prefs.json")).HasKey("controls.throttle.key")); // not with the progress

            (code, stdout, stderr) = GameScript.RunProcess("options/rebound-throttle-after-restart.txt", 1, dir, ["--level", "1"]);
            Assert.True(code == 0, stderr + "\n" + Tail(stdout));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(30));
}
