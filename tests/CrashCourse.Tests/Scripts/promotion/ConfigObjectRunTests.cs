/*
 * Starts the game in process in three ways, each with a generated script that waits, expects one
 * scene and quits. The trace must then show the offline backend, an applied configuration, a
 * single load of that scene and no toast. Script and data share one temporary folder, removed at
 * the end.
 */
using CrashCourse.Engine;
using CrashCourse.Hosting;

namespace CrashCourse.Tests.Scripts.promotion;

/// <summary>Every way of starting the game makes the configuration controller, logs in offline and applies the bundled configuration.</summary>
[Collection("Engine")]
public sealed class ConfigObjectRunTests
{
    [Theory]
    [InlineData("road", "MenuScene")]
    [InlineData("--scene", "MenuScene")]
    [InlineData("--level", "Dustbowl_1")]
    public void Start_MakesTheControllerAndAppliesTheOfflineConfiguration(string start, string scene)
    {
        var dir = Directory.CreateTempSubdirectory("cc-config-run-").FullName;
        try
        {
            var script = Path.Combine(dir, "s.txt");
            File.WriteAllText(script, $"wait 0.5\nexpect scene {scene}\nquit\n");
            // "road" matches no case and adds no argument, which is the plain start; "--level"
            // passes 1, and Dustbowl_1 serves only as the scene to expect.
            string[] how = start switch { "--scene" => ["--scene", scene], "--level" => ["--level", "1"], _ => [] };
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = new AppRunner(new CrashCourseGame(), stdout, stderr)
                .Run(["--headless", "--trace", "--data-dir", Path.Combine(dir, "data"), "--script", script, .. how]);
            var lines = stdout.ToString().Split('\n');

            Assert.True(code == 0, stderr.ToString() + stdout);
            Assert.Contains("log backend: offline, answering from the bundled files", lines);
            Assert.Contains(lines, l => l.StartsWith("log configuration applied: "));
            Assert.Single(lines, "scene " + scene); // the menu (or the level) loads once
            Assert.DoesNotContain(lines, l => l.StartsWith("toast "));
        }
        finally
        {
            // The run used this process's engine statics, which would otherwise carry over into
            // the next test of the collection.
            EngineState.Reset();
            Directory.Delete(dir, recursive: true);
        }
    }
}
