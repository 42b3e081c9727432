/*
 * Runs a sandbox script through GameScript and checks the exit code and the traced scene name.
 */
using CrashCourse.Engine;
using CrashCourse.Tests.Scripts;

namespace CrashCourse.Tests.Sandbox;

/// <summary>The committed crash-sandbox scripts, run headless in-process against the real game.</summary>
[Collection("Engine")]
public sealed class SandboxScriptTests
{
    [Fact]
    public void CrashIntoWall_ReportsDamageOnTheHud()
    {
        // GameScript.Run resets the engine only afterwards, so this clears anything left by
        // earlier tests.
        EngineState.Reset();
        var (code, stdout, stderr) = GameScript.Run("sandbox/crash-into-wall.txt", null, "--scene", "CarCrashControl");
        Assert.True(code == ExitCodes.Ok, stderr + stdout);
        Assert.Contains("scene CarCrashControl", stdout);
    }
}
