using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Draws the live particles of every enabled <see cref="ParticleSystem"/> as coloured triangles from one vertex buffer of
/// its own: one upload and one draw call for the lot (rlgl's immediate mode costs a native call per vertex, and a full
/// pool is tens of thousands of vertices). Depth is tested but not written, so soft dust and smoke overlap freely and
/// still hide behind walls. Call it inside the 3D pass, after the opaque meshes. Allocates nothing once the buffer has
/// grown to the pool's size.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    const float FlatLift = 0.03f; // skid marks sit just above the ground they lie on
    const float TyreHalfWidth = 0.14f;
    const int RlFloat = 0x1406, RlUnsignedByte = 0x1401; // GL type names rlgl takes
    const int InitialVertices = 4096;

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct Vertex
    {
        public Vector3 Position;
        public uint Color; // RGBA bytes
    }

    // what rlgl's default shader gives an untextured vertex colour: the colour itself
    const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 aPosition; layout(location = 1) in vec4 aColor;
        uniform mat4 mvp;
        out vec4 color;
        void main() { color = aColor; gl_Position = mvp * vec4(aPosition, 1.0); }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main() { finalColor = color; }
        """;

    readonly Shader shader;
    readonly int mvpLoc;
    readonly uint vao;
    uint vbo;
    int capacity;
    Vertex[] vertices = new Vertex[InitialVertices];

    public ParticleRenderer()
    {
        shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Rl.IsShaderValid(shader)) throw new InvalidOperationException("The particle shader did not compile; see the Raylib log above (GLSL 330 is required).");
        mvpLoc = Rl.GetShaderLocation(shader, "mvp");
        vao = Rlgl.LoadVertexArray();
        CreateBuffer(InitialVertices);
    }

    void CreateBuffer(int vertexCount)
    {
        Rlgl.EnableVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        capacity = vertexCount;
        vbo = Rlgl.LoadVertexBuffer(null, vertexCount * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(0, 3, RlFloat, false, sizeof(Vertex), (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Position)));
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 4, RlUnsignedByte, true, sizeof(Vertex), (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Color)));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws every live particle facing the camera (or lying flat); returns how many there were.</summary>
    public int Draw(Vector3 cameraRight, Vector3 cameraUp)
    {
        var systems = ParticleSystem.Active;
        int drawn = 0, needed = 0;
        for (int s = 0; s < systems.Count; s++)
            foreach (ref readonly var p in systems[s].Particles)
            {
                drawn++;
                needed += p.Spawn.Shape == ParticleShape.Puff ? Rim.Length * 3 : 6;
            }
        if (drawn == 0) return 0;
        if (needed > vertices.Length) Array.Resize(ref vertices, Math.Max(needed, vertices.Length * 2));

        int n = 0;
        for (int s = 0; s < systems.Count; s++)
            foreach (ref readonly var p in systems[s].Particles)
            {
                if (p.Spawn.Shape == ParticleShape.Puff) Puff(in p, cameraRight, cameraUp, ref n);
                else Quad(in p, cameraRight, cameraUp, ref n);
            }

        Rlgl.DrawRenderBatchActive(); // the meshes before, with their own state
        if (n > capacity) CreateBuffer(Math.Max(n, capacity * 2));
        fixed (Vertex* data = vertices) Rlgl.UpdateVertexBuffer(vbo, data, n * sizeof(Vertex), 0);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(0, n);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    // a hexagon's rim, as (right, up) factors
    static readonly Vector2[] Rim = [new(1f, 0f), new(0.5f, 0.866f), new(-0.5f, 0.866f), new(-1f, 0f), new(-0.5f, -0.866f), new(0.5f, -0.866f)];

    /// <summary>A hexagon whose middle has the particle's colour and whose rim is clear: a soft blob from six triangles.</summary>
    void Puff(in Particle p, Vector3 right, Vector3 up, ref int n)
    {
        float radius = p.Size * 0.5f;
        var c = p.Color;
        uint middle = Pack(c.R, c.G, c.B, c.A), rim = Pack(c.R, c.G, c.B, 0f);
        var centre = p.Position;
        for (int k = 0; k < Rim.Length; k++)
        {
            var a = Rim[k];
            var b = Rim[(k + 1) % Rim.Length];
            vertices[n++] = new Vertex { Position = centre, Color = middle };
            vertices[n++] = new Vertex { Position = centre + (right * a.X + up * a.Y) * radius, Color = rim };
            vertices[n++] = new Vertex { Position = centre + (right * b.X + up * b.Y) * radius, Color = rim };
        }
    }

    void Quad(in Particle p, Vector3 right, Vector3 up, ref int n)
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
        uint colour = Pack(c.R, c.G, c.B, c.A);
        vertices[n++] = new Vertex { Position = centre - a - b, Color = colour };
        vertices[n++] = new Vertex { Position = centre + a - b, Color = colour };
        vertices[n++] = new Vertex { Position = centre + a + b, Color = colour };
        vertices[n++] = new Vertex { Position = centre - a - b, Color = colour };
        vertices[n++] = new Vertex { Position = centre + a + b, Color = colour };
        vertices[n++] = new Vertex { Position = centre - a + b, Color = colour };
    }

    /// <summary>Bytes as rlgl's colour call makes them from floats (truncated), so the picture stays what it was.</summary>
    internal static uint Pack(float r, float g, float b, float a) => Byte(r) | (Byte(g) << 8) | (Byte(b) << 16) | (Byte(a) << 24);

    static uint Byte(float v) => (uint)Math.Clamp((int)(v * 255f), 0, 255);

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexArray(vao);
        Rl.UnloadShader(shader);
    }
}
