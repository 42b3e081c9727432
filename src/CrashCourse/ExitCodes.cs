namespace CrashCourse;

/// <summary>Process exit codes; scripts and CI read them.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int ScriptFailed = 1;
    public const int BadUsage = 2;
    public const int UnhandledError = 3;
}
