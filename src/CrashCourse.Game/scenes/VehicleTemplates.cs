using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Gameplay templates of the vehicles, built from the vehicle table.</summary>
public static class VehicleTemplates
{
    /// <summary>The player's vehicle number <paramref name="vehicleNumber"/> (1-based): physics, input, damage rules.</summary>
    public static Template Player(int vehicleNumber) => new($"Vehicle{vehicleNumber}", root => BuildPlayer(VehicleTable.Get(vehicleNumber), root));

    /// <summary>An AI car of vehicle number <paramref name="vehicleNumber"/>, driven by the random driver.</summary>
    public static Template Ai(int vehicleNumber) => new($"AICar{vehicleNumber}", root => BuildAi(VehicleTable.Get(vehicleNumber), root));

    static void BuildPlayer(VehicleEntry e, GameObject root)
    {
        root.Tag = VehicleLayers.PlayerTag;
        BuildCar(e, root);
        var controller = root.GetComponent<VehicleController>()!;
        var input = root.AddComponent<VehiclePlayerInput>();
        input.Controller = controller;
        var deformation = root.AddComponent<VehicleDeformation>();
        deformation.DamageRadius = 0.9f;
        deformation.Enabled = false; // damage zones (or a timed level) switch it on
        foreach (var part in e.Parts)
        {
            var go = root.Transform.Find(part.Name)?.GameObject;
            if (go == null) continue;
            var destructible = go.AddComponent<Destructible>();
            destructible.SetHitPoints(part.HitPoints);
            var (centre, size) = PartBox(root, go, part);
            destructible.BoxCenter = centre;
            destructible.BoxSize = size;
            go.AddComponent<WhenDamaged>();
        }
        AddSound(root, player: true);
        root.AddComponent<VehicleHandler>().TotalHitPoints = e.TotalHitPoints;
        root.AddComponent<DestructibleParent>();
        if (e.Nitro is { } boost)
        {
            var nitro = root.AddComponent<VehicleNitro>();
            nitro.mode = boost.Impulse ? VehicleNitro.Mode.Impulse : VehicleNitro.Mode.Acceleration;
            nitro.value = boost.Value;
            nitro.maxVelocity = boost.MaxVelocity;
        }
    }

    static void BuildAi(VehicleEntry e, GameObject root)
    {
        root.Tag = VehicleLayers.AiTag;
        BuildCar(e, root);
        var driver = root.AddComponent<VehicleRandomDriver>();
        driver.Controller = root.GetComponent<VehicleController>();
        driver.Rules = AiCarRules.Instance;
        AddSound(root, player: false);
    }

    /// <summary>Engine, tyres and impacts. Traffic plays one engine loop at half the level, so it sits under the
    /// player's own car, and sounds its knocks itself; the player's car sounds the damage of its parts.</summary>
    static void AddSound(GameObject root, bool player)
    {
        var sound = root.AddComponent<VehicleAudio>();
        sound.ClipSource = GameSounds.VehicleClipsIfBuilt;
        sound.Group = SoundMix.Effects;
        sound.Volume = player ? 1f : 0.5f;
        sound.FullEngine = player;
        sound.MinDistance = player ? 6f : 4f;
        root.AddComponent<ImpactSound>().FromDamage = player;
    }

    /// <summary>Model, colliders, body and controller: what both kinds of car share.</summary>
    static void BuildCar(VehicleEntry e, GameObject root)
    {
        VehicleModels.Build(e, root, uniqueMeshes: true);
        VehicleFallbackModel.BuildIfEmpty(e, root);
        SetLayer(root.Transform, VehicleLayers.Vehicle);

        var d = e.Dimensions;
        // the solid core: from the ride height up to about half the body, so roofs can still be hit as parts
        var core = root.AddComponent<BoxCollider>();
        float coreHeight = MathF.Max(0.3f, (d.Height - d.RideHeight) * 0.5f);
        core.Size = new Vector3(d.Width * 0.9f, coreHeight, d.Length * 0.92f);
        core.Center = new Vector3(0, d.RideHeight + coreHeight * 0.5f, 0);
        core.Friction = 0.3f;
        foreach (var part in e.Parts)
        {
            var go = root.Transform.Find(part.Name)?.GameObject;
            if (go == null) continue;
            var (centre, size) = PartBox(root, go, part);
            var box = go.AddComponent<BoxCollider>();
            box.Center = centre;
            box.Size = size;
            box.Friction = 0.3f;
        }

        var rb = root.AddComponent<Rigidbody>();
        root.AddComponent<ImpactGroups>();
        rb.Mass = e.MassKg;
        rb.Interpolate = true;
        rb.EnableCcd = true;
        rb.AngularDrag = 0.3f;
        // the table's height: low cars corner flat, tall heavy vehicles lean and can tip
        rb.CenterOfMass = new Vector3(0, e.Handling.CentreOfMassHeight, 0);

        var controller = root.AddComponent<VehicleController>();
        controller.FrontDrive = e.Shape is VehicleShape.RallyCar or VehicleShape.Jeep or VehicleShape.MonsterTruck or VehicleShape.Tractor;
        controller.Configure(e);
        root.AddComponent<VehicleEffects>();
        root.AddComponent<VehicleBlobShadow>();
    }

    /// <summary>The part's table box in the part object's own frame (the model may place the part anywhere).</summary>
    static (Vector3 Centre, Vector3 Size) PartBox(GameObject root, GameObject part, VehiclePart entry)
    {
        var t = part.Transform;
        var scale = t.LocalScale;
        var local = Vector3.Transform(entry.Center - t.LocalPosition, Quaternion.Inverse(t.LocalRotation));
        var safe = new Vector3(MathF.Max(scale.X, 1e-3f), MathF.Max(scale.Y, 1e-3f), MathF.Max(scale.Z, 1e-3f));
        return (local / safe, entry.Size / safe);
    }

    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
