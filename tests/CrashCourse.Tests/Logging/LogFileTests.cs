/*
 * Writes entries through LogFile into a temporary folder, closes the log and reads back what
 * reached the disk or the fallback writer. The tests cover the line format, rotation at the size
 * cap, appending across runs, failures to rotate or open, and the escaping and cutting of text.
 * The using blocks matter: the log is disposed before its file is read.
 */
using CrashCourse.Engine;
using CrashCourse.Logging;

namespace CrashCourse.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives every test its own folder.
    /// LogFile creates it when needed.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "cc-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check.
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
        // Each line break becomes " | " and the indent of three spaces stays, which leaves four
        // spaces after the bar.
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
        // An entry here is 81 characters plus the line break. Twelve take 984 bytes with a
        // one-byte break and the thirteenth makes 1066, so the file is moved just after it passes
        // 1000.
        Assert.InRange(older.Length, 1000, 1100);
        Assert.True(current.Length < 1000);
        // 100 entries pass the cap several times, yet only two files remain because each rotation
        // replaces the older one.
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

    [Fact]
    public void FailedRotation_KeepsTheOldFileAndGoesOnInIt()
    {
        Directory.CreateDirectory(Path.Combine(dir, LogFile.FileName + ".1", "in-the-way")); // the rename target is a full folder
        using (var log = new LogFile(dir, maxBytes: 1000))
        {
            for (int i = 0; i < 50; i++) log.Write(Log.Level.Info, $"entry {i:D3} " + new string('x', 40));
        }
        var lines = File.ReadAllLines(Path.Combine(dir, LogFile.FileName));
        // Entry 000 proves the old content was kept, and entry 049 that writing went on after the
        // failed move.
        Assert.Contains(lines, l => l.EndsWith("entry 000 " + new string('x', 40)));
        Assert.Contains(lines, l => l.EndsWith("entry 049 " + new string('x', 40)));
        Assert.Contains(lines, l => l.Contains("WARN  The log could not be moved"));
    }

    [Fact]
    public void LogThatCannotBeOpened_GoesToTheFallbackAndSaysSoOnce()
    {
        // A folder under the log's own name makes opening the file fail.
        Directory.CreateDirectory(Path.Combine(dir, LogFile.FileName));
        var fallback = new StringWriter();
        using (var log = new LogFile(dir, fallback: fallback))
        {
            log.Write(Log.Level.Info, "one");
            log.Write(Log.Level.Info, "two");
            Assert.False(log.WritesToFile);
        }
        var lines = fallback.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One warning and two entries: the second write must not repeat the warning.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("warning: cannot write the log file", lines[0]);
        // StringWriter ends lines with the platform's line break, so splitting at the line feed
        // can leave a carriage return.
        Assert.EndsWith("INFO  two", lines[2].TrimEnd('\r'));
    }

    [Theory]
    [InlineData("bell\u0007 and escape\u001b[2J", "bell\\u0007 and escape\\u001B[2J")]
    [InlineData("forged\u2028line", "forged\\u2028line")]
    [InlineData("tab\tstays", "tab\tstays")]
    [InlineData("two\r\nlines", "two | lines")]
    public void ControlCharacters_AreEscapedSoOneEntryStaysOneHarmlessLine(string text, string written)
    {
        using (var log = new LogFile(dir)) log.Write(Log.Level.Info, text);
        Assert.EndsWith(" INFO  " + written, Assert.Single(File.ReadAllLines(Path.Combine(dir, LogFile.FileName))));
    }

    [Fact]
    public void HugeEntry_IsCutAtASaneLength()
    {
        using (var log = new LogFile(dir)) log.Write(Log.Level.Info, new string('x', 100_000));
        var line = Assert.Single(File.ReadAllLines(Path.Combine(dir, LogFile.FileName)));
        // The extra 100 leaves room for the time, the level and the closing note that counts the
        // cut characters.
        Assert.InRange(line.Length, OneLine.MaxChars, OneLine.MaxChars + 100);
        Assert.EndsWith($"({100_000 - OneLine.MaxChars} more characters cut)", line);
    }
}
