using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Delivers the desktop host's answers the way the Android host does: later, as a message to a named
/// method of a named scene object. An answer queued in one frame arrives in the next.
/// </summary>
public sealed class HostAnswers : Behaviour
{
    /// <summary>The configuration controller's object: the host answers the promotion layer there, and it carries the reward callbacks.</summary>
    public const string ConfigObjectName = "GameConfigs2018";

    readonly record struct Answer(int QueuedInFrame, string ObjectName, string MethodName, string Text);

    static HostAnswers? live;
    readonly List<Answer> pending = new();

    /// <summary>Queues the answer on the surviving "HostAnswers" object (made on first use).</summary>
    public static void Send(string objectName, string methodName, string text)
    {
        live = SurvivingObject.Ensure(live, "HostAnswers");
        live.pending.Add(new Answer(Time.FrameCount, objectName, methodName, text));
    }

    protected override void Update()
    {
        if (pending.Count == 0) return;
        var due = pending.FindAll(a => a.QueuedInFrame < Time.FrameCount);
        pending.RemoveAll(a => a.QueuedInFrame < Time.FrameCount);
        foreach (var a in due)
        {
            var target = GameObject.Find(a.ObjectName);
            if (target is null) { Log.Warning($"Host answer for '{a.ObjectName}.{a.MethodName}' dropped: no such object."); continue; }
            target.SendMessage(a.MethodName, a.Text);
        }
    }
}
