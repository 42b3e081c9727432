/*
 * Plays the game as a child process while its data folder is faulty: a file name taken by a
 * folder, a read-only mount, a full disk, or a folder that another game holds. Run writes the
 * script and returns the exit code with both outputs. Mount puts a small tmpfs at Data, so the
 * fault stays off the rest of the disk, and the tests that need it return early when it gives
 * false. Scripts and copies are kept beside Data, where they can still be written.
 */
using System.Diagnostics;
using CrashCourse.Engine;
using CrashCourse.Tests.Scripts;
using Xunit.Abstractions;

namespace CrashCourse.Tests.Hosting;

/// <summary>
/// The game on a data folder that misbehaves: it keeps running, logs to standard error when it must, tells the
/// player once that progress is not saved, and never loses or half-writes what was saved before.
/// </summary>
public sealed class FileSystemFaultTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("cc-fsfault-").FullName;
    readonly List<string> mounts = new();

    string Data => Path.Combine(dir, "data");

    public void Dispose()
    {
        // Mounts have to go first, since a folder that is a mount point cannot be deleted. The -l
        // option detaches a mount even if something still uses it.
        foreach (var mount in mounts) Shell("umount", "-l", mount);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Vehicle 3 is the third character, here 0 for not owned, and 7000 coins are enough to buy it.
    /// A refusal in these tests therefore comes from the failed save and not from the price.
    /// </summary>
    const string SavedProgress = "{\"ints\": {\"_TotalCoins\": 7000}, \"texts\": {\"strUnlockedUpgrades\": \"10000000000000\"}}";

    /// <summary>Menu, garage, two steps to vehicle 3 and a press on Buy; the coins must still read 7000.</summary>
    const string BuyVehicleThree = """
        wait 2.2
        expect text txt_Coins 7000
        click CloseBonus
        wait 1
        click Play
        wait 2.5
        expect scene UpgradePage
        click Next
        wait 1.2
        click Next
        wait 1.2
        click Buy
        wait 0.5
        expect text txt_Coins 7000
        quit
        """;

    (int code, string stdout, string stderr) Run(string script, params string[] extra)
    {
        string path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        var result = GameProcess.Run(TimeSpan.FromSeconds(90), null, ["--headless", "--trace", "--data-dir", Data, "--script", path, .. extra]);
        // A result of -1 fails here with the run's standard error, before a test compares exit
        // codes or output.
        Assert.True(result.code != -1, result.stderr);
        return result;
    }

    /// <summary>
    /// Counts lines, so a message that appears twice on one line counts once.
    /// </summary>
    static int Count(string text, string part) => text.Split('\n').Count(line => line.Contains(part, StringComparison.Ordinal));

    [Theory]
    [InlineData("crashcourse.log")]
    [InlineData("prefs.json")]
    public void NameTakenByAFolder_TheGameRunsOn(string name)
    {
        // Creates the data folder as well, with a folder where the game expects to open a file.
        Directory.CreateDirectory(Path.Combine(Data, name));
        var (code, stdout, stderr) = Run("wait 2.2\nexpect scene MenuScene\nquit\n");
        Assert.True(code == ExitCodes.Ok, stderr + stdout);
        if (name == "crashcourse.log")
        {
            // Exactly one line: the failure must be reported, but not again for each later log
            // entry.
            Assert.Equal(1, Count(stderr, "cannot write the log file"));
            Assert.Contains("CrashCourse starting", stderr); // the log went on, on standard error
        }
        else
        {
            Assert.Equal(1, Count(stdout, "toast progress could not be saved"));
            Assert.Contains("is a folder, not a file", File.ReadAllText(Path.Combine(Data, "crashcourse.log")));
        }
    }

    [Fact]
    public void ReadOnlyFolder_PlaysFromTheSavedProgressLogsToStandardErrorAndSaysOnceItCannotSave()
    {
        if (!Mount("size=1m")) return;
        // The progress has to be written before the remount, as nothing can be stored in the
        // folder afterwards.
        File.WriteAllText(Path.Combine(Data, "prefs.json"), SavedProgress);
        Assert.True(Shell("mount", "-o", "remount,ro", Data), "remount read-only");

        // Removes the coin check after Buy, so this test makes no claim about what the coins then
        // read. The check near the top stays, because a different line follows it, and shows that
        // the saved 7000 was loaded.
        var (code, stdout, stderr) = Run(BuyVehicleThree.Replace("expect text txt_Coins 7000\nquit", "quit"));

        Assert.True(code == ExitCodes.Ok, stderr + stdout);
        Assert.Equal(1, Count(stderr, "cannot write the log file"));
        Assert.Contains("Progress cannot be saved in this run", stderr);
        Assert.Equal(1, Count(stdout, "toast progress could not be saved"));
        // Compares the whole text, so even a rewrite with equal values in another layout would
        // fail.
        Assert.Equal(SavedProgress, File.ReadAllText(Path.Combine(Data, "prefs.json")));
    }

    [Fact]
    public void FullDisk_APurchaseThatCannotBeSavedSpendsNothingAndTheSavedFileStaysWhole()
    {
        // The small size limits how much the loop below has to write to fill the disk.
        if (!Mount("size=256k")) return;
        File.WriteAllText(Path.Combine(Data, "prefs.json"), SavedProgress);
        // leave room for the log's first lines only, so the store's writes meet a full disk
        using (var fill = new FileStream(Path.Combine(Data, "fill"), FileMode.Create))
        {
            var block = new byte[4096];
            // The IOException raised by the full disk is the way out of this endless loop, and
            // flushing after each block brings it up here.
            try { while (true) { fill.Write(block); fill.Flush(); } }
            catch (IOException) { }
        }

        var (code, stdout, stderr) = Run(BuyVehicleThree);

        Assert.True(code == ExitCodes.Ok, stderr + stdout);
        Assert.Equal(1, Count(stdout, "toast progress could not be saved"));
        // The game may not announce a purchase that it could not save.
        Assert.DoesNotContain("Congratulations", stdout);
        File.Copy(Path.Combine(Data, "prefs.json"), Path.Combine(dir, "copy.json"));
        var store = new KeyValueStore(Path.Combine(dir, "copy.json")); // a copy: opening on the full disk would write
        Assert.Equal(7000, store.GetInt("_TotalCoins"));
        Assert.Equal("10000000000000", store.GetString("strUnlockedUpgrades"));
        // The pattern matches names that begin with a dot and end in .tmp, so a failed save must
        // leave none of these behind.
        Assert.Empty(Directory.GetFiles(Data, ".*.tmp"));
    }

    [Fact]
    public void SecondGameOnTheSameFolder_SaysItIsInUseAndExitsTwo()
    {
        string wait = Path.Combine(dir, "wait.txt");
        // The long wait keeps the first game alive for the whole check; the kill in the finally
        // block ends it.
        File.WriteAllText(wait, "wait 3000\nquit\n");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "CrashCourse.dll"), "--headless", "--trace", "--data-dir", Data, "--script", wait })
            info.ArgumentList.Add(arg);
        using var first = Process.Start(info)!;
        try
        {
            // ReadLine blocks until the game prints, which saves a guessed delay. It returns null
            // if the game ends without output, so a failed start is caught here too.
            Assert.NotNull(first.StandardOutput.ReadLine()); // its first trace line: it is running and holds the folder
            var (code, stdout, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), null, "--headless", "--data-dir", Data);
            Assert.Equal(ExitCodes.BadUsage, code);
            Assert.Contains("is in use by another CrashCourse", stderr);
            Assert.Empty(stdout);
        }
        finally { first.Kill(entireProcessTree: true); first.WaitForExit(); }

        // killed, the first game leaves no stale lock behind
        var (again, _, againErr) = Run("quit\n");
        // The same folder must open again at once, although its last owner was killed and had no
        // chance to clean up.
        Assert.True(again == ExitCodes.Ok, againErr);
    }

    /// <summary>A small tmpfs at the data folder; false (the test then passes, saying why) where mounting is not allowed.</summary>
    bool Mount(string options)
    {
        // The mount point has to exist before mount is called.
        Directory.CreateDirectory(Data);
        // Off Linux the first condition decides, and no mount command is started.
        if (!OperatingSystem.IsLinux() || !Shell("mount", "-t", "tmpfs", "-o", options, "tmpfs", Data))
        {
            output.WriteLine("skipped: this machine does not allow mounting a tmpfs here (needs Linux and root)");
            return false;
        }
        // Recorded after the mount succeeded, so Dispose does not try to unmount a plain folder.
        mounts.Add(Data);
        return true;
    }

    static bool Shell(string command, params string[] args)
    {
        // A command that cannot be started, for example because it is not installed, throws
        // Win32Exception and counts as a failure, just like a nonzero exit code.
        try
        {
            var info = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args) info.ArgumentList.Add(arg);
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
