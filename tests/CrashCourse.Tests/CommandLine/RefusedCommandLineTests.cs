/*
 * Starts the game as a separate process with one bad command line per case and judges the refusal
 * from outside, by exit code, output and disk. Each row of Refused pairs arguments with a fragment
 * that standard error must contain, and the test puts --headless and a data folder in front of
 * them. That folder is a path inside the test's temporary folder that nothing here creates, so
 * finding it afterwards means the game wrote something.
 */
using CrashCourse.Tests.Scripts;

namespace CrashCourse.Tests.CommandLine;

/// <summary>A refused command line exits 2 before it writes anything, and never repeats a setting's value.</summary>
public sealed class RefusedCommandLineTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("cc-refused-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The rows that put a valid --pref-int before the bad option show that a good preference is
    /// not stored when a later option is refused.
    /// </summary>
    public static TheoryData<string[], string> Refused() => new()
    {
        { ["--set", "support.email=s3cret-addr@@host"], "setting 'support.email' from the command line is refused" },
        { ["--set", "links.privacy=ftp://s3cret"], "setting 'links.privacy' from the command line is refused" },
        { ["--pref-int", "_TotalCoins=5", "--level", "99"], "option '--level': expects a level from 1 to 15" },
        { ["--pref-int", "_TotalCoins=5", "--vehicle", "15"], "option '--vehicle': expects a vehicle from 1 to 14" },
        { ["--script", "/dev/zero"], "is larger than 1024 KiB" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusedCommandLine_ExitsTwoWritesNothingAndNamesOnlyTheKey(string[] args, string message)
    {
        string data = Path.Combine(dir, "data");
        var (code, stdout, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), null, ["--headless", "--data-dir", data, .. args]);
        Assert.Equal(ExitCodes.BadUsage, code);
        Assert.Contains(message, stderr);
        Assert.DoesNotContain("s3cret", stderr + stdout);
        Assert.DoesNotContain("at CrashCourse", stderr); // a message, not a stack trace
        Assert.False(Directory.Exists(data), "the data folder (log, preferences) was written before the command line was checked");
    }
}
