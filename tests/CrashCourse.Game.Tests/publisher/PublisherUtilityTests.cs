/*
 * Checks three small helpers: the preference wrappers, the event hub with its named values, and
 * the object pool. PlayerPref and PlayerPref1 are compared with the engine's PlayerPrefs, which
 * shows that they share one store and how a bool is kept in it. The hub is reached through its
 * shared Instance, so listeners and values are found by name alone. The pool is a component that
 * fills itself once frames run, so its template and size must be set before the first frame.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>
/// Classes of the same xunit collection do not run in parallel, which these tests need because they
/// use static engine state.
/// </summary>
[Collection("Engine")]
public sealed class PublisherUtilityTests : GameTest
{
    [Fact]
    public void GetWithADefault_StoresItWhenAbsentAndReturnsTheStoredValueOtherwise()
    {
        Assert.Equal("guest", PlayerPref.GetString("name", "guest"));
        // Asking again without a default shows that the first call wrote "guest" to the store; the
        // later default "other" is then ignored.
        Assert.Equal("guest", PlayerPref.GetString("name"));
        Assert.Equal("guest", PlayerPrefs.GetString("name"));
        Assert.Equal("guest", PlayerPref.GetString("name", "other"));

        Assert.Equal(7, PlayerPref1.GetInt("level", 7));
        Assert.Equal(7, PlayerPref1.GetInt("level"));
        Assert.Equal(0.5f, PlayerPref.GetFloat("volume", 0.5f));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("volume"));
        Assert.True(PlayerPref.GetBool("tutorial", true));
        Assert.Equal(1, PlayerPrefs.GetInt("tutorial"));

        Assert.Equal(("", 0, 0f, false), (PlayerPref.GetString("x"), PlayerPref.GetInt("x"), PlayerPref.GetFloat("x"), PlayerPref.GetBool("x")));
        Assert.False(PlayerPref.HasKey("x")); // plain getters store nothing
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Bools_ReadTrueOnlyForAStoredOne(int stored, bool read)
    {
        PlayerPrefs.SetInt("flag", stored);
        Assert.Equal(read, PlayerPref.GetBool("flag"));
        // The default is the opposite of the expected answer, so a stored 0, 2 or -1 has to win
        // over a default of true.
        Assert.Equal(read, PlayerPref1.GetBool("flag", !read));
    }

    [Fact]
    public void SetBool_StoresOneOrZeroAndDeleteRemoves()
    {
        PlayerPref1.SetBool("on", true);
        PlayerPref1.SetBool("off", false);
        Assert.Equal((1, 0), (PlayerPrefs.GetInt("on"), PlayerPrefs.GetInt("off")));
        PlayerPref.DeleteKey("on");
        Assert.False(PlayerPref.HasKey("on"));
        PlayerPref1.DeleteAll();
        Assert.False(PlayerPref.HasKey("off"));
    }

    [Fact]
    public void Events_ReachTheirListenersByFormAndOtherFormsAreSkipped()
    {
        var hub = EventCenter.Instance;
        var heard = new List<string>();
        Action plain = () => heard.Add("plain");
        hub.AddEventListener("crash", plain);
        hub.AddEventListener("crash", () => heard.Add("second"));
        hub.AddEventListener<int>("coins", n => heard.Add("coins " + n));
        hub.AddEventListener<string, int>("pair", (s, n) => heard.Add(s + n));

        hub.TriggerEventListener("crash");
        hub.TriggerEventListener("coins", 5);
        hub.TriggerEventListener("pair", "x", 2);
        // Neither this mismatch nor the unknown name below may throw or reach a listener; the
        // mismatch shows up only as a log line naming the event.
        hub.TriggerEventListener("coins"); // a no-argument trigger of a one-argument event
        hub.AddEventListener("coins", plain); // and a listener of the wrong form
        hub.TriggerEventListener("missing");
        Assert.Equal(["plain", "second", "coins 5", "x2"], heard);
        Assert.Contains(Logged, l => l.Contains("Event 'coins'"));

        // Removal goes by delegate, which is why plain is kept in a variable; "second" stays
        // registered. Removing from an unknown event does nothing.
        hub.RemoveEventListener("crash", plain);
        hub.RemoveEventListener("missing", plain);
        heard.Clear();
        hub.TriggerEventListener("crash");
        Assert.Equal(["second"], heard);

        hub.ClearEventListener("crash");
        Assert.False(hub.EventExist("crash"));
        hub.DeleteEventListener();
        Assert.False(hub.EventExist("coins"));
    }

    [Fact]
    public void NamedValues_ReadBackByType()
    {
        var hub = EventCenter.Instance;
        hub.SetStructValue("speed", 12.5f);
        hub.SetClassValue("driver", "Ana");
        Assert.Equal(12.5f, hub.GetStructValue<float>("speed"));
        // The value is stored as a float, so asking for an int gives the default 0 and no
        // conversion.
        Assert.Equal(0, hub.GetStructValue<int>("speed"));
        Assert.Equal("Ana", hub.GetClassValue<string>("driver"));
        Assert.Null(hub.GetClassValue<string>("nobody"));
    }

    [Fact]
    public void Pool_GrowsByItsSizeWhenEmptyAndTakesObjectsBack()
    {
        var pool = new GameObject("Sparks").AddComponent<ObjectPool>();
        pool.template = new Template("Spark", _ => { });
        pool.poolSize = 2;
        Frames(1);
        Assert.Equal(2, pool.objectQueue.Count);

        var a = pool.GetObjectFromPool()!;
        var b = pool.GetObjectFromPool(false)!;
        // Both objects of the first filling are out. Passing false hands the object over still
        // inactive, so an inactive object is not necessarily back in the queue.
        Assert.Equal((true, false, 0), (a.ActiveSelf, b.ActiveSelf, pool.objectQueue.Count));
        var c = pool.GetObjectFromPool()!;
        // The queue goes from 0 to 2 by refilling and to 1 by handing out c; returning a below
        // makes it 2 again.
        Assert.Single(pool.objectQueue); // refilled by two, one handed out
        Assert.Same(pool.Transform, c.Transform.Parent);

        pool.ReturnObjectToPool(a);
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, pool.objectQueue.Count);
    }

    [Fact]
    public void PoolWithoutATemplate_LogsItAndHandsOutNothing()
    {
        var pool = new GameObject("EmptyPool").AddComponent<ObjectPool>();
        Frames(1);
        Assert.Contains(Logged, l => l.Contains("ObjectPool 'EmptyPool' has no template"));
        // A pool without a template stays usable: callers get null and must check for it.
        Assert.Null(pool.GetObjectFromPool());
    }
}
