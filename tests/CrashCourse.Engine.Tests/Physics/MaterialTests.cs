/*
 * Checks that friction and bounciness on colliders change how bodies slide and rebound. Each test
 * sets the same value on the ground and on the moving collider, so it does not depend on how two
 * different values are combined, and then runs fixed steps and compares speed or height with a
 * range.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class MaterialTests : PhysicsTestBase
{
    // a box sliding at 10 m/s for one second
    [Theory]
    [InlineData(0f, 9f, 11f)]   // keeps its speed
    [InlineData(1f, 0f, 1.5f)]  // μg ≈ 9.8 m/s² takes it all in about a second
    public void Friction_SlowsASlidingBox(float friction, float minSpeed, float maxSpeed)
    {
        var ground = BoxGround();
        ground.Friction = friction;
        var rb = DynamicBox("box", new Vector3(-10, 0.5f, 0));
        rb.GetComponent<BoxCollider>()!.Friction = friction;
        // The box settles into contact first, so friction acts from the start of the slide.
        Steps(5);
        rb.Velocity = new Vector3(10, 0, 0);
        Steps(50);
        Assert.InRange(rb.Velocity.X, minSpeed, maxSpeed);
    }

    // a ball dropped from 3 m (bottom at 2.5)
    [Theory]
    [InlineData(1f, 2.3f, 3.1f)]
    [InlineData(0f, 0f, 0.7f)]
    public void Bounciness_SetsHowHighABallComesBack(float bounciness, float minTop, float maxTop)
    {
        BoxGround().Bounciness = bounciness;
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<SphereCollider>().Bounciness = bounciness;
        var rb = ball.AddComponent<Rigidbody>();
        float top = 0f;
        bool landed = false;
        for (int i = 0; i < 120; i++)
        {
            Steps(1);
            // Heights count only once the centre has come near its rest height of 0.5; otherwise
            // the 3 m starting height would pass as the rebound. Falling 2.5 m takes about 36
            // steps and a full rebound as many again, so 120 steps are enough.
            landed |= rb.Position.Y < 0.6f;
            if (landed) top = MathF.Max(top, rb.Position.Y);
        }
        Assert.InRange(top, minTop, maxTop);
    }
}
