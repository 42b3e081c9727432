/*
 * Data passed from ScriptParser.Parse to ScriptRunner: one record type per kind of command,
 * holding arguments already checked and converted. The runner chooses its action by the record's
 * type, so a new command needs a record here, a case in the parser and one in
 * ScriptRunner.Execute, whose default branch throws.
 */
using CrashCourse.Engine;

namespace CrashCourse.Automation;

/// <summary>One parsed script line; <see cref="Text"/> is the line as written, for messages.</summary>
public abstract record ScriptCommand(int Line, string Text);

public sealed record WaitCommand(int Line, string Text, double Seconds) : ScriptCommand(Line, Text);
public sealed record ClickCommand(int Line, string Text, string ButtonName) : ScriptCommand(Line, Text);
public sealed record KeyCommand(int Line, string Text, KeyCode Key, bool Down) : ScriptCommand(Line, Text);
/// <summary>
/// Press, wait and release in one command, whereas a KeyCommand leaves the key as set until
/// something else changes it.
/// </summary>
public sealed record HoldCommand(int Line, string Text, KeyCode Key, double Seconds) : ScriptCommand(Line, Text);
public sealed record ScreenshotCommand(int Line, string Text, string Path) : ScriptCommand(Line, Text);
public sealed record ExpectSceneCommand(int Line, string Text, string SceneName) : ScriptCommand(Line, Text);
public sealed record ExpectStateCommand(int Line, string Text, string StateName) : ScriptCommand(Line, Text);
/// <summary>
/// Substring is kept as written; the runner translates it just before comparing.
/// </summary>
public sealed record ExpectTextCommand(int Line, string Text, string ObjectName, string Substring) : ScriptCommand(Line, Text);
public sealed record ExpectLocalizedCommand(int Line, string Text) : ScriptCommand(Line, Text);
public sealed record LanguageCommand(int Line, string Text, string Code) : ScriptCommand(Line, Text);
public sealed record QuitCommand(int Line, string Text) : ScriptCommand(Line, Text);

/// <summary>A whole validated script; <see cref="Name"/> is the file it came from.</summary>
public sealed record Script(string Name, IReadOnlyList<ScriptCommand> Commands);
