using CrashCourse.Engine;
using CrashCourse.Hosting;

namespace CrashCourse.Tests.Sandbox;

/// <summary>The committed sandbox scripts, run headless in-process against the real game.</summary>
[Collection("Engine")]
public sealed class SandboxScriptTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("cc-sandbox-").FullName;

    public SandboxScriptTests() => EngineState.Reset(dir);

    public void Dispose()
    {
        EngineState.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static string ScriptPath(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var path = Path.Combine(d.FullName, "tests", "scripts", "sandbox", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("sandbox script not found above the test folder", name);
    }

    [Fact]
    public void CrashIntoWall_ReportsDamageOnTheHud()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = new AppRunner(new CrashCourseGame(), stdout, stderr).Run(
            ["--headless", "--scene", "CarCrashControl", "--data-dir", Path.Combine(dir, "data"), "--seed", "1",
             "--script", ScriptPath("crash-into-wall.txt")]);
        Assert.True(code == ExitCodes.Ok, stderr.ToString());
    }
}
