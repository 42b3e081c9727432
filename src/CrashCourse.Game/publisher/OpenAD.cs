using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The publisher's ad bridge: each request calls the host activity's method of that action name, with no
/// argument or with one scene object name. Completions and indexes are not passed on: the host answers, if
/// at all, by its own message to a named scene object. One per process, made on first use.
/// </summary>
public sealed class OpenAD : Singleton<OpenAD>
{
    /// <summary>One-of-15 lock flags; nothing in the game reads or sets them but the lock operations.</summary>
    public bool[] ADLock = new bool[15];

    OpenAD() { }

    public void YSAD(string actionName)
    {
        Log.Info(actionName + " 播放广告");
        PageAd(actionName);
    }

    public void YSAD(string actionName, bool openBanner) => PageAd(actionName);

    public void YSAD(string actionName, bool noMask, bool openBanner) => PageAd(actionName);

    /// <summary>A page ad waits its turn behind whatever stands over the result panels.</summary>
    static void PageAd(string actionName) => OverlayQueue.Enqueue("page ad " + actionName, done =>
    {
        try { GameServices.Host.CallActivity(actionName); }
        finally { done(); }
    });

    public void ADVideo(string actionName, Action? completion) => GameServices.Host.CallActivity(actionName);

    public void ADVideo(string actionName, Action? completion, int index) => GameServices.Host.CallActivity(actionName);

    public void ADVideo(string actionName, Action? completion, string gameObjectName) =>
        GameServices.Host.CallActivity(actionName, gameObjectName);

    public void ADVideo(string actionName, Action? completion, string gameObjectName, int index) =>
        GameServices.Host.CallActivity(actionName, gameObjectName);

    public void UnLock(int index)
    {
        Array.Fill(ADLock, false);
        ADLock[index] = true;
        Log.Info("锁" + index + "解锁");
    }

    public bool IsUnLock(int index)
    {
        bool unlocked = ADLock[index];
        if (unlocked) Log.Info("锁" + index + "已经解锁");
        return unlocked;
    }

    public void Lock(int index)
    {
        ADLock[index] = false;
        Log.Info("锁" + index + "锁住");
    }
}
