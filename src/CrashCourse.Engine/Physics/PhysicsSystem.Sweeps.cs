using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrashCourse.Engine;

// Continuous collision. Jitter sweeps every shape of a swept body against everything near it, up to four passes a
// step, and a body it strikes sweeps too for the rest of that step. In a pile of cars that is nearly the whole step,
// spent on cars that jostle too slowly to pass through anything, or fly far from any wall; and each sweep moves the
// body's shapes in the tree, which in a pile touches hundreds of pairs. So in a crowded world a swept body sweeps only
// while it is fast and the course (static and kinematic shapes) lies within its reach, only against the course, and in
// one pass. Below the crowd sweeps run as they always have: no course holds that many bodies or cars, so seeded runs
// on the courses repeat exactly.
internal static partial class PhysicsSystem
{
    /// <summary>Awake dynamic bodies from which the world counts as crowded (a pile-up; more bodies than any course holds).</summary>
    public const int CrowdFromAwakeBodies = 200;

    /// <summary>Awake swept bodies (cars) from which the world counts as crowded; the level scripts reach at most 11 at once.</summary>
    public const int CrowdFromAwakeSweptBodies = 24;

    /// <summary>A body that moves less than this in a step cannot pass through anything 0.3 m thick (a car's thinnest part).</summary>
    const float SweepFromMetresPerStep = 0.15f;

    /// <summary>Travel that a step's forces may add to a body after its sweep was chosen, in metres.</summary>
    const float ReachMargin = 0.5f;

    /// <summary>Sweep passes a step in a crowd: a body that bounces off the course is swept again next step.</summary>
    const int CrowdSweepPasses = 1;

    static int courseSweepPasses; // Jitter's own number, kept outside a crowd
    static bool dynamicShapesChanged;
    static bool crowded;

    /// <summary>A dynamic body gained shapes, or one turned dynamic or swept: the sweep queries may need to grow.</summary>
    internal static void DynamicShapesChanged() => dynamicShapesChanged = true;

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IsDiscoveringCcdContacts")]
    static extern bool Sweeping(World world);

    /// <summary>In a crowd, a pair of dynamic bodies is not swept (asked by the layer filter).</summary>
    static bool SkipsSweep(RigidBodyShape a, RigidBodyShape b) =>
        crowded && a.RigidBody.MotionType == MotionType.Dynamic && b.RigidBody.MotionType == MotionType.Dynamic && Sweeping(a.RigidBody.World);

    /// <summary>In a crowd a swept body's new velocity skips Jitter's immediate re-placing of its shapes: a sweep this
    /// step looks for the course within the box of its last velocity (the step's own forces change it little).</summary>
    internal static bool PlacesSweptShapesAfterStep(RigidBody b) => crowded && b.EnableCcd;

    /// <summary>Before a step: which swept bodies sweep in it.</summary>
    static void ChooseSweeps(float dt)
    {
        int awake = 0, swept = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].body is not { IsActive: true, MotionType: MotionType.Dynamic }) continue;
            awake++;
            if (bodies[i].EnableCcd) swept++;
        }
        bool now = awake >= CrowdFromAwakeBodies || swept >= CrowdFromAwakeSweptBodies;
        if (!now && !crowded) return;
        crowded = now; // leaving the crowd, every swept body sweeps again
        world!.CcdIterations = crowded ? CrowdSweepPasses : courseSweepPasses;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.EnableCcd || rb.body is not { } b) continue;
            b.EnableCcd = !crowded || SweepsInCrowd(b, rb.sweepRadius, dt);
        }
    }

    /// <summary>In a crowd a body sweeps only against the course, so only while it is fast and the course lies
    /// within what its shapes can cover in this step.</summary>
    static bool SweepsInCrowd(RigidBody b, float radius, float dt)
    {
        ref var data = ref b.Data;
        float travel = (data.Velocity.Length() + data.AngularVelocity.Length() * radius) * dt;
        if (travel < SweepFromMetresPerStep) return false;
        // at least the box Jitter sweeps each shape through (it may turn a shape's corner a little further than the
        // radius), with room for what this step's forces add before the sweep
        float reach = (data.Velocity.Length() + 2f * radius * data.AngularVelocity.Length()) * dt + ReachMargin;
        var box = JBoundingBox.SmallBox;
        foreach (var s in b.Shapes)
        {
            s.CalculateBoundingBox(data.Orientation, data.Position, out var shapeBox);
            JBoundingBox.CreateMerged(box, shapeBox, out box);
        }
        box.Min -= new JVector(reach);
        box.Max += new JVector(reach);
        var course = new CourseSink();
        world!.DynamicTree.Query(ref course, box);
        return course.Found;
    }

    /// <summary>Whether a query met any static or kinematic shape.</summary>
    struct CourseSink : ISink<IDynamicTreeProxy>
    {
        public bool Found;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is RigidBodyShape { RigidBody.MotionType: not MotionType.Dynamic }) Found = true;
        }
    }

    /// <summary>How far a body's shapes reach from its centre, for the speed its turning gives their surface.</summary>
    static float SweepRadius(RigidBody b)
    {
        float radius = 0f;
        foreach (var s in b.Shapes)
        {
            s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            radius = MathF.Max(radius, JVector.Max(JVector.Abs(box.Min), JVector.Abs(box.Max)).Length());
        }
        return radius;
    }

    static void ReserveCcdQueries()
    {
        dynamicShapesChanged = false;
        // a body struck by a swept one sweeps too in that step, so every dynamic shape may need a query
        int shapes = 0;
        bool swept = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].body is not { MotionType: MotionType.Dynamic } b) continue;
            shapes += b.Shapes.Count;
            swept |= b.EnableCcd;
        }
        if (swept) JitterReserve.PrepareQueries(world!, shapes);
    }

    static void ResetSweeps()
    {
        dynamicShapesChanged = false;
        crowded = false;
    }
}
