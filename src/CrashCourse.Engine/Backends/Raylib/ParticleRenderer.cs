using System.Numerics;
using Raylib_cs;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Draws the live particles of every enabled <see cref="ParticleSystem"/> as coloured triangles in rlgl's batch: a few
/// draw calls for the lot, nothing allocated. Depth is tested but not written, so soft dust and smoke overlap freely
/// and still hide behind walls. Call it inside the 3D pass, after the opaque meshes.
/// </summary>
internal static class ParticleRenderer
{
    const float FlatLift = 0.03f; // skid marks sit just above the ground they lie on
    const float TyreHalfWidth = 0.14f;

    public static int Draw(Vector3 cameraRight, Vector3 cameraUp)
    {
        var systems = ParticleSystem.Active;
        int drawn = 0;
        for (int s = 0; s < systems.Count; s++) drawn += systems[s].Count;
        if (drawn == 0) return 0;

        Rlgl.DrawRenderBatchActive(); // the meshes before, with their own state
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (int s = 0; s < systems.Count; s++)
        {
            var particles = systems[s].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Spawn.Shape == ParticleShape.Puff) Puff(in p, cameraRight, cameraUp);
                else Quad(in p, cameraRight, cameraUp);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    // a hexagon's rim, as (right, up) factors
    static readonly Vector2[] Rim = [new(1f, 0f), new(0.5f, 0.866f), new(-0.5f, 0.866f), new(-1f, 0f), new(-0.5f, -0.866f), new(0.5f, -0.866f)];

    /// <summary>A hexagon whose middle has the particle's colour and whose rim is clear: a soft blob from six triangles.</summary>
    static void Puff(in Particle p, Vector3 right, Vector3 up)
    {
        float radius = p.Size * 0.5f;
        var c = p.Color;
        var centre = p.Position;
        Rlgl.CheckRenderBatchLimit(Rim.Length * 3);
        for (int k = 0; k < Rim.Length; k++)
        {
            var a = Rim[k];
            var b = Rim[(k + 1) % Rim.Length];
            Rlgl.Color4f(c.R, c.G, c.B, c.A);
            Vertex(centre);
            Rlgl.Color4f(c.R, c.G, c.B, 0f);
            Vertex(centre + (right * a.X + up * a.Y) * radius);
            Vertex(centre + (right * b.X + up * b.Y) * radius);
        }
    }

    static void Quad(in Particle p, Vector3 right, Vector3 up)
    {
        float half = p.Size * 0.5f;
        Vector3 a, b;
        var centre = p.Position;
        if (p.Spawn.Shape == ParticleShape.Flat)
        {
            var along = p.Spawn.Axis.LengthSquared() > 1e-6f ? Vector3.Normalize(p.Spawn.Axis) : Vector3.UnitZ;
            var across = Vector3.Cross(Vector3.UnitY, along);
            across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitX;
            a = along * half;
            b = across * TyreHalfWidth;
            centre.Y += FlatLift;
        }
        else
        {
            a = right * half;
            b = up * half;
        }
        var c = p.Color;
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        Vertex(centre - a - b);
        Vertex(centre + a - b);
        Vertex(centre + a + b);
        Vertex(centre - a - b);
        Vertex(centre + a + b);
        Vertex(centre - a + b);
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
