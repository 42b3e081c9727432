/*
 * Weighs the game engine's frame cost against the physics library it is built on, using one
 * crowded crash scene. Each run first plays the scene through the full frame loop, then copies the
 * physics bodies as they stand at the end into a plain world and steps that for the same stretch
 * of game time. The copy has to be made before the engine is reset, because it is read from the
 * live world. The plain world gets a cut-down wheel model so that its cars still rest on rays and
 * impulses. Static fields carry the current car to the ray filter and gather step time, so the
 * bare measurement is meant for one thread at a time.
 */
using System.Diagnostics;
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrashCourse.Bench;

/// <summary>
/// The crash sandbox headless: the player driving circles, 10 AI cars and over 100 loose props, 60 s of game
/// time at 60 frames a second. Prints the CPU time per frame and the bytes allocated per frame, then steps a
/// bare Jitter2 world holding the same bodies (with the same four wheel rays and impulses per car) for the
/// engine's overhead ratio.
/// </summary>
static class SandboxBench
{
    /// <summary>
    /// 10 s of game time that no printed engine figure counts, so first-call compilation and the
    /// opening settling of the props stay out of the results.
    /// </summary>
    const int WarmupFrames = 600;
    const int MeasuredFrames = 3600; // 60 s at 60 frames a second
    /// <summary>
    /// Seconds per physics step, 50 a second. The 5/6 factor in MeasureBare is this rate over the
    /// 60 frames a second, so the two must change together.
    /// </summary>
    const float Step = 0.02f;
    const int Runs = 3;
    static readonly bool Verbose = Environment.GetEnvironmentVariable("CC_BENCH_VERBOSE") == "1";

    public static void Run()
    {
        var engine = new List<(double median, double p99, double bytes, double total, int bodies, int props)>();
        var bare = new List<(double median, double total)>();
        for (int r = 0; r < Runs; r++)
        {
            // The engine run comes first because its final state is the bare world's starting
            // state.
            var (world, cars) = MeasureEngine(out var e);
            engine.Add(e);
            bare.Add(MeasureBare(world, cars));
        }
        // Each column gets its own median, so the figures printed together may come from different
        // runs.
        var em = Summary.Median(engine.Select(e => e.median));
        var ep = Summary.Median(engine.Select(e => e.p99));
        var eb = Summary.Median(engine.Select(e => e.bytes));
        var et = Summary.Median(engine.Select(e => e.total));
        var bt = Summary.Median(bare.Select(b => b.total));
        var bm = Summary.Median(bare.Select(b => b.median));
        Console.WriteLine($"sandbox: {engine[0].bodies} bodies ({engine[0].props} loose props, 11 cars), {MeasuredFrames} frames = 60 s game time, median of {Runs} runs");
        Console.WriteLine($"sandbox engine: median {em:F3} ms/frame {Targets.AtMost("sandbox frame median", em, " ms", 1)}, p99 {ep:F3} ms {Targets.AtMost("sandbox frame p99", ep, " ms", 4)}, " +
            $"allocated {eb:F2} bytes/frame {Targets.AtMost("sandbox bytes per frame", eb, " B", 0)}");
        // The two figures have different divisors: the median is per step, the average spreads the
        // total over frames. For example, 3000 steps of 0.6 ms make 1800 ms, which is 0.5 ms for
        // each of 3600 frames.
        Console.WriteLine($"sandbox bare Jitter2: median {bm:F3} ms/step, {bt / MeasuredFrames:F3} ms per frame on average");
        // Totals are compared rather than medians because a frame and a step cover different
        // amounts of game time, while both totals cover 60 s.
        Console.WriteLine($"sandbox overhead: {et / bt:F2}x the bare world over the run {Targets.AtMost("sandbox against bare Jitter2", et / bt, "x", 1.3)}");
    }

    /// <summary>
    /// Plays the scene once in a fresh data directory and returns the copied world with its cars;
    /// the timing figures go out through result. The fixed seed gives each run the same random
    /// sequence.
    /// </summary>
    static (World world, List<BareCar> cars) MeasureEngine(out (double, double, double, double, int, int) result)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "cc-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            EngineState.Reset(dataDir);
            StaticVariables.ResetInMemory();
            Rng.Seed(1);
            SceneManager.SetBuildList([new SimpleScene("SandboxBench", Build)]);
            SceneManager.LoadScene(0);
            using var backend = new HeadlessBackend();
            var loop = new FrameLoop(backend);
            StaticVariables.mGameState = eGameState.GamePlay;
            for (int i = 0; i < WarmupFrames; i++) loop.RunFrame();

            // Allocated before the byte counter is read, so the array does not show up as
            // allocation per frame. The collection that follows keeps warm-up garbage from being
            // charged to the measured frames.
            var ticks = new long[MeasuredFrames];
            GC.Collect();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long all = Stopwatch.GetTimestamp();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                loop.RunFrame();
                ticks[i] = Stopwatch.GetTimestamp() - start;
            }
            double total = (Stopwatch.GetTimestamp() - all) * 1000.0 / Stopwatch.Frequency;
            // Counts this thread's allocations only, and is read before the sorting and printing
            // below allocate anything.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            // Sorted ascending for the percentile lookups; raw ticks are converted here so the
            // timed loop does no extra work.
            var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
            if (Verbose) Console.WriteLine($"  engine: {PhysicsSystem.World.RigidBodies.Count(b => b.IsActive && b.MotionType == MotionType.Dynamic)} awake at the end, car heights {string.Join(" ", GameObject.FindObjectsOfType<VehicleController>().Select(c => c.Body!.WorldCenterOfMass.Y.ToString("F2")))}, contacts {PhysicsSystem.World.RawData.ActiveContacts.Length}");
            int props = GameObject.FindObjectsOfType<Rigidbody>().Count(rb => rb.GetComponent<VehicleController>() == null);
            // Must run before the finally block resets the engine, since it walks the live physics
            // world.
            var snapshot = Mirror(PhysicsSystem.World, out var cars);
            result = (Summary.Percentile(ms, 0.5), Summary.Percentile(ms, 0.99), (double)allocated / MeasuredFrames, total,
                PhysicsSystem.BodyCount, props);
            return (snapshot, cars);
        }
        finally
        {
            EngineState.Reset();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    static void Build()
    {
        CarCrashControlArena.BuildEnvironment();
        var course = new GameObject("Course");
        CarCrashControlArena.BuildCourse(course.Transform);
        // more loose props: crate walls and barrel groups across the field
        for (int i = 0; i < 4; i++) CarCrashControlArena.CrateStack(course.Transform, new Vector3(-60 + i * 40, 0, -30), 4, 3);
        for (int i = 0; i < 6; i++) CarCrashControlArena.Barrels(course.Transform, new Vector3(-50 + i * 20, 0, 70), 3);
        var player = GameObject.Instantiate(VehicleTemplates.Player(1), new Vector3(0, 0.3f, -60), Quaternion.Identity);
        var input = player.GetComponent<VehiclePlayerInput>()!;
        input.isTouchEnable = false;
        var controller = player.GetComponent<VehicleController>()!;
        controller.Throttle = 0.6f;
        controller.Steering = 0.35f;
        for (int i = 0; i < 10; i++)
        {
            // Two rows of five: i = 7 gives x = -60 + 2 * 30 = 0 and z = 40 + 1 * 25 = 65, turned
            // by 4.9 radians.
            var at = new Vector3(-60 + (i % 5) * 30, 0.3f, 40 + (i / 5) * 25);
            GameObject.Instantiate(VehicleTemplates.Ai(1 + i), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f), course.Transform);
        }
    }

    sealed class BareCar
    {
        public required RigidBody Body;
        /// <summary>
        /// Wheel mounts as offsets from the body's position, which is its centre of mass; BareStep
        /// rotates them by the orientation and adds that position.
        /// </summary>
        public required JVector[] Mounts; // body frame
        /// <summary>
        /// Ray is the full reach of the wheel ray, suspension travel plus wheel radius.
        /// </summary>
        public float Spring, Damper, Ray;
    }

    /// <summary>A bare world with copies of the engine world's bodies as they stand now (trigger zones left out).</summary>
    static World Mirror(World source, out List<BareCar> cars)
    {
        var world = new World { SubstepCount = 1, Gravity = new JVector(0, -9.81f, 0) };
        cars = new List<BareCar>();
        foreach (var body in source.RigidBodies)
        {
            if (body.Shapes.Count == 0) continue;
            var shapes = new List<RigidBodyShape>();
            foreach (var shape in body.Shapes)
            {
                // Only triangles and boxes held in a TransformedShape are copied. A body left with
                // no shapes gets no counterpart.
                if (shape is IColliderShape { Owner.IsTrigger: true }) continue;
                if (shape is TriangleShape t) shapes.Add(new TriangleShape(t.Mesh, t.Index));
                else if (shape is TransformedShape { OriginalShape: BoxShape box } ts)
                    shapes.Add(new TransformedShape(new BoxShape(box.Size), ts.Translation, ts.Transformation));
            }
            if (shapes.Count == 0) continue;
            var copy = world.CreateRigidBody();
            bool triangles = shapes[0] is TriangleShape;
            // A triangle encloses no volume to work out a mass from, so mesh bodies keep the mass
            // data they were created with.
            copy.AddShapes(shapes, triangles ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            copy.MotionType = body.MotionType;
            copy.Friction = body.Friction;
            copy.Damping = body.Damping;
            copy.EnableCcd = body.EnableCcd;
            if (body.MotionType == MotionType.Dynamic && !triangles)
            {
                // Has to follow AddShapes, whose update would replace this mass with one derived
                // from the shapes.
                copy.SetMassInertia(body.Mass);
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
            }
            if (body.Tag is Rigidbody rb && rb.GetComponent<VehicleController>() is { } c)
            {
                var mounts = new JVector[4];
                // Subtracting the centre of mass turns the mount from the object's frame into an
                // offset from the physics body's position.
                for (int i = 0; i < 4; i++) mounts[i] = c.Wheels[i].MountLocal - rb.CenterOfMass;
                cars.Add(new BareCar { Body = copy, Mounts = mounts, Spring = c.SpringRate, Damper = c.DamperRate, Ray = c.SuspensionTravel + c.WheelRadius });
            }
        }
        return world;
    }

    /// <summary>
    /// The car whose wheels are being cast. BareStep sets it before each car's rays so that they
    /// pass through the car's own shapes; holding it in a field lets one cached delegate serve
    /// every ray without a closure.
    /// </summary>
    static RigidBody? rayOwner;
    static readonly DynamicTree.RayCastFilterPre notOwner = p => p is not RigidBodyShape s || s.RigidBody != rayOwner;

    static (double median, double total) MeasureBare(World world, List<BareCar> cars)
    {
        // same number of physics steps as the engine ran: 50 a second for 60 s, after the same warm-up
        int warmSteps = WarmupFrames * 5 / 6, steps = MeasuredFrames * 5 / 6;
        for (int i = 0; i < warmSteps; i++) BareStep(world, cars);
        var ticks = new long[steps];
        long all = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            BareStep(world, cars);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        double total = (Stopwatch.GetTimestamp() - all) * 1000.0 / Stopwatch.Frequency;
        var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        // stepTicks also gathers the warm-up steps, hence the larger divisor; the figure after
        // "of" covers the measured steps alone.
        if (Verbose) Console.WriteLine($"  bare: world.Step {stepTicks * 1000.0 / Stopwatch.Frequency / (steps + warmSteps):F3} ms/step of {total / steps:F3}");
        // Cleared whether or not it was printed, so the next run starts from zero.
        stepTicks = 0;
        if (Verbose) Console.WriteLine($"  bare: {world.RigidBodies.Count(b => b.IsActive && b.MotionType == MotionType.Dynamic)} awake at the end, car heights {string.Join(" ", cars.Select(c => c.Body.Position.Y.ToString("F2")))}, contacts {world.RawData.ActiveContacts.Length}");
        return (Summary.Percentile(ms, 0.5), total);
    }

    /// <summary>
    /// Applies the wheel impulses, then advances the world, so the solver sees them within the same
    /// step. The attribute has the method fully optimized on its first call instead of passing
    /// through slower tiers while being timed.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static void BareStep(World world, List<BareCar> cars)
    {
        foreach (var car in cars)
        {
            var b = car.Body;
            var up = JVector.Transform(JVector.UnitY, b.Orientation);
            var forward = JVector.Transform(JVector.UnitZ, b.Orientation);
            rayOwner = b;
            // Each wheel answers for a quarter of the car's mass.
            float share = b.Mass / 4f;
            foreach (var m in car.Mounts)
            {
                var mount = b.Position + JVector.Transform(m, b.Orientation);
                // No hit within reach means the wheel is off the ground and gets neither
                // suspension nor grip.
                if (!world.DynamicTree.RayCast(mount, -up, car.Ray, notOwner, null, out _, out _, out float lambda)) continue;
                // With a reach of 0.65 and a hit at 0.5, the spring is compressed by 0.15.
                float compression = car.Ray - lambda;
                var pointVelocity = b.Velocity + JVector.Cross(b.AngularVelocity, mount - b.Position);
                float closing = JVector.Dot(pointVelocity, up);
                float cdt = car.Damper * Step;
                // The divisor keeps a stiff damper stable: its impulse approaches, but never
                // exceeds, what stops the wheel's share of mass. With share 300 and cdt 60, a
                // speed of 1 gives 60 / 1.2 = 50; with cdt 6000 it gives about 286, still under
                // 300. A falling car has negative closing, which adds to the push, and the floor
                // at zero stops the suspension from pulling the car down.
                float impulse = MathF.Max(0f, car.Spring * compression * Step - cdt * closing / (1f + cdt / share));
                b.ApplyImpulse(up * impulse, mount);
                var side = JVector.Cross(up, forward);
                float lateral = JVector.Dot(pointVelocity, side);
                // Takes out 90% of the sideways speed for this wheel's share of mass, applied
                // halfway between the mount and the hit point.
                b.ApplyImpulse(side * (-lateral * share * 0.9f), mount - up * (lambda * 0.5f));
            }
        }
        long t0 = Stopwatch.GetTimestamp();
        // False keeps the solver on the calling thread, so the step time is single-threaded work.
        world.Step(Step, false);
        stepTicks += Stopwatch.GetTimestamp() - t0;
    }

    static long stepTicks;
}
