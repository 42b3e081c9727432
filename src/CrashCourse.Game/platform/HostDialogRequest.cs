namespace CrashCourse.Game;

/// <summary>A native dialog the game asked the host for.</summary>
public sealed record HostDialogRequest(string Message, string YesLabel, string CancelLabel, string Title, string Id);
