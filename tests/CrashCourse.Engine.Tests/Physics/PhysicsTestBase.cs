/*
 * Builds small physics scenes and drives them without a frame loop, so that a test can count fixed
 * steps and then compare positions, speeds and callbacks. A derived test adds a ground and boxes,
 * calls Steps, and reads the bodies or the lists of a ContactRecorder attached to an object. The
 * engine is reached through static members, so the builders take no engine argument and the
 * FreshEngine field is held until Dispose ends the test.
 */
using System.Numerics;
using CrashCourse.Testing;

namespace CrashCourse.Engine.Tests;

/// <summary>A fresh engine per test, and small builders for the scenes the physics tests drop things in.</summary>
public abstract class PhysicsTestBase : IDisposable
{
    /// <summary>
    /// Seconds per fixed step, so 50 steps make one simulated second; the tests work out their
    /// expected values from it.
    /// </summary>
    public const float Dt = 0.02f;
    readonly FreshEngine engine = new();

    public void Dispose()
    {
        engine.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Starts run before the step opens and fixed updates before the simulation, so what a
            // fixed update sets acts in the same step. Deferred destroys are not run here, so a
            // test that needs them has to run them itself.
            Runtime.RunPendingStarts();
            Time.EnterFixedStep();
            Runtime.RunFixedUpdate();
            PhysicsSystem.Step(Dt);
            Time.LeaveFixedStep();
        }
    }

    /// <summary>A static box ground, 40 × 1 × 40, top face at y = 0.</summary>
    protected static BoxCollider BoxGround(string name = "ground")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(40, 1, 40);
        return box;
    }

    /// <summary>A static two-triangle mesh ground, 40 × 40, at y = 0, facing up.</summary>
    protected static MeshCollider MeshGround(string name = "mesh ground")
    {
        var go = new GameObject(name);
        var mesh = go.AddComponent<MeshCollider>();
        Vector3[] positions = [new(-20, 0, -20), new(20, 0, -20), new(20, 0, 20), new(-20, 0, 20)];
        // The winding makes (second − first) × (third − first) point up: for 0, 2, 1 it is
        // (40,0,40) × (40,0,0) = (0,1600,0). Swapping two indices would turn that triangle
        // downward.
        mesh.SetMesh(positions, [0, 2, 1, 0, 3, 2]);
        return mesh;
    }

    protected static Rigidbody DynamicBox(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        // Without a size the collider keeps its default, a unit cube by the resting height of 0.5
        // the tests expect.
        if (size is { } s) box.Size = s;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    protected static void AssertNear(float expected, float actual, float tolerance, string? what = null) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what ?? "value"}: expected {expected} ± {tolerance}, got {actual}");

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string? what = null) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what ?? "vector"}: expected {expected} ± {tolerance}, got {actual}");
}

/// <summary>Keeps copies of what the physics callbacks delivered (the collision object itself is reused).</summary>
public sealed class ContactRecorder : Behaviour
{
    public sealed record Hit(Collider Other, Rigidbody? OtherBody, GameObject OtherObject, Vector3 RelativeVelocity, Vector3 Impulse, ContactPoint[] Contacts);

    public readonly List<Hit> Collisions = new();
    public readonly List<Collider> Triggers = new();
    public Action<Collision>? OnHit;
    public Action<Collider>? OnTrigger;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        var contacts = new ContactPoint[collision.ContactCount];
        for (int i = 0; i < contacts.Length; i++) contacts[i] = collision.GetContact(i);
        // Recorded before OnHit runs, so the hit is kept even if the handler throws or changes the
        // scene.
        Collisions.Add(new Hit(collision.Collider, collision.Rigidbody, collision.GameObject, collision.RelativeVelocity, collision.Impulse, contacts));
        OnHit?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Triggers.Add(other);
        OnTrigger?.Invoke(other);
    }
}
