using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// The UI pass's own vertex buffer and shader: triangles, glyph quads and rounded boxes gather here and go out in one
/// draw call per run of one texture and clip. Gathering touches no pixels, so it may happen while the GPU is still busy
/// with what the frame drew before; <see cref="Flush"/> sends it all. A box is a single quad whose pixels work out their
/// distance to the rounded edge, so its shadow, fill, smooth edge and outline cost one covered pixel each instead of
/// layers of fans and thin bands (the software rasteriser pays for every covered pixel and every triangle edge it crosses).
/// </summary>
internal sealed unsafe class RaylibUiBatch : IDisposable
{
    const int RlFloat = 0x1406, RlUnsignedByte = 0x1401; // GL type names rlgl takes
    const int InitialVertices = 8192;
    /// <summary>Box parameters that make the distance terms neutral: plain triangles and glyphs are always inside.</summary>
    static readonly Vector4 NoBox = new(1e6f, 1e6f, 0f, 0f);
    static readonly Vector4 NoClip = new(0f, 0f, 1f, 0f);

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct Vertex
    {
        public Vector2 Position;     // screen pixels
        public Vector2 Uv;
        public Vector2 Local;        // pixels from the box's centre, along its axes
        public Vector4 Box;          // half width, half height, corner radius, outline width (pixels)
        public Vector4 Clip;         // fill clip normal and limit (pixels from the centre), shadow softness
        public Vector2 ShadowOffset; // pixels
        public uint Fill, Outline, Shadow;
    }

    readonly record struct Run(uint Texture, bool Distances, int First, int Count, ScissorBox? Scissor);

    /// <summary>A clip in whole screen pixels, top left origin.</summary>
    public readonly record struct ScissorBox(int X, int Y, int Width, int Height);

    const string PlainVertexSource = """
        #version 330
        layout(location = 0) in vec2 aPosition; layout(location = 1) in vec2 aUv; layout(location = 6) in vec4 aFill;
        uniform mat4 mvp;
        out vec2 uv; out vec4 fill;
        void main() { uv = aUv; fill = aFill; gl_Position = mvp * vec4(aPosition, 0.0, 1.0); }
        """;

    const string PlainFragmentSource = """
        #version 330
        in vec2 uv; in vec4 fill;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = fill * texture(texture0, uv); }
        """;

    const string VertexSource = """
        #version 330
        layout(location = 0) in vec2 aPosition; layout(location = 1) in vec2 aUv; layout(location = 2) in vec2 aLocal;
        layout(location = 3) in vec4 aBox; layout(location = 4) in vec4 aClip; layout(location = 5) in vec2 aShadowOffset;
        layout(location = 6) in vec4 aFill; layout(location = 7) in vec4 aOutline; layout(location = 8) in vec4 aShadow;
        uniform mat4 mvp;
        out vec2 uv; out vec2 local;
        flat out vec4 box; flat out vec4 clip; flat out vec2 shadowOffset; flat out vec4 fill; flat out vec4 outline; flat out vec4 shadow;
        void main() {
            uv = aUv; local = aLocal; box = aBox; clip = aClip; shadowOffset = aShadowOffset;
            fill = aFill; outline = aOutline; shadow = aShadow;
            gl_Position = mvp * vec4(aPosition, 0.0, 1.0);
        }
        """;

    // Matches the triangle form: a fill with a one-pixel fade outside its edge, three shadow layers each a third of the
    // softness wider (edges smoothed as multisampling smooths polygons), and an outline band with fades on both sides.
    const string FragmentSource = """
        #version 330
        in vec2 uv; in vec2 local;
        flat in vec4 box; flat in vec4 clip; flat in vec2 shadowOffset; flat in vec4 fill; flat in vec4 outline; flat in vec4 shadow;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float roundedBox(vec2 p, vec2 halfSize, float r) {
            vec2 q = abs(p) - halfSize + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }
        void main() {
            float d = roundedBox(local, box.xy, box.z);
            vec4 f = fill * texture(texture0, uv);
            float fa = f.a * clamp(1.0 - max(d, dot(local, clip.xy) - clip.z), 0.0, 1.0);
            vec3 rgb = f.rgb * fa;
            float a = fa;
            if (shadow.a > 0.0) {
                float ds = roundedBox(local - shadowOffset, box.xy, box.z);
                float s = clip.w, layer = shadow.a / 3.0;
                float clear = (1.0 - layer * clamp(s * (1.0 / 3.0 - 0.5) - ds + 0.5, 0.0, 1.0))
                            * (1.0 - layer * clamp(s * (2.0 / 3.0 - 0.5) - ds + 0.5, 0.0, 1.0))
                            * (1.0 - layer * clamp(s * 0.5 - ds + 0.5, 0.0, 1.0));
                float sa = 1.0 - clear;
                rgb += (1.0 - a) * shadow.rgb * sa;
                a += (1.0 - a) * sa;
            }
            if (outline.a > 0.0) {
                float oa = outline.a * clamp(1.0 - d, 0.0, 1.0) * clamp(1.0 + d + box.w, 0.0, 1.0);
                rgb = outline.rgb * oa + (1.0 - oa) * rgb;
                a = oa + (1.0 - oa) * a;
            }
            finalColor = a > 0.0 ? vec4(rgb / a, a) : vec4(0.0);
        }
        """;

    readonly Shader plain, boxes;
    readonly int plainMvp, boxesMvp;
    readonly uint vao;
    uint vbo;
    int capacity;
    Vertex[] vertices = new Vertex[InitialVertices];
    int count;
    readonly List<Run> runs = new();
    uint texture;
    bool distances; // the open run uses the box shader
    ScissorBox? scissor;
    int runStart;

    /// <summary>Draw calls sent since the counter was last read (diagnostics).</summary>
    public int DrawCalls { get; private set; }

    public RaylibUiBatch()
    {
        plain = Load(PlainVertexSource, PlainFragmentSource);
        boxes = Load(VertexSource, FragmentSource);
        plainMvp = Rl.GetShaderLocation(plain, "mvp");
        boxesMvp = Rl.GetShaderLocation(boxes, "mvp");
        vao = Rlgl.LoadVertexArray();
        CreateBuffer(InitialVertices);
    }

    static Shader Load(string vertex, string fragment)
    {
        var shader = Rl.LoadShaderFromMemory(vertex, fragment);
        if (!Rl.IsShaderValid(shader)) throw new InvalidOperationException("A UI shader did not compile; see the Raylib log above (GLSL 330 is required).");
        return shader;
    }

    void CreateBuffer(int vertexCount)
    {
        Rlgl.EnableVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        capacity = vertexCount;
        vbo = Rlgl.LoadVertexBuffer(null, vertexCount * sizeof(Vertex), true);
        // the locations both shaders declare
        Attribute(0, 2, RlFloat, false, nameof(Vertex.Position));
        Attribute(1, 2, RlFloat, false, nameof(Vertex.Uv));
        Attribute(2, 2, RlFloat, false, nameof(Vertex.Local));
        Attribute(3, 4, RlFloat, false, nameof(Vertex.Box));
        Attribute(4, 4, RlFloat, false, nameof(Vertex.Clip));
        Attribute(5, 2, RlFloat, false, nameof(Vertex.ShadowOffset));
        Attribute(6, 4, RlUnsignedByte, true, nameof(Vertex.Fill));
        Attribute(7, 4, RlUnsignedByte, true, nameof(Vertex.Outline));
        Attribute(8, 4, RlUnsignedByte, true, nameof(Vertex.Shadow));
        Rlgl.DisableVertexArray();
    }

    static void Attribute(uint location, int components, int type, bool normalized, string field)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalized, sizeof(Vertex), (int)Marshal.OffsetOf<Vertex>(field));
        Rlgl.EnableVertexAttribute(location);
    }

    /// <summary>Solid or textured triangles (three vertices each), as given.</summary>
    public void Triangles(ReadOnlySpan<UiVertex> triangles, uint textureId, bool flipV)
    {
        int n = triangles.Length - triangles.Length % 3;
        var target = Reserve(textureId, false, n);
        for (int i = 0; i < n; i++)
        {
            var v = triangles[i];
            target[i] = new Vertex
            {
                Position = v.Position,
                Uv = flipV ? new Vector2(v.Uv.X, 1f - v.Uv.Y) : v.Uv,
                Box = NoBox,
                Clip = NoClip,
                Fill = Pack(v.Color),
            };
        }
    }

    /// <summary>A textured quad given by its four screen corners (top left, bottom left, bottom right, top right).</summary>
    public void Quad(uint textureId, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uv0, Vector2 uv1, uint rgba)
    {
        var target = Reserve(textureId, false, 6);
        var a = Plain(tl, uv0, rgba);
        var b = Plain(bl, new Vector2(uv0.X, uv1.Y), rgba);
        var c = Plain(br, uv1, rgba);
        var d = Plain(tr, new Vector2(uv1.X, uv0.Y), rgba);
        target[0] = a; target[1] = b; target[2] = c;
        target[3] = a; target[4] = c; target[5] = d;
    }

    static Vertex Plain(Vector2 p, Vector2 uv, uint rgba) => new() { Position = p, Uv = uv, Box = NoBox, Clip = NoClip, Fill = rgba };

    readonly List<Rect> frameCells = new(), middleCells = new();

    /// <summary>A rounded box (see <see cref="UiBoxCells"/>); <paramref name="white"/> is a white texel of <paramref name="whiteTexture"/>.</summary>
    public void Box(in UiBox box, uint whiteTexture, Vector2 white)
    {
        var m = box.ToScreen;
        float px = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        if (!(px > 1e-6f)) return;
        UiBoxCells.Split(box, px, frameCells, middleCells);
        var shape = box.Shape;
        var centre = shape.Center;
        var detail = new Vertex
        {
            Uv = white,
            Box = new Vector4(shape.Width * 0.5f * px, shape.Height * 0.5f * px, box.Radius * px, UiBoxCells.OutlineWidth(box) * px),
            // the kept side of the fill's clip line, measured from the centre in pixels (a zero normal keeps all)
            Clip = box.ClipNormal != Vector2.Zero
                ? new Vector4(box.ClipNormal.X, box.ClipNormal.Y, (box.ClipLimit - Vector2.Dot(box.ClipNormal, centre)) * px, box.ShadowSoftness * px)
                : new Vector4(0f, 0f, 1f, box.ShadowSoftness * px),
            ShadowOffset = box.ShadowOffset * px,
            Fill = Pack(box.Fill),
            Outline = Pack(box.Outline),
            Shadow = box.Shadow.A > 0f ? Pack(box.Shadow) : 0u,
        };
        // the frame first, then the middle: they never overlap, and each kind goes out in one run
        foreach (var r in frameCells)
        {
            var target = Reserve(whiteTexture, true, 6);
            Corners(r, m, out var p0, out var p1, out var p2, out var p3);
            var a = detail with { Position = p0, Local = (r.Min - centre) * px };
            var c = detail with { Position = p2, Local = (r.Max - centre) * px };
            target[0] = a;
            target[1] = detail with { Position = p1, Local = (new Vector2(r.XMax, r.Y) - centre) * px };
            target[2] = c;
            target[3] = a;
            target[4] = c;
            target[5] = detail with { Position = p3, Local = (new Vector2(r.X, r.YMax) - centre) * px };
        }
        if (middleCells.Count == 0) return;
        var flat = UiBoxCells.MiddleColor(box);
        if (flat.A <= 0f) return;
        uint rgba = Pack(flat);
        foreach (var r in middleCells)
        {
            var target = Reserve(whiteTexture, false, 6);
            Corners(r, m, out var p0, out var p1, out var p2, out var p3);
            var a = Plain(p0, white, rgba);
            var c = Plain(p2, white, rgba);
            target[0] = a; target[1] = Plain(p1, white, rgba); target[2] = c;
            target[3] = a; target[4] = c; target[5] = Plain(p3, white, rgba);
        }
    }

    static void Corners(Rect r, Matrix3x2 m, out Vector2 p0, out Vector2 p1, out Vector2 p2, out Vector2 p3)
    {
        p0 = Vector2.Transform(r.Min, m);
        p1 = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        p2 = Vector2.Transform(r.Max, m);
        p3 = Vector2.Transform(new Vector2(r.X, r.YMax), m);
    }

    static uint Pack(Color c) => (uint)c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24);

    /// <summary>Packs a raylib colour as the vertex colour of <see cref="Quad"/>.</summary>
    public static uint Pack(Raylib_cs.Color c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    /// <summary>Clips what gathers from now on (null: the whole screen).</summary>
    public void SetScissor(ScissorBox? box)
    {
        if (box == scissor) return;
        CloseRun();
        scissor = box;
    }

    Span<Vertex> Reserve(uint textureId, bool distanceShader, int n)
    {
        if (textureId != texture || distanceShader != distances)
        {
            CloseRun();
            texture = textureId;
            distances = distanceShader;
        }
        if (count + n > vertices.Length) Array.Resize(ref vertices, Math.Max(count + n, vertices.Length * 2));
        var span = vertices.AsSpan(count, n);
        count += n;
        return span;
    }

    void CloseRun()
    {
        if (count > runStart) runs.Add(new Run(texture, distances, runStart, count - runStart, scissor));
        runStart = count;
    }

    /// <summary>Sends what gathered since the last flush, each run under its clip; clips nothing afterwards.</summary>
    public void Flush()
    {
        CloseRun();
        scissor = null;
        if (runs.Count == 0) { count = runStart = 0; return; }
        Rlgl.DrawRenderBatchActive(); // what raylib holds was drawn before this
        if (count > capacity) CreateBuffer(Math.Max(count, capacity * 2));
        fixed (Vertex* data = vertices) Rlgl.UpdateVertexBuffer(vbo, data, count * sizeof(Vertex), 0);

        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling(); // boxes and glyphs come in either winding
        Rlgl.EnableVertexArray(vao);
        Rlgl.ActiveTextureSlot(0);
        uint program = 0, bound = 0;
        ScissorBox? clipped = null;
        foreach (var run in runs)
        {
            if (run.Scissor != clipped)
            {
                clipped = run.Scissor;
                if (clipped is { } c) Rl.BeginScissorMode(c.X, c.Y, c.Width, c.Height);
                else Rl.EndScissorMode();
                // both send raylib's own batch first, which leaves no vertex array, shader or texture bound
                Rlgl.EnableVertexArray(vao);
                Rlgl.ActiveTextureSlot(0);
                program = bound = 0;
            }
            var shader = run.Distances ? boxes : plain;
            if (shader.Id != program)
            {
                program = shader.Id;
                Rlgl.EnableShader(program);
                Rlgl.SetUniformMatrix(run.Distances ? boxesMvp : plainMvp, mvp);
            }
            if (run.Texture != bound) Rlgl.EnableTexture(bound = run.Texture);
            Rlgl.DrawVertexArray(run.First, run.Count);
            DrawCalls++;
        }
        if (clipped is not null) Rl.EndScissorMode();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        runs.Clear();
        count = runStart = 0;
        texture = 0;
    }

    /// <summary>Reads and clears the draw-call counter.</summary>
    public int TakeDrawCalls()
    {
        int n = DrawCalls;
        DrawCalls = 0;
        return n;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexArray(vao);
        Rl.UnloadShader(plain);
        Rl.UnloadShader(boxes);
    }
}
