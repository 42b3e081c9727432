/*
 * Runs the loading scene towards a made-up target and watches the page's percentage and dotted
 * text. StartLoading sets the build list and target name, loads the scene and returns the page.
 * The page waits half a second, then starts the load, and both texts move until the target scene
 * is active. With an empty target no load begins and both keep their first value.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class LoadingPageTests : GameTest
{
    /// <summary>A target scene of a given number of build steps, so progress can be watched.</summary>
    sealed class Target(int steps) : SceneDefinition
    {
        public override string Name => "Target";
        public override void Plan(ScenePlan plan)
        {
            // The steps do no work; their number just makes the load longer, which gives the
            // dotted-text test enough frames to watch.
            for (int i = 0; i < steps; i++) plan.Step($"part {i}", () => { });
        }
    }

    LoadingPage StartLoading(string target, int steps = 8)
    {
        SceneManager.SetBuildList(new SceneDefinition[] { new LoadingScene(), new Target(steps) });
        // The target name must be set before the loading scene is loaded, and the frame run
        // afterwards lets the page come up before it is looked for.
        StaticVariables.str_SceneToLoad = target;
        SceneManager.LoadScene("LoadingScene");
        Frames(1);
        return GameObject.FindObjectOfType<LoadingPage>()!;
    }

    [Fact]
    public void Percentage_ReadsZeroForHalfASecondThenStartsAtTenAndEndsAtHundred()
    {
        var page = StartLoading("Target");
        var labels = new List<string>();
        // The cap of 60 frames turns a stuck load into a failed scene check instead of an endless
        // loop. Each label is read before its frame runs, so the last one is what stood just
        // before the target took over.
        for (int i = 0; i < 60 && SceneManager.ActiveScene.Name == "LoadingScene"; i++)
        {
            labels.Add(page.txt_LoadingPercentage!.Content);
            Frames(1);
        }
        Assert.Equal("Target", SceneManager.ActiveScene.Name);
        int firstMoving = labels.FindIndex(l => l != "0 %");
        Assert.InRange(firstMoving, 29, 32); // 0.5 s at 60 frames a second
        Assert.Equal("10 %", labels[firstMoving]);
        Assert.Equal("100 %", labels[^1]);
        Assert.All(labels, l => Assert.InRange(int.Parse(l.Split(' ')[0]), 0, 100));
    }

    /// <summary>
    /// The fraction is not rounded up: 0.325 is 32.5 percent and reads "32 %".
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.1f, "10 %")]
    [InlineData(0.45f, "45 %")]
    [InlineData(0.325f, "32 %")]
    [InlineData(1f, "100 %")]
    public void PercentText_TakesTheWholePercent(float fill, string expected) =>
        Assert.Equal(expected, LoadingPage.PercentText(fill));

    [Fact]
    public void DottedText_StepsEveryTenthOfASecondOnlyWhileLoading()
    {
        var page = StartLoading("Target", steps: 40);
        Seconds(0.4f);
        Assert.Equal("加载中", page.txt_Loading!.Content); // no load running yet
        // 0.4 s falls inside the half-second wait; this 0.15 s more takes the page past it, so
        // sampling begins with the load running.
        Seconds(0.15f);
        var seen = new List<string>();
        for (int i = 0; i < 40; i++) { Frames(1); seen.Add(page.txt_Loading.Content); }

        // runs of equal texts: each step follows the cycle, and inner runs last 0.1 s (6 frames)
        var runs = new List<(string text, int frames)>();
        // The last run grows while the text stays the same, otherwise a new one begins: A, A, B
        // becomes (A, 2), (B, 1).
        foreach (var t in seen)
            if (runs.Count > 0 && runs[^1].text == t) runs[^1] = (t, runs[^1].frames + 1);
            else runs.Add((t, 1));
        var cycle = new[] { "加载中", "加载中.", "加载中..", "加载中..." };
        // The modulo wraps the cycle, so after three dots, index 3, comes (3 + 1) % 4 = 0, the
        // text without dots.
        for (int i = 1; i < runs.Count; i++)
            Assert.Equal(cycle[(Array.IndexOf(cycle, runs[i - 1].text) + 1) % 4], runs[i].text);
        // The first and last runs are cut short by the sampling window, so their lengths are not
        // checked.
        Assert.All(runs.Skip(1).SkipLast(1), r => Assert.InRange(r.frames, 6, 7));
        Assert.True(runs.Count >= 5);
    }

    [Fact]
    public void EmptyTarget_LeavesTheLoadingScreenAtZero()
    {
        var page = StartLoading("");
        Seconds(2f);
        Assert.Equal("LoadingScene", SceneManager.ActiveScene.Name);
        Assert.Equal("0 %", page.txt_LoadingPercentage!.Content);
        Assert.Equal("加载中", page.txt_Loading!.Content);
    }

    [Fact]
    public void LoadingScreen_IsSilent()
    {
        // Set to full first, so that the zero below must come from the loading scene.
        AudioListener.Volume = 1f;
        StartLoading("Target");
        Assert.Equal(0f, AudioListener.Volume);
    }
}
