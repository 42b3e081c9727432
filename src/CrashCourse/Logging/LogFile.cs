using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Logging;

/// <summary>
/// The log file in the data folder: one line per entry (UTC time, level, text). When it passes
/// <see cref="MaxBytes"/> it is renamed to <c>.1</c> (replacing the older one) and a new file begins,
/// so the folder never holds more than two files' worth.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "crashcourse.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    readonly string path;
    readonly long maxBytes;
    StreamWriter writer;

    public LogFile(string directory, long maxBytes = DefaultMaxBytes)
    {
        Directory.CreateDirectory(directory);
        path = Path.Combine(directory, FileName);
        this.maxBytes = maxBytes;
        writer = Open();
    }

    public string FilePath => path;
    public long MaxBytes => maxBytes;

    public void Write(Log.Level level, string text)
    {
        writer.Write(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        writer.Write(level switch { Log.Level.Warning => " WARN  ", Log.Level.Error => " ERROR ", _ => " INFO  " });
        writer.WriteLine(OneLine.Of(text));
        writer.Flush();
        if (writer.BaseStream.Length >= maxBytes) Rotate();
    }

    void Rotate()
    {
        writer.Dispose();
        File.Move(path, path + ".1", overwrite: true);
        writer = Open();
    }

    StreamWriter Open() => new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = false };

    public void Dispose() => writer.Dispose();
}
