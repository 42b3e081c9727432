namespace CrashCourse.Logging;

/// <summary>
/// The <c>--trace</c> output: one line per event, flushed at once so a watching process sees it live.
/// </summary>
public sealed class TraceWriter(TextWriter output)
{
    string? lastState;

    public void Scene(string name) => Line("scene", name);
    public void Toast(string text) => Line("toast", text);
    public void Log(string text) => Line("log", text);

    /// <summary>Called every frame with the current game state; prints only changes.</summary>
    public void State(string name)
    {
        if (name == lastState) return;
        lastState = name;
        Line("state", name);
    }

    /// <summary>Takes the state at the start as known, so only later changes print.</summary>
    public void StartState(string name) => lastState = name;

    void Line(string kind, string text)
    {
        output.Write(kind);
        output.Write(' ');
        output.WriteLine(OneLine.Of(text));
        output.Flush();
    }
}
