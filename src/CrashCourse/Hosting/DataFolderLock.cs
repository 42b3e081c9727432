namespace CrashCourse.Hosting;

/// <summary>
/// One game per data folder: two would each rewrite the whole store and lose the other's progress. The lock is
/// the operating system's lock on an open file, so a killed game never leaves a stale one behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "crashcourse.lock";

    readonly FileStream? stream;

    DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder, or returns null with <paramref name="inUse"/> saying who holds it. A folder where no file can
    /// be made cannot be written by anyone either, so it is taken without a lock (the store keeps that run in memory).
    /// </summary>
    public static DataFolderLock? TryTake(string dataDirectory, out string? inUse)
    {
        inUse = null;
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            inUse = $"the data folder '{dataDirectory}' is in use by another CrashCourse (it holds '{FileName}'); close that game or pass another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    // Windows: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION; Unix: the lock call's EWOULDBLOCK (11 on Linux, 35 on macOS)
    static bool IsHeldByAnother(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => stream?.Dispose();
}
