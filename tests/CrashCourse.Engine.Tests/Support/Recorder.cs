/*
 * Appends "Label.Callback" to one static list each time a callback runs, so a test can compare the
 * order of calls across several objects.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

/// <summary>Writes each lifecycle callback it gets into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Static, so entries from all recorders interleave in call order. Nothing here empties it, so
    /// entries from an earlier test stay until a caller clears them.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "r";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected internal override void Update() => Journal.Add($"{Label}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    void Ping() => Journal.Add($"{Label}.Ping");
    void Echo(string text) => Journal.Add($"{Label}.Echo:{text}");
}
