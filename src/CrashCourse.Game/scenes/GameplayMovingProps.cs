/*
 * Turns a layout's MovingProp into an object tree that can knock vehicles about. Build makes the
 * root, picks Hammer or Fan, and puts a kinematic Rigidbody on the moving part they return, so the
 * frame stays outside that body. Both builders work in the root's space with its origin at the
 * pivot, and hand the swing limit or speed to the component that turns the part. Render turns each
 * finished MeshBuilder into a mesh on its object.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The swinging hammers and spinning fans of a layout: a fixed frame and a kinematic moving part
/// ("HammerArm", "FanRotor") whose local z turn the prop components drive. A hammer swings from the
/// mirror of its limit to the limit, across the road.
/// </summary>
public static class GameplayMovingProps
{
    static readonly Color Steel = Color.FromHex("#6F7A80");
    static readonly Color Hazard = Color.FromHex("#F2B233");
    static readonly Color Dark = Color.FromHex("#2E2A27");

    /// <summary>
    /// The prop's position is the pivot, not its foot: a hammer at Y 12 over groundY 2 gets a
    /// height of 10 and hangs down from there.
    /// </summary>
    public static GameObject Build(Transform parent, MovingProp prop, int index, ScenePalette palette, float groundY)
    {
        var root = new GameObject($"{prop.Kind}_{index}", parent);
        root.Transform.SetPositionAndRotation(prop.Position, MathUtil.FromEulerDegrees(new Vector3(0, prop.Yaw, 0)));
        // Value means a swing limit for a hammer and a speed for a fan. A kind other than Hammer
        // is built as a fan, whose mass centre stays on the axle.
        var (part, centre) = prop.Kind == MovingPropKind.Hammer
            ? Hammer(root, prop.Position.Y - groundY, prop.Value)
            : (Fan(root, prop.Value), Vector3.Zero);
        var body = part.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.CenterOfMass = centre; // a hammer's sits in its head, so a hit carries the head's speed
        body.Interpolate = true; // it steps at 50 Hz; drawn in between, it turns smoothly
        return root;
    }

    static (GameObject Arm, Vector3 Head) Hammer(GameObject root, float height, float rotationLimit)
    {
        // At height 10 the reach is 9.4, so the upright hammer's lowest face clears the ground by
        // 0.6. Below a height of 2.6 the reach stays at 2.
        float reach = MathF.Max(2f, height - 0.6f);
        var frame = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
            frame.AddBox(new Vector3(side * 7f, -height * 0.5f, 0), new Vector3(0.6f, height, 0.6f), Steel);
        frame.AddBox(Vector3.Zero, new Vector3(14.6f, 0.6f, 0.8f), Steel);
        Render(root, frame, "HammerFrame");
        foreach (float side in new[] { -1f, 1f })
        {
            // Post colliders repeat the place and size of the drawn posts, so change both
            // together.
            var post = new GameObject("Post", root.Transform);
            post.Transform.LocalPosition = new Vector3(side * 7f, -height * 0.5f, 0);
            post.AddComponent<BoxCollider>().Size = new Vector3(0.6f, height, 0.6f);
        }

        var arm = new GameObject("HammerArm", root.Transform);
        arm.Transform.LocalEulerAngles = new Vector3(0, 0, -rotationLimit);
        var mesh = new MeshBuilder();
        mesh.AddBox(new Vector3(0, -reach * 0.5f, 0), new Vector3(0.35f, reach, 0.35f), Steel);
        mesh.AddBox(new Vector3(0, -reach + 0.9f, 0), new Vector3(3.2f, 1.8f, 1.8f), Hazard);
        // The band is 0.05 wider and deeper than the head, which keeps its faces from coinciding
        // with the head's and flickering.
        mesh.AddBox(new Vector3(0, -reach + 0.9f, 0), new Vector3(3.25f, 0.4f, 1.85f), Dark);
        Render(arm, mesh, "Hammer");
        var head = new GameObject("HammerHead", arm.Transform);
        head.Transform.LocalPosition = new Vector3(0, -reach + 0.9f, 0);
        head.AddComponent<BoxCollider>().Size = new Vector3(3.2f, 1.8f, 1.8f);
        head.AddComponent<PropSound>();
        arm.AddComponent<HammerRotation>()._fRotationLimit = rotationLimit;
        // This offset is in the arm's own space, as CenterOfMass on the arm's body needs.
        return (arm, head.Transform.LocalPosition);
    }

    static GameObject Fan(GameObject root, float speed)
    {
        var frame = new MeshBuilder();
        // The post runs from the hub to 5 below it, whatever the ground height.
        frame.AddBox(new Vector3(0, -2.5f, -0.8f), new Vector3(1f, 5f, 1f), Steel);
        frame.AddMesh(MeshBuilder.Cylinder(0.8f, 1.2f, 10, Dark), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        Render(root, frame, "FanFrame");
        var rotor = new GameObject("FanRotor", root.Transform);
        rotor.Transform.LocalPosition = new Vector3(0, 0, 0.7f);
        var blades = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            // The blade is moved out by 2.2 first and then turned about the hub, giving 0, 120 and
            // 240 degrees. The reverse order would stack all three blades above the hub.
            var m = Matrix4x4.CreateTranslation(0, 2.2f, 0) * Matrix4x4.CreateRotationZ(i * MathF.Tau / 3f);
            blades.AddMesh(MeshBuilder.Box(new Vector3(0.9f, 4.2f, 0.15f), Hazard), m);
            var blade = new GameObject($"Blade_{i}", rotor.Transform);
            // The collider object repeats the mesh's placement in two parts, position and
            // rotation, so a change to the blade matrix belongs here too.
            blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 2.2f, 0), Matrix4x4.CreateRotationZ(i * MathF.Tau / 3f));
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 3f);
            blade.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 4.2f, 0.3f);
            if (i == 0) blade.AddComponent<PropSound>(); // one blade speaks for the fan
        }
        Render(rotor, blades, "FanBlades");
        rotor.AddComponent<AirConFan>().speed = speed;
        return rotor;
    }

    static void Render(GameObject go, MeshBuilder builder, string name)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = builder.ToMesh(name);
        r.OwnsMesh = true;
    }
}
