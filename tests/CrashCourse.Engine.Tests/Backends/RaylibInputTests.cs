/*
 * Covers two pieces of the input backend that run without a window: rebuilding key transitions
 * from what a poll can see, and looking up symbols by name in the bundled native library.
 */
using CrashCourse.Engine.Backends.Raylib;

namespace CrashCourse.Engine.Tests.Backends;

public class RaylibInputTests
{
    /// <summary>
    /// Columns are the state at the last poll, the presses counted since, the state now, and the
    /// changes expected. A key that was held and is down again after one press must have been
    /// released in between, hence "up down".
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, "")]
    [InlineData(false, 0, true, "down")]
    [InlineData(true, 0, false, "up")]
    [InlineData(false, 1, false, "down up")]      // pressed and released between two polls
    [InlineData(true, 1, true, "up down")]        // released and pressed again
    [InlineData(false, 2, false, "down up down up")]
    [InlineData(false, 1, true, "down")]
    public void KeyChanges_ReportEveryPressSinceTheLastPoll(bool held, int presses, bool downNow, string expected)
    {
        var changes = new List<bool>();
        RaylibInput.KeyChanges(held, presses, downNow, changes);
        Assert.Equal(expected, string.Join(' ', changes.Select(d => d ? "down" : "up")));
    }

    [Fact]
    public void BundledLinuxLibrary_HasTheGlfwSymbolsTheBackendNeeds()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(lib), lib);
        var symbols = BundledGlfw.LocalSymbols(lib, "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback", "glfwInit");
        Assert.NotNull(symbols);
        Assert.All(symbols, v => Assert.NotEqual(0ul, v));
        // One missing name makes the whole result null, even though InitWindow is found.
        Assert.Null(BundledGlfw.LocalSymbols(lib, "InitWindow", "NoSuchFunction"));
        Assert.Null(BundledGlfw.LocalSymbols(typeof(RaylibInputTests).Assembly.Location, "InitWindow")); // not an ELF file
    }
}
