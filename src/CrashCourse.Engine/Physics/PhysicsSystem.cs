using Jitter2;
using Jitter2.Dynamics;

namespace CrashCourse.Engine;

/// <summary>
/// Steps the one physics world of the loaded scenes and dispatches contacts and trigger entries.
/// Everything here runs on the main thread; only the contact and layer filters may run on Jitter's
/// workers, and they read state that does not change during a step.
/// </summary>
internal static partial class PhysicsSystem
{
    static World? world;

    /// <summary>How far drawing is between the last two physics steps (0..1).</summary>
    public static float InterpolationFactor { get; set; }

    /// <summary>
    /// Step on Jitter's worker threads (true), on the calling thread (false), or on the workers only while at least
    /// <see cref="WorkersFromAwakeBodies"/> bodies are awake (null, the default): a quiet or sleeping world steps faster
    /// on one thread, a pile-up up to twice as fast on the workers (the wreck-scaling bench). The repeatable solver
    /// gives the same result either way, so switching never changes a seeded run.
    /// </summary>
    public static bool? MultiThreaded { get; set; }

    public const int WorkersFromAwakeBodies = 64;

    public static bool HasWorld => world != null;

    /// <summary>Dynamic bodies that are not asleep.</summary>
    public static int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var rb in bodies) if (rb.body is { IsActive: true, MotionType: MotionType.Dynamic }) n++;
            return n;
        }
    }

    /// <summary>The world, made on first use.</summary>
    internal static World World => world ??= CreateWorld();

    static World CreateWorld()
    {
        // The regular solver orders contacts differently from run to run even on one thread; a seeded run
        // must repeat exactly (replays, scripted levels), and the repeatable order costs about a third more step time.
        var w = new World { SubstepCount = 1, Gravity = Physics.Gravity, SolveMode = SolveMode.Deterministic };
        contactFilter = new ContactFilter(w.NarrowPhaseFilter);
        w.NarrowPhaseFilter = contactFilter;
        w.BroadPhaseFilter = LayerFilter.Instance;
        courseSweepPasses = w.CcdIterations;
        JitterReserve.Prepare(w);
        ReserveContacts();
        ReserveTriggers();
        return w;
    }

    /// <summary>One fixed step. FrameLoop calls it after every behaviour's FixedUpdate.</summary>
    public static void Step(float dt)
    {
        SyncPending();
        if (world is null) return; // nothing was ever simulated
        FollowMovedTransforms();
        if (dynamicShapesChanged) ReserveCcdQueries();
        ChooseSweeps(dt);
        PrepareBodies(dt);
        world.Step(dt, MultiThreaded ?? world.RigidBodies.ActiveCount >= WorkersFromAwakeBodies);
        ReplayContactEvents();
        ReadCollisionImpulses();
        FinishBodies();
        CollectTriggerEntries();
        DispatchTriggerEntries();
        DispatchCollisions();
    }

    /// <summary>After the frame's fixed steps: interpolated bodies show a pose between their last two steps.</summary>
    public static void AfterFixedSteps()
    {
        float t = InterpolationFactor;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Interpolate) rb.WriteInterpolated(t);
        }
    }

    static void FollowMovedTransforms()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].FollowMovedTransform();
        for (int i = staticColliders.Count - 1; i >= 0; i--) FollowMovedStatic(staticColliders[i]);
    }

    static void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.UpdateDamping(dt);
            rb.ApplyPendingForces();
            rb.PrepareKinematicMove(dt);
            rb.BeginStep();
            rb.velocityBeforeStep = rb.body!.Velocity; // contacts may see partly solved velocities with CCD
        }
    }

    static void FinishBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.FinishKinematicMove();
            if (rb.EndStep()) rb.WriteTransform(rb.currentPosition, rb.currentRotation);
        }
    }

    /// <summary>Drops the world and everything in it. EngineState.Reset calls it after the scenes are gone.</summary>
    public static void Reset()
    {
        foreach (var rb in bodies) { rb.body = null; rb.colliders.Clear(); rb.massQueued = false; }
        foreach (var c in staticColliders) c.body = null;
        bodies.Clear();
        staticColliders.Clear();
        pendingColliders.Clear();
        pendingBodies.Clear();
        colliderByShapeId.Clear();
        ResetContacts();
        ResetTriggers();
        world?.Dispose();
        world = null;
        InterpolationFactor = 0f;
        MultiThreaded = null;
        ResetSweeps();
        Physics.Reset();
    }
}
