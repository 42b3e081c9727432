namespace CrashCourse.Engine;

/// <summary>
/// The file operations of <see cref="KeyValueStore"/>, one method per step of a write, so tests can fail or
/// stop a write at any step and see what a crash there leaves on disk.
/// </summary>
internal class StoreDisk
{
    public static readonly StoreDisk Real = new();

    public virtual bool FileExists(string path) => File.Exists(path);
    public virtual bool DirectoryExists(string path) => Directory.Exists(path);
    public virtual long Length(string path) => new FileInfo(path).Length;
    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Writes the whole file and flushes it to the device, so a rename after it never exposes an empty file.</summary>
    public virtual void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public virtual void Replace(string source, string target) => File.Move(source, target, overwrite: true);
    public virtual void Move(string source, string target) => File.Move(source, target);
    public virtual void Copy(string source, string target) => File.Copy(source, target);
    public virtual void Delete(string path) => File.Delete(path);
    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public virtual string[] Files(string directory, string pattern) =>
        Directory.Exists(directory) ? Directory.GetFiles(directory, pattern) : Array.Empty<string>();
}
