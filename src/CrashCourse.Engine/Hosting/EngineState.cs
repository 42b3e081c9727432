namespace CrashCourse.Engine;

/// <summary>
/// The one explicit reset of every static part of the engine: unload all scenes (the surviving
/// objects too), clear routines, calls and tweens, reset time, and point the key-value store at a folder.
/// Tests call it between runs.
/// </summary>
public static class EngineState
{
    public static void Reset(string? dataDirectory = null)
    {
        SceneManager.Reset();
        Runtime.RunDeferredDestroys();
        Runtime.Reset();
        Routines.Reset();
        Invokes.Reset();
        Tweens.Reset();
        UISystem.Reset();
        AudioSystem.Reset();
        PhysicsSystem.Reset();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Display.Reset();
        RenderSystem.Reset();
        QualitySettings.Reset();
        SystemInfo.Reset();
        Application.Reset();
        Resources.Reset();
        PlayerPrefs.Reset();
        Rng.Seed(1);
        if (dataDirectory != null) PlayerPrefs.Open(dataDirectory);
    }
}
