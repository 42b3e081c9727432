/*
 * Feeds events to a TraceWriter and compares the exact text that comes out, including when it
 * reaches the underlying stream.
 */
using CrashCourse.Logging;

namespace CrashCourse.Tests.Logging;

public sealed class TraceWriterTests
{
    [Fact]
    public void Events_PrintOneLineEachAndStateOnlyOnChange()
    {
        var output = new StringWriter();
        var trace = new TraceWriter(output);
        // StartState sets the state to compare with and prints nothing, so the following "None" is
        // no change and stays silent too.
        trace.StartState("None");
        trace.State("None");
        trace.Scene("Startup");
        trace.State("Menu");
        trace.State("Menu");
        trace.Toast("Not enough coins");
        // The final line break adds no empty part after "third".
        trace.Log("first\nsecond\r\nthird\n");
        trace.State("GamePlay");
        Assert.Equal(
            ["scene Startup", "state Menu", "toast Not enough coins", "log first | second | third", "state GamePlay"],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void StoredTextWithControlCharacters_CannotForgeATraceLine()
    {
        var output = new StringWriter();
        new TraceWriter(output).Toast("name\u001b[31m\u0085scene Fake");
        Assert.Equal("toast name\\u001B[31m\\u0085scene Fake" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void EachLine_IsFlushedAtOnce()
    {
        var sink = new MemoryStream();
        // Without AutoFlush a short line would stay in the StreamWriter's buffer and the stream's
        // length would remain 0.
        var writer = new StreamWriter(sink) { AutoFlush = false };
        new TraceWriter(writer).Scene("MenuScene");
        Assert.True(sink.Length > 0);
    }
}
