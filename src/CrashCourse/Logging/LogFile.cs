using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Logging;

/// <summary>
/// The log file in the data folder: one line per entry (UTC time, level, text). When it passes
/// <see cref="MaxBytes"/> it is renamed to <c>.1</c> (replacing the older one) and a new file begins,
/// so the folder never holds more than two files' worth. A log that cannot be written (a read-only
/// folder, the name taken by a folder) goes to standard error instead, said there once: logging never
/// stops the game.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "crashcourse.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    readonly string path;
    readonly long maxBytes;
    readonly TextWriter fallback;
    StreamWriter? writer;
    long rotateAt;

    public LogFile(string directory, long maxBytes = DefaultMaxBytes, TextWriter? fallback = null)
    {
        path = Path.Combine(directory, FileName);
        this.maxBytes = maxBytes;
        this.fallback = fallback ?? Console.Error;
        rotateAt = maxBytes;
        try
        {
            Directory.CreateDirectory(directory);
            writer = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FallBack(e);
        }
    }

    public string FilePath => path;
    public long MaxBytes => maxBytes;

    /// <summary>False once entries go to standard error.</summary>
    public bool WritesToFile => writer != null;

    public void Write(Log.Level level, string text)
    {
        string line = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)
            + (level switch { Log.Level.Warning => " WARN  ", Log.Level.Error => " ERROR ", _ => " INFO  " })
            + OneLine.Of(text);
        if (writer is null)
        {
            fallback.WriteLine(line);
            return;
        }
        try
        {
            writer.WriteLine(line);
            writer.Flush();
            if (writer.BaseStream.Length >= rotateAt) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            FallBack(e);
            fallback.WriteLine(line);
        }
    }

    void Rotate()
    {
        Close();
        try
        {
            File.Move(path, path + ".1", overwrite: true);
            rotateAt = maxBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the old file stays and grows; the next try comes after another full file
            rotateAt += maxBytes;
            writer = Open();
            writer.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)
                + " WARN  " + OneLine.Of($"The log could not be moved to '{path}.1' ({e.Message}); it goes on in this file."));
            writer.Flush();
            return;
        }
        writer = Open();
    }

    /// <summary>Closes the file; what it still buffered is lost when the disk refuses it, which must not throw again.</summary>
    void Close()
    {
        try { writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        writer = null;
    }

    void FallBack(Exception e)
    {
        writer = null;
        fallback.WriteLine(OneLine.Of($"warning: cannot write the log file '{path}' ({e.Message}); the log goes to standard error"));
    }

    StreamWriter Open() => new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = false };

    public void Dispose() => Close();
}
