using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Where a lit material takes the sun's shadow map: the map rides in the material's normal-map slot, which the lit
/// shader reads as its shadow sampler, so every DrawMesh binds it; the light's matrix and the map's texel and bias
/// are uniforms. The locations are looked up once: applying them each frame allocates nothing.
/// </summary>
internal readonly struct ShadowUniforms
{
    /// <summary>How far a receiver may lie behind the map's depth and still count as lit, in metres.</summary>
    const float BiasMetres = 0.25f;

    readonly int lightVpLoc, paramsLoc;

    public unsafe ShadowUniforms(ref Material material)
    {
        var shader = material.Shader;
        lightVpLoc = GetShaderLocation(shader, "lightVP");
        paramsLoc = GetShaderLocation(shader, "shadowParams");
        shader.Locs[(int)ShaderLocationIndex.MapNormal] = GetShaderLocation(shader, "shadowMap");
    }

    public unsafe void Apply(Material material, ShadowMap map)
    {
        var shader = material.Shader;
        if (!map.IsOn)
        {
            material.Maps[(int)MaterialMapIndex.Normal].Texture = default;
            SetShaderValue(shader, paramsLoc, Vector3.Zero, ShaderUniformDataType.Vec3);
            return;
        }
        material.Maps[(int)MaterialMapIndex.Normal].Texture = map.Texture;
        SetShaderValueMatrix(shader, lightVpLoc, Matrix4x4.Transpose(map.LightViewProjection));
        // the map's depth runs over half of GL's 0..1 (System.Numerics' orthographic depth is 0..1 in clip space)
        var parameters = new Vector3(1f, 1f / map.Size, BiasMetres * 0.5f / ShadowMap.DepthRange);
        SetShaderValue(shader, paramsLoc, parameters, ShaderUniformDataType.Vec3);
    }

    /// <summary>Takes the map out of the material before the material is unloaded, which would free it a second time.</summary>
    public static unsafe void Release(Material material) => material.Maps[(int)MaterialMapIndex.Normal].Texture = default;
}
