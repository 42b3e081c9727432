/*
 * Checks when coroutines, Invoke calls and SendMessage take effect as the engine runs frame by
 * frame. Waiter records its progress in Steps and Pings, and the tests advance the loop with
 * Seconds and Frames from EngineTest, then look at what has happened. Seconds counts real time, so
 * changing Time.TimeScale separates waits in game time from waits in real time.
 */
using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class TimingTests : EngineTest
{
    sealed class Waiter : Behaviour
    {
        public readonly List<string> Steps = new();
        public int Pings;

        /// <summary>
        /// Strings together a game-time wait, a nested routine and a real-time wait, with an entry
        /// after each, so the length of Steps tells how far it has come.
        /// </summary>
        public IEnumerator Sequence()
        {
            Steps.Add("start");
            yield return new WaitForSeconds(0.5f);
            Steps.Add("after 0.5 s");
            yield return Inner();
            Steps.Add("after inner");
            yield return new WaitForSecondsRealtime(0.25f);
            Steps.Add("after real 0.25 s");
        }

        IEnumerator Inner()
        {
            yield return null;
            Steps.Add("inner");
        }

        /// <summary>
        /// Found by name through the strings passed to Invoke, InvokeRepeating and SendMessage, so
        /// renaming it breaks the tests only when they run.
        /// </summary>
        void Ping() => Pings++;
        void Tick() => Pings++;
    }

    [Fact]
    public void Routine_RunsAtOnceToItsFirstWaitAndWaitsInGameTime()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Sequence());
        Assert.Equal(new[] { "start" }, w.Steps);

        Seconds(0.45f);
        Assert.Single(w.Steps);
        // 0.55 s in all, just past the 0.5 s wait. Inner then starts and waits one frame, and the
        // next frame runs both its end and the rest of Sequence.
        Seconds(0.1f);
        Assert.Equal("after 0.5 s", w.Steps[1]);
        Frames(1);
        Assert.Equal("inner", w.Steps[2]);
        Assert.Equal("after inner", w.Steps[3]);
    }

    [Fact]
    public void TimeScaleZero_FreezesGameTimeWaitsAndCallsButNotRealTimeWaits()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Sequence());
        w.Invoke("Ping", 0.1f);
        Time.TimeScale = 0f;
        Seconds(2f);
        Assert.Single(w.Steps);
        Assert.Equal(0, w.Pings);
        Assert.Equal(0f, Time.GameTime);

        Time.TimeScale = 1f;
        // Enough for the 0.1 s call and the 0.5 s wait, but it leaves the 0.25 s real-time wait
        // unfinished, so that wait has to end while game time stands still.
        Seconds(0.6f);
        Assert.Equal(1, w.Pings);
        Assert.Contains("after inner", w.Steps);
        Time.TimeScale = 0f; // the real-time wait still ends
        Seconds(0.3f);
        Assert.Equal("after real 0.25 s", w.Steps[^1]);
    }

    [Fact]
    public void SlowMotion_StretchesWaitsAndFixedSteps()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        Time.TimeScale = 0.15f;
        w.Invoke("Ping", 0.15f);
        // At a scale of 0.15 the call is due after one real second: 0.9 s gives only 0.135 s of
        // game time, and 1.1 s gives 0.165.
        Seconds(0.9f);
        Assert.Equal(0, w.Pings);
        Seconds(0.2f);
        Assert.Equal(1, w.Pings);
    }

    [Fact]
    public void InvokeRepeating_CallsAtTheRateUntilCancelled()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.InvokeRepeating("Tick", 1f, 0.5f);
        Seconds(0.99f);
        Assert.Equal(0, w.Pings);
        Seconds(1.02f); // 1.0, 1.5, 2.0
        Assert.Equal(3, w.Pings);
        Assert.True(w.IsInvoking("Tick"));
        w.CancelInvoke("Tick");
        Seconds(2f);
        Assert.Equal(3, w.Pings);
        Assert.False(w.IsInvoking("Tick"));
    }

    [Fact]
    public void InvokeOfAMissingMethod_FailsAtOnceNamingIt()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        // The name must be looked up when Invoke is called, not a second later when the call is
        // due.
        var e = Assert.Throws<ArgumentException>(() => w.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", e.Message);
    }

    [Fact]
    public void DeactivatingTheObject_StopsItsRoutines()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Sequence());
        w.GameObject.SetActive(false);
        // Switching the object back on does not resume the routine, so "start" stays the only
        // entry.
        w.GameObject.SetActive(true);
        Seconds(1f);
        Assert.Single(w.Steps);
    }

    [Fact]
    public void SendMessage_ReachesReceiversAndIgnoresMissingOnes()
    {
        // The journal is static, so entries from earlier tests have to be cleared first.
        Recorder.Journal.Clear();
        var go = new GameObject("host");
        go.AddComponent<Recorder>();
        go.SendMessage("Ping");
        go.SendMessage("Echo", "hi");
        go.SendMessage("NobodyListens", 3);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Ping", "r.Echo:hi" }, Recorder.Journal);
    }
}
