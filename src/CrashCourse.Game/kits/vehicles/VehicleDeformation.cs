using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The vehicle kit's deformation: dents the body meshes (each car has its own copies) around the contact
/// points of a collision, within <see cref="DamageRadius"/>, deeper for harder hits. Only while enabled.
/// </summary>
public sealed class VehicleDeformation : Behaviour
{
    public float DamageRadius = 0.5f;
    /// <summary>Deepest single dent, metres.</summary>
    public float MaxDent = 0.35f;
    /// <summary>Dent depth per m/s of impact speed along the normal.</summary>
    public float DentPerSpeed = 0.02f;
    /// <summary>Softer bumps leave no mark.</summary>
    public float MinSpeed = 2f;

    // room for a car's parts up front: a deformation first enabled mid-play collects them then
    readonly List<MeshRenderer> renderers = new(64);
    bool collected;

    /// <summary>Dents made so far (for HUDs and tests).</summary>
    public int DentCount { get; private set; }

    protected override void Start() => Collect();

    void Collect()
    {
        if (collected) return;
        collected = true;
        GameObject.GetComponentsInChildren(renderers);
        // wheels turn; denting them would wobble
        for (int i = renderers.Count - 1; i >= 0; i--)
            if (Array.IndexOf(VehicleModels.WheelNames, renderers[i].GameObject.Name) >= 0 || renderers[i].Mesh == null) renderers.RemoveAt(i);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // the engine tells disabled components too; only an enabled deformation dents
        if (!Enabled || collision.ContactCount == 0) return;
        Collect();
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var c = collision.GetContact(i);
            float speed = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, c.Normal));
            if (speed < MinSpeed) continue;
            Dent(c.Point, c.Normal, MathF.Min(MaxDent, speed * DentPerSpeed));
        }
    }

    /// <summary>Pushes the vertices near a world point along the normal (which points into this vehicle).</summary>
    public void Dent(Vector3 worldPoint, Vector3 worldNormal, float depth)
    {
        Collect();
        if (depth <= 0f || DamageRadius <= 0f) return;
        bool any = false;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.GameObject.ActiveInHierarchy || renderer.Mesh is not { } mesh) continue;
            var t = renderer.Transform;
            var local = t.InverseTransformPoint(worldPoint);
            var push = t.InverseTransformDirection(worldNormal);
            var scale = t.LossyScale;
            float radius = DamageRadius / MathF.Max(MathF.Max(scale.X, scale.Y), MathF.Max(scale.Z, 1e-3f));
            var b = mesh.Bounds;
            if (local.X < b.Min.X - radius || local.X > b.Max.X + radius || local.Y < b.Min.Y - radius ||
                local.Y > b.Max.Y + radius || local.Z < b.Min.Z - radius || local.Z > b.Max.Z + radius) continue;
            var positions = mesh.Positions;
            bool moved = false;
            float r2 = radius * radius;
            for (int v = 0; v < positions.Length; v++)
            {
                float d2 = Vector3.DistanceSquared(positions[v], local);
                if (d2 >= r2) continue;
                float falloff = 1f - MathF.Sqrt(d2) / radius;
                positions[v] += push * (depth * falloff);
                moved = true;
            }
            if (!moved) continue;
            mesh.RecalculateNormals();
            mesh.MarkVerticesDirty();
            any = true;
        }
        if (any) DentCount++;
    }
}
