using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// The sun's shadow map: the scene's depth seen from the sun, over a square around what the camera looks at, packed
/// into a colour picture (24 bits of depth in RGB) so every GL 3.3 driver can render and sample it. The lit shader
/// compares against it with a few taps for soft edges. Its size follows the quality level; at the lowest level there
/// is none (vehicles carry a blob there). Allocates nothing per frame once made.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Half the side of the shadowed square, in metres, and how far in front of the camera it centres.</summary>
    public const float Reach = 60f, Ahead = 30f;
    /// <summary>Metres of depth the map holds, from the sun's side of the square to the far side.</summary>
    public const float DepthRange = 400f;
    const int CullBack = 1; // rlgl's name

    internal const string DepthVertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    internal const string DepthFragmentSource = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            // depth in three bytes: each channel carries what the one before could not hold
            vec3 bytes = fract(gl_FragCoord.z * vec3(1.0, 255.0, 65025.0));
            bytes -= bytes.yzz * vec3(1.0 / 255.0, 1.0 / 255.0, 0.0);
            finalColor = vec4(bytes, 1.0);
        }
        """;

    readonly Material depth;
    RenderTexture2D target;
    int size;

    /// <summary>World to the sun's clip space, as System.Numerics multiplies (row vectors).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    public bool IsOn { get; private set; }
    public int Size => size;
    public Texture2D Texture => target.Texture;

    public ShadowMap()
    {
        var shader = LoadShaderFromMemory(DepthVertexSource, DepthFragmentSource);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The shadow depth shader did not compile; see the Raylib log above.");
        depth = LoadMaterialDefault();
        depth.Shader = shader;
    }

    /// <summary>Texels a side at a quality level: none at the lowest, then finer as it rises.</summary>
    public static int SizeFor(int qualityLevel) => qualityLevel switch
    {
        <= 0 => 0,
        1 or 2 => 1024,
        3 => 2048,
        _ => 4096,
    };

    /// <summary>Starts drawing casters from the sun toward <paramref name="focus"/>; false when shadows are off.</summary>
    public bool Begin(int wantedSize, Vector3 sunDirection, Vector3 focus)
    {
        IsOn = wantedSize > 0;
        if (!IsOn) return false;
        if (wantedSize != size) Resize(wantedSize);
        var light = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(light.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(focus - light * (DepthRange * 0.5f), focus, up);
        // whole texels only: the map slides under the scene in steps, so edges do not crawl as the camera moves
        float texel = 2f * Reach / size;
        var centre = Vector3.Transform(focus, view);
        view *= Matrix4x4.CreateTranslation(MathF.Round(centre.X / texel) * texel - centre.X, MathF.Round(centre.Y / texel) * texel - centre.Y, 0f);
        var projection = Matrix4x4.CreateOrthographicOffCenter(-Reach, Reach, -Reach, Reach, 1f, DepthRange);
        LightViewProjection = view * projection;

        BeginTextureMode(target);
        ClearBackground(RlColor.White); // farther than anything
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableBackfaceCulling(); // thin props cast from either side
        return true;
    }

    /// <summary>Whether a body inside this sphere can throw a shadow into the map around <paramref name="focus"/>: near
    /// enough across (the sun's slant reaches a little beyond the square), at any height.</summary>
    public static bool MayCast(Vector3 center, float radius, Vector3 focus)
    {
        float dx = center.X - focus.X, dz = center.Z - focus.Z;
        float reach = Reach * 1.5f + radius;
        return dx * dx + dz * dz <= reach * reach;
    }

    /// <summary>One caster; <paramref name="transposedWorld"/> as Raylib takes it.</summary>
    public void Draw(RlMesh mesh, Matrix4x4 transposedWorld) => DrawMesh(mesh, depth, transposedWorld);

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        EndTextureMode();
    }

    void Resize(int wanted)
    {
        if (size > 0) UnloadRenderTexture(target);
        target = LoadRenderTexture(wanted, wanted);
        if (target.Id == 0) throw new InvalidOperationException($"The graphics driver could not make a {wanted}x{wanted} shadow map.");
        SetTextureFilter(target.Texture, TextureFilter.Point); // packed depth must not be blended between texels
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
        size = wanted;
    }

    public void Dispose()
    {
        if (size > 0) UnloadRenderTexture(target);
        UnloadMaterial(depth);
    }
}
