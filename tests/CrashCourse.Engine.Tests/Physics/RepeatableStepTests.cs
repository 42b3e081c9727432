/*
 * Runs one crowded pile-up twice, on a single thread and then on workers, and requires the
 * callbacks to match in content and order. PileUp builds the scene, attaches a recorder to each
 * object through Listen, steps the world and returns the shared list of messages. The engine is
 * reset between the runs so that the second starts from an empty world.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class RepeatableStepTests : PhysicsTestBase
{
    [Fact]
    public void PileUpOnWorkers_HearsEveryContactAndEntryInTheOneThreadOrder()
    {
        var oneThread = PileUp(multiThreaded: false);
        EngineState.Reset();
        var workers = PileUp(multiThreaded: true);

        Assert.True(oneThread.Count > 200, $"only {oneThread.Count} callbacks: the pile should crowd a step");
        // The texts are compared before the counts, so a failure names the first callback that
        // differs. Positions and impulses are part of the text, so they must match as printed,
        // with no tolerance.
        for (int i = 0; i < Math.Min(oneThread.Count, workers.Count); i++)
            Assert.True(oneThread[i] == workers[i], $"callback {i}: one thread '{oneThread[i]}', workers '{workers[i]}'");
        Assert.Equal(oneThread.Count, workers.Count);
    }

    /// <summary>Boxes dropped in a tight stack through a zone: many pairs begin in the same steps, and
    /// every callback (who, what, where, how hard) goes into one list in the order it was heard.</summary>
    static List<string> PileUp(bool multiThreaded)
    {
        PhysicsSystem.MultiThreaded = multiThreaded;
        var heard = new List<string>();
        Listen(BoxGround().GameObject, heard);
        var zoneObject = new GameObject("zone");
        zoneObject.Transform.Position = new Vector3(0, 2, 0);
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.Size = new Vector3(20, 0.5f, 20);
        zone.IsTrigger = true;
        Listen(zoneObject, heard);
        for (int i = 0; i < 96; i++)
        {
            // Integer division lays out six layers of 4 × 4: i = 37 is column 1, row 1, layer 2,
            // at (−1.14, 3.3, −1.4). Layers are 1.05 apart for unit boxes, leaving gaps of 0.05,
            // and the 0.13 shift makes the stack uneven.
            var rb = DynamicBox("box " + i, new Vector3(-3 + i % 4 * 1.6f + i / 16 * 0.13f, 1.2f + i / 16 * 1.05f, -3 + i / 4 % 4 * 1.6f));
            Listen(rb.GameObject, heard);
        }
        Steps(120);
        return heard;
    }

    static void Listen(GameObject go, List<string> heard)
    {
        var log = go.AddComponent<ContactRecorder>();
        log.OnHit = c => heard.Add($"{go.Name} hit {c.GameObject.Name} at {c.GetContact(0).Point} impulse {c.Impulse} of {c.ContactCount}");
        log.OnTrigger = other => heard.Add($"{go.Name} entered by {other.GameObject.Name}");
    }
}
