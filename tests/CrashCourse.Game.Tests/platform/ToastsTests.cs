/*
 * Tests the static toast queue, which shows one message at a time for three seconds and then moves
 * on to the next. The first test advances it by hand through Toasts.Update; the second lets
 * ToastClock do so from engine frames.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class ToastsTests : ServicesTest
{
    [Fact]
    public void Toasts_ShowOneAtATimeForThreeSecondsEach()
    {
        var queued = new List<string>();
        Toasts.Shown += queued.Add;

        Toasts.Show("first");
        Toasts.Show("second");
        // Shown is raised when a toast is queued, not when its turn comes, so both are reported at
        // once.
        Assert.Equal(new[] { "first", "second" }, queued);
        Assert.Equal("first", Toasts.Current);
        Assert.Equal(1, Toasts.Waiting);

        Toasts.Update(2.9f);
        Assert.Equal("first", Toasts.Current);
        // 2.9 + 0.1 reaches the three seconds, and the second toast then gets three of its own.
        Toasts.Update(0.1f);
        Assert.Equal("second", Toasts.Current);
        Toasts.Update(3f);
        Assert.Null(Toasts.Current);

        Toasts.Update(10f); // nothing showing: the next toast gets its full time
        Toasts.Show("third");
        Toasts.Update(2.5f);
        Assert.Equal("third", Toasts.Current);
    }

    [Fact]
    public void TheClock_RunsInRealTimeAcrossPausesAndSceneLoads()
    {
        SceneManager.SetBuildList(new[] { new SimpleScene("A", () => { }), new SimpleScene("B", () => { }) });
        // With game time stopped, a clock that used scaled time would never let the toast end.
        Time.TimeScale = 0f;
        Toasts.Show("Coins added... 50");
        SceneManager.LoadScene("B");

        Frames(170); // 2.83 s
        Assert.Equal("Coins added... 50", Toasts.Current);
        // 182 frames at 60 a second are 3.03 s, just past the limit.
        Frames(12);
        Assert.Null(Toasts.Current);
        // The scene load must neither remove the clock nor leave a second one behind.
        Assert.Single(GameObject.FindObjectsOfType<ToastClock>());
    }

    [Fact]
    public void EveryShownToast_IsLogged()
    {
        Toasts.Show("Thank you");
        Assert.Contains("Toast: Thank you", Logged);
    }
}
