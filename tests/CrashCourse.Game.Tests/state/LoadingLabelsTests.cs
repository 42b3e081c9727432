/*
 * Tests two loading indicators: loadRotater, which cycles a text while turning its object, and
 * Loading, which reveals a label after a delay and switches its own object off when a scene loads.
 * Both are added to an inactive object that is activated once the label is set, so their start-up
 * code finds it. Frames and Seconds then move time on, at 60 frames a second.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class LoadingLabelsTests : GameTest
{
    [Fact]
    public void Spinner_CyclesUpToThreeDotsAndTurnsAFixedStepEachFrame()
    {
        var go = new GameObject("spinner");
        go.SetActive(false);
        var spinner = go.AddComponent<loadRotater>();
        spinner.loadingTxt = new GameObject("label").AddComponent<Text>();
        go.SetActive(true);
        Assert.Equal("Loading.", spinner.loadingTxt.Content);

        var seen = new List<string>();
        for (int i = 0; i < 60 * 4; i++) { Frames(1); seen.Add(spinner.loadingTxt.Content); }
        Assert.Equal(new[] { "Loading.", "Loading..", "Loading..." }, seen.Distinct().Order());
        Assert.Equal("Loading..", seen[(int)(1.1f * 60)]); // first step after one second
        var expected = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(0, 0, -3f * 250));
        Frames(10); // 250 frames in all, 3 degrees each about -z
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with one.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(expected, spinner.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void WaitingLabel_ShowsAfterASecondAndItsObjectGoesWhenASceneLoads()
    {
        SceneManager.SetBuildList(new SceneDefinition[] { new SimpleScene("Next", () => { }) });
        var holder = new GameObject("holder");
        // The holder has to outlive the scene change, or its inactive state could not be put down
        // to Loading.
        GameObject.DontDestroyOnLoad(holder);
        var label = new GameObject("label", holder.Transform);
        holder.SetActive(false);
        holder.AddComponent<Loading>().loadingTxt = label;
        holder.SetActive(true);
        Assert.False(label.ActiveSelf);
        Seconds(0.9f);
        Assert.False(label.ActiveSelf);
        Seconds(0.2f);
        Assert.True(label.ActiveSelf);

        SceneManager.LoadScene("Next");
        Frames(1);
        Assert.False(holder.ActiveSelf);
    }
}
