/*
 * Compiles the GLSL program for lit meshes once, puts it in a default Raylib material, and feeds
 * its uniforms from the engine's light, fog and colour settings. Meshes are drawn with that shared
 * material, so state set on it holds until it is set again. SetShadows and SetFrame carry values
 * for a whole pass, while SetLit and SetTint change between draws and must come before the draw
 * they are meant for. SetFrame also forgets the cached lighting switch, so the next SetLit sends
 * its uniform again.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// The one shader of the 3D pass: vertex colour × tint, soft sun shading with the sun's shadow map, hemisphere
/// ambient and linear distance fog toward the sky colour. Unlit draws (the sky) skip light, shadow and fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // internal so the window benchmark's bare Raylib loop can compile the very same program
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 color;
        out vec4 lightSpace;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            lightSpace = lightVP * vec4(worldPosition, 1.0);
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Lighting is worked out even for unlit draws, and the last mix picks the plain base colour
    /// when lit is 0. With ndl as the cosine between normal and sun, the wrapped term is 1 facing
    /// the sun, about 0.26 edge-on (0.35 / 1.35) and 0 from -0.35 down. The shadow map takes full
    /// effect once ndl reaches 0.25. Each of the five taps is worth a fifth, so two blocked taps
    /// leave 0.6 of the sun, and a point outside the map counts as sunlit.
    /// </summary>
    internal const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 color;
        in vec4 lightSpace;
        uniform vec4 colDiffuse;
        uniform sampler2D shadowMap;
        uniform vec3 shadowParams; // on, texel, bias
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange; // start, end, on
        uniform float lit;
        out vec4 finalColor;
        float unpackDepth(vec2 uv) { return dot(texture(shadowMap, uv).rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0)); }
        // share of the sun that reaches this point: five taps of the map for a soft edge
        float sunVisible()
        {
            if (shadowParams.x < 0.5) return 1.0;
            vec3 p = lightSpace.xyz / lightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - shadowParams.z;
            float t = shadowParams.y;
            float lit = step(z, unpackDepth(p.xy));
            lit += step(z, unpackDepth(p.xy + vec2(t, 0.0)));
            lit += step(z, unpackDepth(p.xy - vec2(t, 0.0)));
            lit += step(z, unpackDepth(p.xy + vec2(0.0, t)));
            lit += step(z, unpackDepth(p.xy - vec2(0.0, t)));
            return lit / 5.0;
        }
        void main()
        {
            vec4 base = color * colDiffuse;
            vec3 n = normalize(worldNormal);
            float ndl = dot(n, -sunDirection);
            // wrapped diffuse: sides turned from the sun fall off softly instead of going flat dark
            float wrapped = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            // faces turned from the sun are dim already: the map only darkens the lit side (no acne on the terminator)
            float shadow = mix(1.0, sunVisible(), clamp(ndl * 4.0, 0.0, 1.0));
            // the shade keeps most of the sky's light: a shadow reads, it does not go black
            vec3 shaded = base.rgb * (ambient * mix(0.7, 1.0, shadow) + sunColor * wrapped * shadow);
            float dist = distance(viewPos, worldPosition);
            float fog = fogRange.z * clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            shaded = mix(shaded, fogColor, fog);
            finalColor = vec4(mix(base.rgb, shaded, lit), base.a);
        }
        """;

    /// <summary>
    /// Uniform locations belong to the linked program, so one lookup in the constructor serves as
    /// long as the shader lives.
    /// </summary>
    readonly int sunDirectionLoc, sunColorLoc, ambientSkyLoc, ambientGroundLoc, viewPosLoc, fogColorLoc, fogRangeLoc, litLoc;
    /// <summary>
    /// Last value sent to the lit uniform; -1 matches neither 0 nor 1, so the next SetLit is sure
    /// to send.
    /// </summary>
    float currentLit = -1f;

    /// <summary>
    /// Material is a struct, so each read hands out a copy, but its Maps member is a pointer: a
    /// tint written through any copy reaches the same map array.
    /// </summary>
    public Material Material { get; }

    public LitShader()
    {
        // Raylib finds the names it knows, such as vertexPosition, mvp, matModel, matNormal and
        // colDiffuse, while loading; renaming one in the GLSL would cut it off from the values
        // Raylib fills in at each draw.
        var shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The 3D shader did not compile; see the Raylib log above (GLSL 330 is required).");
        sunDirectionLoc = GetShaderLocation(shader, "sunDirection");
        sunColorLoc = GetShaderLocation(shader, "sunColor");
        ambientSkyLoc = GetShaderLocation(shader, "ambientSky");
        ambientGroundLoc = GetShaderLocation(shader, "ambientGround");
        viewPosLoc = GetShaderLocation(shader, "viewPos");
        fogColorLoc = GetShaderLocation(shader, "fogColor");
        fogRangeLoc = GetShaderLocation(shader, "fogRange");
        litLoc = GetShaderLocation(shader, "lit");
        var material = LoadMaterialDefault();
        material.Shader = shader;
        // Passed by ref after the shader is in place, and before the property takes its copy, so
        // changes made to the struct here are kept.
        shadows = new ShadowUniforms(ref material);
        Material = material;
    }

    readonly ShadowUniforms shadows;

    /// <summary>The sun's shadow map for this frame's draws, or none.</summary>
    public void SetShadows(ShadowMap map) => shadows.Apply(Material, map);

    /// <summary>Sun, ambient and fog for this frame.</summary>
    public void SetFrame(Vector3 viewPosition, Light? sun, Color fogColor)
    {
        var shader = Material.Shader;
        // The direction is the way the light travels, which the shader negates. Without a sun it
        // points straight down, a valid unit vector, and the zero colour below removes the sun
        // term.
        var sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        SetShaderValue(shader, sunDirectionLoc, sunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambientSkyLoc, Rgb(RenderSettings.AmbientColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambientGroundLoc, Rgb(RenderSettings.AmbientGroundColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColorLoc, Rgb(fogColor), ShaderUniformDataType.Vec3);
        // Packed as start, end, on. With start 20 and end 120, a point 70 away gets (70 - 20) /
        // 100 = half fog; a z of 0 multiplies the fog away.
        var fog = new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogEnabled ? 1f : 0f);
        SetShaderValue(shader, fogRangeLoc, fog, ShaderUniformDataType.Vec3);
        currentLit = -1f;
    }

    /// <summary>Switches lighting for the next draws; only sends the uniform when it changes.</summary>
    public void SetLit(bool lit)
    {
        float value = lit ? 1f : 0f;
        // Exact float comparison is enough, since only 0, 1 and -1 are ever stored.
        if (value == currentLit) return;
        currentLit = value;
        SetShaderValue(Material.Shader, litLoc, value, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the tint the next draw multiplies in (raylib's colDiffuse).</summary>
    public unsafe void SetTint(Color tint) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(tint);

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public unsafe void Dispose()
    {
        // Must come before UnloadMaterial, which also unloads the textures it still finds in the
        // material's maps and frees the map array, so SetTint must not be called afterwards.
        ShadowUniforms.Release(Material); // the shadow map is its owner's to free, not the material's
        UnloadMaterial(Material); // unloads the shader with it
    }
}
