using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrashCourse.Engine;

// Continuous collision. Jitter sweeps every shape of a swept body against everything near it, up to four passes a
// step, and a body it strikes sweeps too for the rest of that step. In a pile of cars that is nearly the whole step,
// spent on cars that jostle too slowly to pass through anything. So in a crowded world a swept body sweeps only while
// it is fast, and only against the course (static and kinematic shapes). Below the crowd sweeps run as they always
// have: no course holds that many bodies or cars, so seeded runs on the courses repeat exactly.
internal static partial class PhysicsSystem
{
    /// <summary>Awake dynamic bodies from which the world counts as crowded (a pile-up; more bodies than any course holds).</summary>
    public const int CrowdFromAwakeBodies = 200;

    /// <summary>Awake swept bodies (cars) from which the world counts as crowded; the level scripts reach at most 11 at once.</summary>
    public const int CrowdFromAwakeSweptBodies = 24;

    /// <summary>A body that moves less than this in a step cannot pass through anything 0.3 m thick (a car's thinnest part).</summary>
    const float SweepFromMetresPerStep = 0.15f;

    static bool dynamicShapesChanged;
    static bool crowded;

    /// <summary>A dynamic body gained shapes, or one turned dynamic or swept: the sweep queries may need to grow.</summary>
    internal static void DynamicShapesChanged() => dynamicShapesChanged = true;

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IsDiscoveringCcdContacts")]
    static extern bool Sweeping(World world);

    /// <summary>In a crowd, a pair of dynamic bodies is not swept (asked by the layer filter).</summary>
    static bool SkipsSweep(RigidBodyShape a, RigidBodyShape b) =>
        crowded && a.RigidBody.MotionType == MotionType.Dynamic && b.RigidBody.MotionType == MotionType.Dynamic && Sweeping(a.RigidBody.World);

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
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.EnableCcd || rb.body is not { } b) continue;
            b.EnableCcd = !crowded || (b.Velocity.Length() + b.AngularVelocity.Length() * rb.sweepRadius) * dt >= SweepFromMetresPerStep;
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
