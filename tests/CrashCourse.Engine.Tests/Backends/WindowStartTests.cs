using CrashCourse.Engine.Backends.Raylib;

namespace CrashCourse.Engine.Tests.Backends;

public class WindowStartTests
{
    // starts: the platform's answer to each try (+ up, - refused); display: each check's answer (. there, G gone),
    // the first being the check before any try
    [Theory]
    [InlineData("+", ".", 1, "", null)]
    [InlineData("-+", "..", 2, "200", null)]                          // a busy server: one retry
    [InlineData("----", ".....", 4, "200 400 600", "the display refused the window although it answered the check")]
    [InlineData("", "G", 0, "", "cannot open a window: gone;")]       // missing from the start: the reason as it is
    [InlineData("-", ".G", 1, "", "the display went away while the window was opening (gone)")]
    [InlineData("--", "..G", 2, "200", "the display went away while the window was opening (gone)")]
    [InlineData("----", "....G", 4, "200 400 600", "the display went away while the window was opening (gone)")]
    public void Start_AsksTheDisplayAgainBeforeEachRetry(string starts, string display, int expectedTries, string expectedPauses, string? expectedError)
    {
        var startAnswers = new Queue<char>(starts);
        var displayAnswers = new Queue<char>(display);
        var pauses = new List<int>();
        int tries = 0;
        bool Start() { tries++; return startAnswers.Dequeue() == '+'; }
        string? WhatIsMissing() => displayAnswers.Dequeue() == 'G' ? "gone" : null;

        var run = () => WindowStart.Run(Start, WhatIsMissing, pauses.Add);

        if (expectedError is null) run();
        else Assert.Contains(expectedError, Assert.Throws<WindowUnavailableException>(run).Message);
        Assert.Equal(expectedTries, tries);
        Assert.Equal(expectedPauses, string.Join(' ', pauses));
        Assert.Empty(displayAnswers); // asked exactly as often as the table says
    }
}
