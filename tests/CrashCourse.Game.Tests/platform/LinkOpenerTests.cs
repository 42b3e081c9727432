/*
 * Tests which links LinkOpener agrees to open and how it starts the system's opener. The opener is
 * given a delegate in place of a real process start, so nothing is launched and the tests inspect
 * the ProcessStartInfo it would have used. Open answers true or false and logs the reason for a
 * refusal or failure; it does not throw.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class LinkOpenerTests : ServicesTest
{
    readonly List<ProcessStartInfo> started = new();
    /// <summary>
    /// Each use builds a new opener, but all of them record into the same list.
    /// </summary>
    LinkOpener Opener => new(started.Add);

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("crashcourse.example/page")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://crashcourse.example/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("mailto:")]
    [InlineData("market://launch?id=com.other")]
    public void RefusesAnythingButWebAndMailLinks_WithALogLine(string? link)
    {
        // Refusal goes by more than the scheme: mailto without an address and a market link other
        // than details or search are turned down too.
        Assert.False(Opener.Open(link));
        Assert.Empty(started);
        Assert.Contains(Logged, l => l.StartsWith("Link refused"));
    }

    [Theory]
    [InlineData("https://crashcourse.example/privacy", "https://crashcourse.example/privacy")]
    [InlineData("http://crashcourse.example/a b", "http://crashcourse.example/a%20b")]
    [InlineData("mailto:support@crashcourse.example?subject=Hi", "mailto:support@crashcourse.example?subject=Hi")]
    [InlineData("market://details?id=com.other.game", "https://play.google.com/store/apps/details?id=com.other.game")]
    [InlineData("market://search?q=pub:Varnex Games", "https://play.google.com/store/search?q=pub%3AVarnex%20Games&c=apps")]
    public void OpensTheLinkAsTheOpenersOnlyArgument_WithoutAShell(string link, string opened)
    {
        // Market links are rewritten to the matching Play Store web page, with the search text
        // escaped and c=apps added.
        Assert.True(Opener.Open(link));
        var start = Assert.Single(started);
        if (OperatingSystem.IsWindows())
        {
            // On Windows the link itself is the file name, so the checks on opener and arguments
            // below do not apply.
            Assert.Equal(opened, start.FileName);
            return;
        }
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        // An ArgumentList entry reaches the program as one argument without any quoting. Arguments
        // has to stay empty, because .NET refuses to start a process with both filled.
        Assert.Equal(new[] { opened }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void AMissingOpener_IsLoggedNotThrown()
    {
        // Process.Start throws this exception type when the program cannot be found.
        var opener = new LinkOpener(_ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://crashcourse.example/"));
        Assert.Contains(Logged, l => l.StartsWith("No program to open links with"));
    }
}
