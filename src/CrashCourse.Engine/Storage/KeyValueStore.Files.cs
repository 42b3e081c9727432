/*
 * Loads the store's entries from its file, writes them back, and handles a file that is missing,
 * damaged or out of reach. On open the constructor removes stale temporary files, calls Load, and
 * probes the folder unless Load has already set CannotSaveReason. Content that Load refuses goes
 * to one of two set-aside methods, which try to keep the old file under another name. Later
 * changes arrive in Save through Commit, which adopts the new dictionary only when Save returns
 * true. Once CannotSaveReason is set, Save skips the disk and still returns true, so changes live
 * on in memory.
 */
using System.Globalization;

namespace CrashCourse.Engine;

public sealed partial class KeyValueStore
{
    /// <summary>Damaged copies kept beside the file; older ones are removed (a large file would fill the disk).</summary>
    public const int DamagedCopiesKept = 3;

    /// <summary>Larger files are taken as damaged without reading them: the game's own is a few kilobytes.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    string Directory => Path.GetDirectoryName(FilePath)!;
    string FileName => Path.GetFileName(FilePath)!;
    /// <summary>
    /// Sits beside the real file so that Replace renames within one folder. For prefs.json in
    /// process 1234 the name is .prefs.json.1234.tmp, which the pattern in
    /// RemoveStaleTemporaryFiles matches.
    /// </summary>
    string TemporaryPath => Path.Combine(Directory, $".{FileName}.{Environment.ProcessId}.tmp");

    /// <summary>
    /// An access or I/O error here escapes the constructor as StoreUnreadableException, so no store
    /// exists that could overwrite the unread file.
    /// </summary>
    void Load()
    {
        if (disk.DirectoryExists(FilePath!))
        {
            CannotSave($"'{FilePath}' is a folder, not a file");
            return;
        }
        // A missing file is a normal first start: entries stay empty and saving stays enabled.
        if (!disk.FileExists(FilePath!)) return;

        byte[] bytes;
        try
        {
            // The length is checked before the read, so an oversized file never fills memory; one
            // of exactly 4194304 bytes is still read.
            if (disk.Length(FilePath!) > MaxFileBytes)
            {
                SetAsideWhole($"it is larger than {MaxFileBytes} bytes");
                return;
            }
            bytes = disk.ReadAllBytes(FilePath!);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // not damaged, only out of reach: moving it aside or starting over would lose real progress
            throw new StoreUnreadableException(FilePath!, e);
        }

        var read = StoreFormat.Read(bytes);
        if (read.Problem is { } problem)
        {
            SetAsideWhole(problem);
            return;
        }
        foreach (var (key, value) in read.Values)
        {
            // The runtime type picks the kind, and getters match it strictly: GetFloat on an Int
            // entry returns the default.
            entries[key] = value switch
            {
                int i => new Entry(Kind.Int, i, 0, null),
                double d => new Entry(Kind.Float, 0, d, null),
                _ => new Entry(Kind.Text, 0, 0, (string)value),
            };
        }
        if (read.Dropped.Count > 0) SetAsideDropped(read.Dropped);
    }

    /// <summary>
    /// Moving the file frees its path for the next Save. If the move fails, saving is turned off,
    /// because that Save would replace the only copy.
    /// </summary>
    void SetAsideWhole(string problem)
    {
        entries.Clear();
        string target = DamagedCopyPath();
        try
        {
            disk.Move(FilePath!, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotSave($"the damaged file could not be kept aside ({e.Message}), so it is left as it is");
            Log.Warning($"Preferences file '{FilePath}' could not be read ({problem}); starting from defaults.");
            return;
        }
        DamagedFileMovedTo = target;
        Log.Warning($"Preferences file '{FilePath}' could not be read ({problem}); kept as '{target}', starting from defaults.");
        RemoveOldDamagedCopies();
    }

    /// <summary>
    /// Copies instead of moving, so the original stays in place until Save replaces it with the
    /// accepted entries. Needs entries already filled.
    /// </summary>
    void SetAsideDropped(IReadOnlyList<(string Key, string Why)> dropped)
    {
        DroppedKeys = dropped.Select(d => d.Key).ToArray();
        string what = string.Join(", ", dropped.Select(d => $"'{d.Key}' ({d.Why})"));
        string target = DamagedCopyPath();
        try
        {
            disk.Copy(FilePath!, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotSave($"the file with refused values could not be kept aside ({e.Message}), so it is left as it is");
            Log.Warning($"Preferences file '{FilePath}': refused {what}; the other values are kept.");
            return;
        }
        DamagedFileMovedTo = target;
        Log.Warning($"Preferences file '{FilePath}': refused {what}; the other values are kept, the file as it was is kept as '{target}'.");
        RemoveOldDamagedCopies();
        Save(entries); // the refused values must not come back at the next start
    }

    string DamagedCopyPath()
    {
        // Fixed-width UTC parts make name order follow time order, which RemoveOldDamagedCopies
        // sorts by.
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        // Two copies in the same millisecond get distinct names: the second ends in -1.
        for (int n = 1; disk.FileExists(target); n++) target = $"{FilePath}.damaged-{stamp}-{n}";
        return target;
    }

    void RemoveOldDamagedCopies()
    {
        // Newest first, the copy just made included: of five, the two oldest go.
        var copies = disk.Files(Directory, FileName + ".damaged-*").OrderByDescending(p => p, StringComparer.Ordinal).ToArray();
        foreach (var old in copies.Skip(DamagedCopiesKept))
        {
            try { disk.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Old damaged preferences copy '{old}' could not be removed ({e.Message})."); }
        }
    }

    /// <summary>A killed run leaves its temporary file behind; only one game uses a data folder at a time.</summary>
    void RemoveStaleTemporaryFiles()
    {
        foreach (var stale in disk.Files(Directory, $".{FileName}.*.tmp"))
        {
            try { disk.Delete(stale); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Tries a write at open, so an unwritable folder is reported before the first change. It uses
    /// the temporary path and leaves the real file untouched.
    /// </summary>
    void ProbeWritable()
    {
        try
        {
            disk.CreateDirectory(Directory);
            disk.WriteDurably(TemporaryPath, []);
            disk.Delete(TemporaryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotSave($"the folder '{Directory}' cannot be written ({e.Message})");
        }
    }

    /// <summary>
    /// Nothing clears the reason, so it holds for the life of this store.
    /// </summary>
    void CannotSave(string reason)
    {
        CannotSaveReason = reason;
        Log.Warning($"Progress cannot be saved in this run: {reason}. Changes are kept in memory until the game ends.");
    }

    bool Save(Dictionary<string, Entry> state)
    {
        if (FilePath is null || CannotSaveReason != null) return true; // memory only, said once at open
        string temp = TemporaryPath;
        try
        {
            // The cast makes the values objects, so ints and doubles keep the separate types that
            // Load tells kinds apart by.
            var values = state.ToDictionary(kv => kv.Key, kv => kv.Value.Kind switch
            {
                Kind.Int => (object)kv.Value.Int,
                Kind.Float => kv.Value.Float,
                _ => kv.Value.Text!,
            }, StringComparer.Ordinal);
            disk.CreateDirectory(Directory);
            disk.WriteDurably(temp, StoreFormat.Write(values));
            disk.Replace(temp, FilePath);
            failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cleanup has its own catch, so a second disk error cannot replace the false result.
            try { if (disk.FileExists(temp)) disk.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            // Three failures in a row give one warning and one event; a success resets the flag,
            // so the next failure is reported again.
            if (!failing)
            {
                failing = true;
                string message = $"Preferences could not be saved to '{FilePath}' ({e.Message}); the last saved progress is kept and the next change tries again.";
                Log.Warning(message);
                SaveFailed?.Invoke(message);
            }
            return false;
        }
    }
}
