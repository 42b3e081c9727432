using CrashCourse.Engine;
using CrashCourse.Logging;

namespace CrashCourse.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "cc-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Entry_IsOneLineWithTimeAndLevel()
    {
        using (var log = new LogFile(dir))
        {
            log.Write(Log.Level.Info, "started");
            log.Write(Log.Level.Error, "boom\n   at Somewhere()\n   at Elsewhere()");
        }
        var lines = File.ReadAllLines(Path.Combine(dir, LogFile.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  started$", lines[0]);
        Assert.EndsWith(" ERROR boom |    at Somewhere() |    at Elsewhere()", lines[1]);
    }

    [Fact]
    public void PassingTheCap_RotatesToOneOlderFile()
    {
        using (var log = new LogFile(dir, maxBytes: 1000))
        {
            for (int i = 0; i < 100; i++) log.Write(Log.Level.Info, $"entry {i:D3} " + new string('x', 40));
        }
        var current = new FileInfo(Path.Combine(dir, LogFile.FileName));
        var older = new FileInfo(current.FullName + ".1");
        Assert.True(older.Exists);
        Assert.InRange(older.Length, 1000, 1100);
        Assert.True(current.Length < 1000);
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        Assert.EndsWith("entry 099 " + new string('x', 40), File.ReadAllLines(current.FullName).Last());
    }

    [Fact]
    public void Reopening_AppendsToTheSameFile()
    {
        using (var log = new LogFile(dir)) log.Write(Log.Level.Info, "run one");
        using (var log = new LogFile(dir)) log.Write(Log.Level.Warning, "run two");
        var lines = File.ReadAllLines(Path.Combine(dir, LogFile.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Contains(" WARN  run two", lines[1]);
    }
}
