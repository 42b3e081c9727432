/*
 * Checks how colliders find their rigidbody, how their shapes follow scale, axis and movement, and
 * how bad setups fail. Most tests build a small hierarchy of game objects, run fixed steps with
 * Steps, then look at positions, contacts or raycasts. Some errors come at once from a property or
 * SetMesh, while others only appear when a step brings the collider into the simulation.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class ColliderTests : PhysicsTestBase
{
    [Fact]
    public void ChildColliders_JoinTheBodyAboveInAnyOrder()
    {
        var car = new GameObject("car");
        var wheelArch = new GameObject("arch", car.Transform);
        var deep = new GameObject("bumper", wheelArch.Transform);
        // No rigidbody exists above this collider yet, so adding the body later has to attach
        // colliders that are already there.
        var archBox = wheelArch.AddComponent<BoxCollider>(); // before the body exists
        var rb = car.AddComponent<Rigidbody>();
        var bumperBox = deep.AddComponent<BoxCollider>();     // after
        var loose = new GameObject("rock").AddComponent<SphereCollider>();

        Assert.Same(rb, archBox.AttachedRigidbody);
        Assert.Same(rb, bumperBox.AttachedRigidbody);
        Assert.Null(loose.AttachedRigidbody);
    }

    [Fact]
    public void NearestBodyWins_AndCollidersGoStaticWhenTheBodyIsOff()
    {
        var car = new GameObject("car");
        var carBody = car.AddComponent<Rigidbody>();
        var door = new GameObject("door", car.Transform);
        var doorBody = door.AddComponent<Rigidbody>();
        var doorBox = door.AddComponent<BoxCollider>();
        Assert.Same(doorBody, doorBox.AttachedRigidbody);

        // With the nearest body off, the search goes on upwards to the car; with that one off too,
        // nothing is left and the collider has no body.
        doorBody.Enabled = false;
        Assert.Same(carBody, doorBox.AttachedRigidbody);
        carBody.Enabled = false;
        Assert.Null(doorBox.AttachedRigidbody);
        carBody.Enabled = true;
        Assert.Same(carBody, doorBox.AttachedRigidbody);
    }

    [Fact]
    public void CompoundBody_FallsAsOneAndRestsOnAllItsColliders()
    {
        BoxGround();
        var rb = DynamicBox("cart", new Vector3(0, 2, 0));
        var child = new GameObject("outrigger", rb.Transform);
        // The sphere sits 3 m to the side, clear of the box, so its end is held up only if its own
        // shape touches the ground.
        child.Transform.LocalPosition = new Vector3(3, 0, 0);
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        Steps(200);
        // both ends sit on the ground: the box centre and the sphere centre at 0.5
        AssertNear(0.5f, rb.Position.Y, 0.03f, "box end");
        AssertNear(0.5f, child.Transform.Position.Y, 0.03f, "sphere end");
    }

    [Fact]
    public void DisabledCollider_HasNoContacts()
    {
        var ground = BoxGround();
        var recorder = ground.GameObject.AddComponent<ContactRecorder>();
        var rb = DynamicBox("box", new Vector3(0, 1, 0));
        // The collider is switched off before the first step, so the ground's recorder must stay
        // empty from the start.
        var box = rb.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        Steps(60);
        Assert.True(rb.Position.Y < -1f, $"the box should fall through: {rb.Position}");
        Assert.Empty(recorder.Collisions);
        // The ray starts 5 m above the box centre and ends 0.1 m above it, well inside the box's
        // 0.5 m half height, so it would hit if the disabled shape were still there.
        Assert.False(Physics.Raycast(new Vector3(0, rb.Position.Y + 5, 0), -Vector3.UnitY, out var hit, 4.9f), $"ray hit {hit.Collider}");
    }

    [Fact]
    public void SwitchingTheGroundOff_DropsWhatRestsOnIt()
    {
        var ground = BoxGround();
        var rb = DynamicBox("box", new Vector3(0, 0.5f, 0));
        Steps(150);
        // The box has to be asleep first: the point is that losing its support wakes it.
        Assert.True(rb.IsSleeping);
        ground.Enabled = false;
        Steps(30);
        Assert.True(rb.Position.Y < 0f, $"still held up: {rb.Position}");
    }

    [Fact]
    public void ScaledObjects_ScaleTheirShapes()
    {
        var parent = new GameObject("scaled");
        parent.Transform.LocalScale = new Vector3(2, 3, 4);
        var child = new GameObject("box", parent.Transform);
        child.AddComponent<BoxCollider>().Center = new Vector3(0, 1, 0); // centre scales too: y = 3
        // the box spans y 1.5..4.5 and x −1..1
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var top));
        AssertNear(4.5f, top.Point.Y, 1e-3f, "top");
        Assert.True(Physics.Raycast(new Vector3(5, 3, 0), -Vector3.UnitX, out var side));
        AssertNear(1f, side.Point.X, 1e-3f, "side");
        // The bounds may be a little larger than the shape but must contain it: half of 2, 3 and 4
        // around the centre (0, 3, 0). The limit of 5 on Y keeps the slack below half a metre.
        var (min, max) = top.Collider.Bounds;
        Assert.True(min.X <= -1f && min.Y <= 1.5f && max.Y >= 4.5f && max.Z >= 2f && max.Y < 5f, $"bounds {min}..{max}");
    }

    public static TheoryData<CapsuleAxis, Vector3> CapsuleEnds => new()
    {
        { CapsuleAxis.X, Vector3.UnitX },
        { CapsuleAxis.Y, Vector3.UnitY },
        { CapsuleAxis.Z, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(CapsuleEnds))]
    public void Capsule_RunsAlongItsAxis(CapsuleAxis axis, Vector3 along)
    {
        var capsule = new GameObject("capsule").AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = axis;
        Assert.True(Physics.Raycast(along * 10f, -along, out var end));
        // The ray starts 10 m out and should travel 8.5 m, leaving 1.5 m, half of Height, so
        // Height includes the round caps. A distance of zero is turned into 0 and fails the check.
        AssertNear(1.5f, end.Distance > 0 ? 10f - end.Distance : 0f, 1e-3f, "half length");
        // Any direction at right angles to the axis will do; X is used only when the capsule
        // itself runs along Y.
        var across = along == Vector3.UnitY ? Vector3.UnitX : Vector3.UnitY;
        Assert.True(Physics.Raycast(across * 10f, -across, out var side));
        AssertNear(0.5f, 10f - side.Distance, 1e-3f, "radius");
    }

    [Fact]
    public void MovedStaticCollider_FollowsItsTransformAtTheNextStep()
    {
        var wall = new GameObject("wall").AddComponent<BoxCollider>();
        wall.Transform.Position = new Vector3(10, 0, 0);
        // A step is needed before each raycast, because the test relies on moved static colliders
        // being picked up during a step.
        Steps(1);
        Assert.True(Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out _));
        wall.Transform.Position = new Vector3(20, 0, 0);
        Steps(1);
        Assert.False(Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void MeshColliderOnADynamicBody_FailsLoudly()
    {
        var go = new GameObject("bad");
        go.AddComponent<Rigidbody>();
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 1]);
        // Adding the component and setting the mesh both succeed; the combination is refused at
        // the next step, and the message names the object.
        var ex = Assert.Throws<InvalidOperationException>(() => Steps(1));
        Assert.Contains("'bad'", ex.Message);
    }

    [Fact]
    public void BadShapeInput_FailsClearly()
    {
        var go = new GameObject("shapes");
        // One zero component is enough for the size to be refused, even though the other two are
        // valid.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<BoxCollider>().Size = new Vector3(1, 0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<SphereCollider>().Radius = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<Collider2Friction>().Friction = -0.1f);
        var mesh = go.AddComponent<MeshCollider>();
        // Two indices do not make a triangle. In the next call the count is right, but index 3
        // points past the three vertices 0 to 2.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero, Vector3.UnitX], [0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
    }

    /// <summary>
    /// A collider that adds no shapes, used only to reach the Friction setter of the base class.
    /// </summary>
    sealed class Collider2Friction : Collider
    {
        internal override void BuildShapes(in ShapeFrame toBody, Vector3 scale, List<Jitter2.Collision.Shapes.RigidBodyShape> into) { }
    }

    [Fact]
    public void BadLayer_FailsWhenTheColliderJoins()
    {
        // Setting the layer does not throw; the value is checked when the collider joins the
        // simulation in the step below.
        var go = new GameObject("odd layer") { Layer = 32 };
        go.AddComponent<BoxCollider>();
        var ex = Assert.Throws<InvalidOperationException>(() => Steps(1));
        Assert.Contains("'odd layer'", ex.Message);
    }
}
