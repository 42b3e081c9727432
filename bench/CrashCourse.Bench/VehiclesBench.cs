/*
 * Simulates vehicles and prints three tables: driving figures, crash wall damage and launch ramp
 * damage. Run calls a measuring method for each figure or group of figures, and each call builds
 * its own VehicleProbe, adds the ground and any obstacle, spawns the car, then sets its controls
 * or velocity and steps frames. That order matters: Spawn lets the car settle for 1.5 s, so the
 * ground must already be there, and then zeroes the damage count. Creating and disposing a probe
 * resets the engine's shared state, so two probes must not be alive at once.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Bench;

/// <summary>
/// Every vehicle of the table driven through the real frame loop: how it drives (0–100 km/h, top speed,
/// braking from 100 km/h, lateral g and roll in a full-lock turn at 60 km/h, the steepest slope it climbs
/// from rest) and what the sandbox's crash wall and launch ramp do to it. Figures only; nothing asserts.
/// </summary>
static class VehiclesBench
{
    static readonly int[] DamageVehicles = [1, 2, 3, 5, 6, 8, 11, 13];
    static readonly int[] WallSpeeds = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
    static readonly float[] Offsets = [0f, 0.25f, 1f, 2f];
    /// <summary>
    /// Degrees are measured from head-on, so the 15° scrape, named by its angle to the wall's face,
    /// is 90 - 15 = 75.
    /// </summary>
    static readonly (string Name, float Degrees)[] Angles = [("head-on", 0f), ("30°", 30f), ("45°", 45f), ("15° scrape", 75f)];
    static readonly float[] Slopes = [10f, 15f, 20f, 25f, 30f, 35f, 40f];
    const float TurnKmh = 60f;
    const float Gravity = 9.81f;

    public static void Run()
    {
        Console.WriteLine("vehicles: driving (0-100 and top speed on full throttle; braking from 100 km/h; full-lock turn held at 60 km/h; slopes climbed from rest)");
        Console.WriteLine($"{"#",2} {"vehicle",-14} {"kg",6} {"kW/t",5} {"0-100 s",8} {"top km/h",8} {"100-0 m",8} {"lat g",6} {"roll °",6} {"tips",5} {"slope °",7}");
        int count = VehicleTable.Load().Count;
        for (int n = 1; n <= count; n++)
        {
            var e = VehicleTable.Get(n);
            var (t100, top) = Accelerate(n);
            float braking = Brake(n);
            var (g, roll, tips) = Turn(n);
            // Stops at the first slope that fails, so Slopes must stay in ascending order: passing
            // 10, 15 and 20 but failing 25 shows 20, and failing 10 shows 0.
            float slope = Slopes.TakeWhile(s => Climbs(n, s)).DefaultIfEmpty(0f).Last();
            Console.WriteLine($"{n,2} {e.Id,-14} {e.MassKg,6:F0} {e.Engine.PowerKw / e.MassKg * 1000f,5:F0} {Show(t100),8} {top,8:F0} {braking,8:F1} {g,6:F2} {roll,6:F1} {(tips ? "yes" : "no"),5} {slope,7:F0}");
        }

        Console.WriteLine();
        Console.WriteLine("vehicles: crash wall head-on at the centre, damage and share of the hit points by speed (km/h)");
        Console.WriteLine($"{"vehicle",-14} " + string.Join(" ", WallSpeeds.Select(s => $"{s,10}")));
        foreach (int n in DamageVehicles)
            Console.WriteLine($"{VehicleTable.Get(n).Id,-14} " + string.Join(" ", WallSpeeds.Select(s => Cell(n, WallHit(n, s, 0f, 0f)))));

        Console.WriteLine();
        Console.WriteLine($"vehicles: crash wall at {TurnKmh:F0} km/h, head-on moved sideways by (m) and at angles from head-on");
        Console.WriteLine($"{"vehicle",-14} " + string.Join(" ", Offsets.Select(o => $"{"x " + o.ToString("0.##"),10}")) + " " + string.Join(" ", Angles.Select(a => $"{a.Name,10}")));
        foreach (int n in DamageVehicles)
            Console.WriteLine($"{VehicleTable.Get(n).Id,-14} "
                + string.Join(" ", Offsets.Select(o => Cell(n, WallHit(n, TurnKmh, o, 0f)))) + " "
                + string.Join(" ", Angles.Select(a => Cell(n, WallHit(n, TurnKmh, 0f, a.Degrees)))));

        Console.WriteLine();
        Console.WriteLine($"vehicles: the launch ramp on full throttle from the sandbox lane start, damage before take-off");
        for (int n = 1; n <= count; n++) Console.WriteLine($"{n,2} {VehicleTable.Get(n).Id,-14} {RampDamage(n),5}");
    }

    static string Show(float seconds) => float.IsNaN(seconds) ? "-" : seconds.ToString("F1");

    /// <summary>
    /// Five digits, a space, three digits and the percent sign make 10 characters, the width of the
    /// column headings in Run.
    /// </summary>
    static string Cell(int number, int damage) => $"{damage,5} {100f * damage / VehicleTable.Get(number).TotalHitPoints,3:F0}%";

    static (float T100, float TopKmh) Accelerate(int number)
    {
        using var p = new VehicleProbe();
        VehicleProbe.Ground();
        // Starting at z = -5400 and driving toward +z leaves 11,400 m of ground ahead for the 90 s
        // limit.
        p.Spawn(number, new Vector3(0, 0.05f, -VehicleProbe.Extent * 0.45f), Quaternion.Identity);
        p.Controller.Throttle = 1f;
        float t100 = float.NaN, top = 0f, lastTop = 0f;
        for (int i = 0; i < 90 * 60; i++)
        {
            p.Run(1);
            float kmh = p.Kmh;
            top = MathF.Max(top, kmh);
            // Only the first frame at 100 km/h or more counts. Frame i has already run, hence i +
            // 1: i = 479 gives 8.0 s. NaN remains if 100 is not reached, and Show prints it as a
            // dash.
            if (float.IsNaN(t100) && kmh >= 100f) t100 = (i + 1) * VehicleProbe.Frame;
            // Every 300 frames (5 s) the best speed so far is compared with the one 5 s earlier; a
            // gain under 0.2 km/h ends the run.
            if (i % 300 == 299)
            {
                if (top - lastTop < 0.2f) break; // settled at the top speed
                lastTop = top;
            }
        }
        return (t100, top);
    }

    static float Brake(int number)
    {
        using var p = new VehicleProbe();
        VehicleProbe.Ground();
        p.Spawn(number, new Vector3(0, 0.05f, 0), Quaternion.Identity);
        // The speed is set directly (27.8 m/s), so even a vehicle too slow to reach 100 km/h gets
        // a braking figure.
        p.Body.Velocity = p.Car.Transform.Forward * (100f / 3.6f);
        var start = p.Car.Transform.Position;
        p.Controller.Brake = 1f;
        p.Run(1);
        // Counts as stopped at 0.3 m/s, about 1 km/h; 20 s is the limit for a car that does not
        // get there.
        for (int i = 0; i < 20 * 60 && p.Controller.ForwardSpeed > 0.3f; i++) p.Run(1);
        return Vector3.Dot(p.Car.Transform.Position - start, Vector3.UnitZ);
    }

    /// <summary>Peak lateral acceleration (g, averaged over a quarter second) and roll while the car is still on its wheels; whether it tipped.</summary>
    static (float G, float Roll, bool Tips) Turn(int number)
    {
        using var p = new VehicleProbe();
        VehicleProbe.Ground();
        p.Spawn(number, new Vector3(0, 0.05f, 0), Quaternion.Identity);
        p.Body.Velocity = p.Car.Transform.Forward * (TurnKmh / 3.6f);
        p.Controller.Steering = 1f;
        // 15 frames at 1/60 s are the quarter second averaged over; a lone 3 g frame adds only 0.2
        // g to the mean.
        const int window = 15;
        var lateral = new Queue<float>();
        float sum = 0f, peakG = 0f, peakRoll = 0f;
        bool tips = false;
        var before = p.Body.Velocity;
        for (int i = 0; i < 6 * 60; i++)
        {
            p.Govern(TurnKmh);
            p.Run(1);
            var v = p.Body.Velocity;
            var a = (v - before) / VehicleProbe.Frame;
            // Must come before the skip below, so that the next difference still spans exactly one
            // frame.
            before = v;
            if (p.UpsideDownOrOnItsSide) { tips = true; break; }
            if (p.Car.Transform.Up.Y < 0.9f) continue; // lifting: the figures at the limit are the ones before
            var right = p.Car.Transform.Right;
            // Flattened so that only horizontal acceleration counts. The check on Up.Y above keeps
            // the right axis far from vertical, so there is a length to normalize.
            right.Y = 0f;
            float side = MathF.Abs(Vector3.Dot(a, Vector3.Normalize(right))) / Gravity;
            lateral.Enqueue(side);
            sum += side;
            // Keeps a running sum of the newest 15 values; no peak is taken until the window is
            // full, so a car that tips sooner reports 0 g.
            if (lateral.Count > window) sum -= lateral.Dequeue();
            if (lateral.Count == window) peakG = MathF.Max(peakG, sum / window);
            peakRoll = MathF.Max(peakRoll, MathF.Abs(p.RollDegrees));
        }
        return (peakG, peakRoll, tips);
    }

    static bool Climbs(int number, float degrees)
    {
        using var p = new VehicleProbe();
        var tilt = VehicleProbe.Ground(degrees);
        p.Spawn(number, Vector3.Transform(new Vector3(0, 0.05f, 0), tilt), tilt);
        var start = p.Car.Transform.Position;
        p.Controller.Throttle = 1f;
        p.RunFor(10f);
        var uphill = Vector3.Transform(Vector3.UnitZ, tilt);
        // Progress is measured along the slope, from where the car settled: over 25 m in 10 s, and
        // still upright. Even a 40° slope leaves Up.Y near 0.77, above the 0.5 limit for lying on
        // its side.
        return Vector3.Dot(p.Car.Transform.Position - start, uphill) > 25f && !p.UpsideDownOrOnItsSide;
    }

    /// <summary>Damage of one drive into the crash wall at <paramref name="kmh"/>, the nose aimed at <paramref name="offset"/>
    /// metres beside the centre, <paramref name="degrees"/> from head-on.</summary>
    static int WallHit(int number, float kmh, float offset, float degrees)
    {
        using var p = new VehicleProbe();
        VehicleProbe.Ground();
        var course = new GameObject("Course");
        const float wallZ = 20f, face = wallZ - 1.1f; // the stripes' face
        CarCrashControlArena.CrashWall(course.Transform, new Vector3(0, 0, wallZ));
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
        var dir = Vector3.Transform(Vector3.UnitZ, heading);
        var e = VehicleTable.Get(number);
        // Puts the nose 6 m short of the aim point along the heading, and Spawn then gets a centre
        // half a car length further back. Head-on, the nose starts at z = 12.9, and a 4 m car's
        // centre at 10.9.
        var nose = new Vector3(offset, 0.05f, face) - dir * 6f;
        p.Spawn(number, nose - dir * (e.Dimensions.Length * 0.5f), heading);
        p.Body.Velocity = dir * (kmh / 3.6f);
        for (int i = 0; i < 4 * 60; i++)
        {
            float front = p.Car.Transform.Position.Z + p.Car.Transform.Forward.Z * e.Dimensions.Length * 0.5f;
            // Holds the speed until the nose is half a metre from the face, then cuts the throttle
            // so that the engine does not push the car into the wall.
            if (front < face - 0.5f) p.Govern(kmh); else p.Controller.Throttle = 0f;
            p.Run(1);
        }
        return p.Damage;
    }

    /// <summary>Damage before take-off on full throttle from the sandbox's ramp lane start, 52 m before the ramp's middle.</summary>
    static int RampDamage(int number)
    {
        using var p = new VehicleProbe();
        VehicleProbe.Ground();
        var course = new GameObject("Course");
        const float rampZ = 52f, rampLength = 11f;
        CarCrashControlArena.LaunchRamp(course.Transform, new Vector3(0, 0, rampZ));
        p.Spawn(number, new Vector3(0, 0.05f, 0f), Quaternion.Identity);
        p.Controller.Throttle = 1f;
        // Ends once the car's position passes z = 57.5, half a ramp length beyond the ramp's
        // middle, so the landing is left out; a car that stalls is stopped after 15 s.
        for (int i = 0; i < 15 * 60 && p.Car.Transform.Position.Z < rampZ + rampLength * 0.5f; i++) p.Run(1);
        return p.Damage;
    }
}
