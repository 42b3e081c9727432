using System.Text;

namespace CrashCourse.Automation;

/// <summary>Reads a script file, refusing one too large to be a script (a device such as /dev/zero never ends).</summary>
public static class ScriptFile
{
    public const int MaxBytes = 1024 * 1024;

    public static string Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
        var buffer = new byte[MaxBytes + 1];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > MaxBytes) throw new IOException($"it is larger than {MaxBytes / 1024} KiB; a script is a short text of commands");
        return new UTF8Encoding(false).GetString(buffer, 0, filled).TrimStart('\uFEFF');
    }
}
