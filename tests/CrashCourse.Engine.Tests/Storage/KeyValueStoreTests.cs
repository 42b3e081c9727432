/*
 * Opens a KeyValueStore on a prefs.json in a temporary folder and judges it by what reaches the
 * disk. A test writes through one store, then reads the raw file or opens a second store on the
 * same path, which shares no memory with the first. xUnit builds a new instance of the class for
 * each case, so each has its own folder, removed by Dispose.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("cc-store-").FullName;
    string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_SurviveAReopenWithTheirTypes()
    {
        var store = new KeyValueStore(FilePath);
        store.SetInt("_TotalCoins", 1250);
        store.SetFloat("volume", 0.25f);
        store.SetString("strUnlockedUpgrades", "11000000000000");
        // Non-ASCII characters and embedded quotes have to come through the JSON escaping
        // unchanged.
        store.SetString("greeting", "加载中 \"quoted\"");

        var again = new KeyValueStore(FilePath);
        Assert.Equal(1250, again.GetInt("_TotalCoins"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("11000000000000", again.GetString("strUnlockedUpgrades"));
        Assert.Equal("加载中 \"quoted\"", again.GetString("greeting"));
        // a key read as another type gives the default, as a missing key does
        Assert.Equal(7, again.GetInt("greeting", 7));
        Assert.Equal("none", again.GetString("missing", "none"));
        Assert.False(again.HasKey("missing"));
    }

    [Fact]
    public void EveryWrite_IsOnDiskAtOnceAndLeavesNoTempFile()
    {
        var store = new KeyValueStore(FilePath);
        store.SetInt("a", 1);
        Assert.Contains("\"a\": 1", File.ReadAllText(FilePath));
        store.DeleteKey("a");
        Assert.DoesNotContain("\"a\"", File.ReadAllText(FilePath));
        // Counts the whole folder, so a temporary file left beside prefs.json would make two and
        // fail.
        Assert.Single(Directory.GetFiles(dir));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void DamagedFile_IsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);
        var logged = new List<string>();
        // Log is static, so lines from tests running in parallel can arrive here too; only those
        // naming this test's own folder are kept.
        Action<Log.Level, string> sink = (_, text) => { if (text.Contains(dir)) lock (logged) logged.Add(text); };
        Log.AddSink(sink);
        try
        {
            var store = new KeyValueStore(FilePath);
            Assert.False(store.HasKey("a"));
            Assert.NotNull(store.DamagedFileMovedTo);
            Assert.Equal(content, File.ReadAllText(store.DamagedFileMovedTo!));
            Assert.Single(logged);
            Assert.Contains("starting from defaults", logged[0]);

            store.SetInt("a", 2); // the next write does not touch the kept file
            Assert.Equal(content, File.ReadAllText(store.DamagedFileMovedTo!));
            Assert.Equal(2, new KeyValueStore(FilePath).GetInt("a"));
        }
        finally { Log.RemoveSink(sink); }
    }
}
