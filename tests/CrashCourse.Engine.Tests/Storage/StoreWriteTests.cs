/*
 * Checks what KeyValueStore guarantees when a write is batched, fails, is interrupted or cannot
 * happen at all. Most tests put a FaultyStoreDisk between the store and a real temporary folder,
 * set its Fail function or KillAtStep, and then compare three views: the return value, the values
 * in memory, and what a new store on the plain disk reads. The disk's Steps counter shows how many
 * writes took place. Fail is consulted on each operation, so a test can break and mend the disk
 * while a store is open.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

public sealed class StoreWriteTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("cc-write-").FullName;
    string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Fails only the write of values; the probe at open, reads and renames still go through.
    /// </summary>
    static readonly Func<string, string, Exception?> DiskFull = (op, _) => op is "write" ? new IOException("No space left on device") : null;

    [Fact]
    public void Batch_StoresAllItsChangesInOneWriteAndReadsSeeThemInside()
    {
        var disk = new FaultyStoreDisk();
        var store = new KeyValueStore(FilePath, disk);
        store.SetInt("_TotalCoins", 7000);
        // The first SetInt has already used up steps, so the batch is measured as a difference.
        int writesBefore = disk.Steps;
        int seenInside = 0;
        bool ran = false;

        Assert.True(store.Batch(() =>
        {
            store.SetInt("_TotalCoins", store.GetInt("_TotalCoins") - 6500);
            store.SetString("strUnlockedUpgrades", "10100000000000");
            seenInside = store.GetInt("_TotalCoins");
            store.AfterCommit(() => ran = true);
            // Still false inside the batch: the callback waits for the commit and does not run
            // when it is registered.
            Assert.False(ran);
        }));

        Assert.Equal(500, seenInside);
        Assert.True(ran);
        Assert.Equal(3, disk.Steps - writesBefore); // one write: half, whole, rename
        var again = new KeyValueStore(FilePath);
        Assert.Equal(500, again.GetInt("_TotalCoins"));
        Assert.Equal("10100000000000", again.GetString("strUnlockedUpgrades"));
    }

    [Fact]
    public void FailedWrite_LeavesMemoryAndDiskAsTheyWereIsReportedOnceAndTheNextWriteTriesAgain()
    {
        var disk = new FaultyStoreDisk();
        var store = new KeyValueStore(FilePath, disk);
        store.SetInt("_TotalCoins", 7000);
        var reports = new List<string>();
        store.SaveFailed += reports.Add;
        bool ran = false;

        disk.Fail = DiskFull;
        Assert.False(store.Batch(() =>
        {
            store.SetInt("_TotalCoins", 500);
            store.SetString("strUnlockedUpgrades", "10100000000000");
            store.AfterCommit(() => ran = true);
        }));
        // A second failure in the same run. It returns false like the first, but must add no
        // second report, which the Assert.Single on reports checks.
        Assert.False(store.SetInt("_UnlockedLevel", 2));

        Assert.False(ran);
        // The batch had set 500 in its own view; after the failed write, reads are back at the
        // last value that reached the disk.
        Assert.Equal(7000, store.GetInt("_TotalCoins"));
        Assert.False(store.HasKey("strUnlockedUpgrades"));
        Assert.False(store.HasKey("_UnlockedLevel"));
        Assert.Contains("No space left", Assert.Single(reports));
        Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));

        disk.Fail = (_, _) => null;
        Assert.True(store.SetInt("_UnlockedLevel", 2)); // memory never ran ahead, so only this change lands
        var again = new KeyValueStore(FilePath);
        Assert.Equal(7000, again.GetInt("_TotalCoins"));
        Assert.Equal(2, again.GetInt("_UnlockedLevel"));
        Assert.False(again.HasKey("strUnlockedUpgrades"));

        disk.Fail = DiskFull;
        store.SetInt("_UnlockedLevel", 3);
        Assert.Equal(2, reports.Count); // a new run of failures after a success is reported again
    }

    [Fact]
    public void ExceptionInsideABatch_DiscardsItsChanges()
    {
        var store = new KeyValueStore(FilePath);
        store.SetInt("a", 1);
        // Batch lets the exception through to its caller after dropping the change, so a is 1
        // again at once. The write of b that follows must not carry the discarded 2 to disk.
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("a", 2);
            throw new InvalidOperationException("bug");
        }));
        Assert.Equal(1, store.GetInt("a"));
        Assert.True(store.SetInt("b", 1)); // no batch left open
        Assert.Equal(1, new KeyValueStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void UnreadableFile_IsNeitherMovedNorReset()
    {
        File.WriteAllText(FilePath, "{\"ints\": {\"_TotalCoins\": 9000}}");
        // Being denied access says nothing about the content, which may be good progress. The
        // constructor therefore throws and does not treat the file as damaged, which would replace
        // 9000 with defaults.
        var disk = new FaultyStoreDisk { Fail = (op, _) => op == "read" ? new UnauthorizedAccessException("Access to the path is denied.") : null };

        var e = Assert.Throws<StoreUnreadableException>(() => new KeyValueStore(FilePath, disk));

        Assert.Contains(FilePath, e.Message);
        Assert.Equal("{\"ints\": {\"_TotalCoins\": 9000}}", File.ReadAllText(FilePath));
        // One file means no damaged copy was made and no probe or temporary file was left.
        Assert.Single(Directory.GetFiles(dir));
    }

    public static TheoryData<string> UnwritableCases() => new() { "store is a folder", "folder refuses writes", "damaged file cannot be moved aside" };

    [Theory]
    [MemberData(nameof(UnwritableCases))]
    public void StoreThatCannotBeWritten_RunsInMemoryAndSaysWhyOnce(string fault)
    {
        var disk = new FaultyStoreDisk();
        switch (fault)
        {
            // A folder at the file's own path is a real fault, so nothing has to be injected.
            case "store is a folder": Directory.CreateDirectory(FilePath); break;
            case "folder refuses writes": disk.Fail = (op, _) => op is "probe" or "write" ? new UnauthorizedAccessException("Read-only file system") : null; break;
            default:
                File.WriteAllText(FilePath, "damaged");
                // Reading is left working, so the store does find the damage and only then fails
                // to move the file away.
                disk.Fail = (op, _) => op is "move" or "probe" or "write" ? new IOException("Read-only file system") : null;
                break;
        }

        var store = new KeyValueStore(FilePath, disk);

        // In this mode SetInt answers true although nothing reaches the disk. A store that opened
        // writable returns false when a write fails.
        Assert.NotNull(store.CannotSaveReason);
        Assert.True(store.SetInt("_TotalCoins", 50)); // the run goes on with its progress in memory
        Assert.Equal(50, store.GetInt("_TotalCoins"));
        // With no copy set aside, the damaged file is the only record of the old values and must
        // not be overwritten.
        if (fault == "damaged file cannot be moved aside") Assert.Equal("damaged", File.ReadAllText(FilePath));
    }

    [Fact]
    public void StaleTemporaryFiles_AreRemovedAtOpen()
    {
        // Half a JSON document, as an interrupted write would leave it; it must be neither read in
        // place of prefs.json nor kept.
        File.WriteAllText(Path.Combine(dir, ".prefs.json.4242.tmp"), "{\"ints\": {");
        File.WriteAllText(FilePath, "{\"ints\": {\"a\": 1}}");
        var store = new KeyValueStore(FilePath);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(dir));
    }

    [Fact]
    public void KillAtAnyStepOfAWrite_LeavesTheStateBeforeOrAfterIt()
    {
        var outcomes = new List<string>();
        // No upper bound: the loop ends once a round finishes its batch without reaching the kill
        // step, so a write with more steps would be covered too.
        for (int step = 1; ; step++)
        {
            // The default EnumerationOptions skip hidden files, and on Unix a leading dot makes a
            // file hidden. Without the zero, a temporary file from the previous kill would stay
            // for the next round.
            foreach (var f in Directory.GetFiles(dir, "*", new EnumerationOptions { AttributesToSkip = 0 })) File.Delete(f);
            var disk = new FaultyStoreDisk();
            var store = new KeyValueStore(FilePath, disk);
            store.SetInt("_TotalCoins", 7000);
            // Counted from after the first save. If that leaves Steps at 3, the rounds kill at 4,
            // 5 and 6, and the fourth aims at 7, which the batch never reaches.
            disk.KillAtStep = disk.Steps + step;
            try
            {
                store.Batch(() =>
                {
                    store.SetInt("_TotalCoins", 500);
                    store.SetString("strUnlockedUpgrades", "10100000000000");
                });
            }
            catch (SimulatedKill) { }
            if (disk.Steps < disk.KillAtStep) break; // the write ended before this step: every step was tried

            var after = new KeyValueStore(FilePath);
            // A kill may tear the temporary file but never prefs.json itself, so this open must
            // find no damage.
            Assert.Null(after.DamagedFileMovedTo);
            // Both values are judged together: new coins with old upgrades, or the reverse, come
            // out as "torn" and show up in the final comparison.
            outcomes.Add((after.GetInt("_TotalCoins"), after.GetString("strUnlockedUpgrades", "-")) switch
            {
                (7000, "-") => "old",
                (500, "10100000000000") => "new",
                var torn => $"torn {torn}",
            });
        }
        // The rename is the moment of commit. Dying with the temporary file half or fully written
        // leaves the old pair, and dying just after the rename leaves the new one.
        Assert.Equal(new[] { "old", "old", "new" }, outcomes);
    }
}
