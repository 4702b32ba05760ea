using System.Numerics;
using RL = Raylib_cs.Raylib;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The shader of scene meshes: texture times colour times vertex colour, a sun, up to four point lights, hemisphere
/// ambient and linear fog, all in GL world space. Uniform locations are looked up once.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    // One source for both draws: an instanced draw takes each copy's model matrix from a vertex attribute.
    private const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 texTransform;
        uniform vec3 viewPosition;
        uniform vec3 fogParams;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        uniform vec3 sunDirection;
        out vec3 fragShadow;
        #endif
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragFog;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            float dist = length(viewPosition - fragPosition);
            fragFog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
        #ifdef SHADOWS
            // Where the point, pushed out along its normal (more on faces turned from the sun) so lit faces do not
            // shadow themselves, falls in the sun's depth map. The sun's projection is orthographic, so this is
            // exact when interpolated between vertices.
            vec3 shadowNormal = normalize(fragNormal);
            float away = 1.0 - max(dot(shadowNormal, -sunDirection), 0.0);
            vec4 lp = lightVP * vec4(fragPosition + shadowNormal * shadowParams.w * (0.5 + 1.5 * away), 1.0);
            fragShadow = lp.xyz / lp.w * 0.5 + 0.5;
        #endif
        }
        """;

    // Fog is worked out per vertex: the meshes are low-poly, and per pixel it is a noticeable share of a software
    // rasteriser's frame. Shadows and point lights are compiled in only where used (see LitFeatures).
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec4 pointLights[4];
        uniform vec3 pointColors[4];
        uniform int pointCount;
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2DShadow shadowMap;
        uniform vec4 shadowParams;
        #endif
        out vec4 finalColor;
        float sunVisibility()
        {
        #ifdef SHADOWS
            // The map compares depths and filters between texels; four such lookups a texel apart soften the edge
            // over about three texels.
            vec3 p = fragShadow;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float depth = p.z - shadowParams.z;
            float t = shadowParams.y;
            float lit = texture(shadowMap, vec3(p.xy + vec2(-t, -t * 0.5), depth));
            lit += texture(shadowMap, vec3(p.xy + vec2(t * 0.5, -t), depth));
            lit += texture(shadowMap, vec3(p.xy + vec2(t, t * 0.5), depth));
            lit += texture(shadowMap, vec3(p.xy + vec2(-t * 0.5, t), depth));
            // Fade out toward the edge of the shadowed area instead of ending in a hard line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit * 0.25, fade);
        #else
            return 1.0;
        #endif
        }
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
            vec3 color = albedo.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = ambient * (0.8 + 0.2 * n.y);
                float facing = max(dot(n, -sunDirection), 0.0);
                if (facing > 0.0) light += sunColor * facing * sunVisibility();
        #ifdef POINT_LIGHTS
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointLights[i].xyz - fragPosition;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / max(pointLights[i].w, 0.0001), 0.0, 1.0);
                    light += pointColors[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * fade * fade;
                }
        #endif
                color = albedo.rgb * light + emission;
                color = mix(color, fogColor, fragFog);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    private readonly int baseColor, emission, unlit, texTransform, sunDirection, sunColor, ambient, viewPosition, fogColor, fogParams, pointLights, pointColors;
    private readonly int lightViewProjection, shadowParams, pointCount;
    private int pointsInUse;
    private readonly Vector4[] pointLightValues = new Vector4[MaxPointLights];
    private readonly Vector3[] pointColorValues = new Vector3[MaxPointLights];

    private LitShader(Shader shader)
    {
        Shader = shader;
        baseColor = RL.GetShaderLocation(shader, "baseColor");
        emission = RL.GetShaderLocation(shader, "emission");
        unlit = RL.GetShaderLocation(shader, "unlit");
        texTransform = RL.GetShaderLocation(shader, "texTransform");
        sunDirection = RL.GetShaderLocation(shader, "sunDirection");
        sunColor = RL.GetShaderLocation(shader, "sunColor");
        ambient = RL.GetShaderLocation(shader, "ambient");
        viewPosition = RL.GetShaderLocation(shader, "viewPosition");
        fogColor = RL.GetShaderLocation(shader, "fogColor");
        fogParams = RL.GetShaderLocation(shader, "fogParams");
        pointLights = RL.GetShaderLocation(shader, "pointLights");
        pointColors = RL.GetShaderLocation(shader, "pointColors");
        lightViewProjection = RL.GetShaderLocation(shader, "lightVP");
        shadowParams = RL.GetShaderLocation(shader, "shadowParams");
        pointCount = RL.GetShaderLocation(shader, "pointCount");
    }

    /// <summary>The material map slot that carries the shadow map (raylib binds every map with a texture at draw time).</summary>
    public const MaterialMapIndex ShadowMapSlot = MaterialMapIndex.Normal;

    /// <summary>
    /// Shadows of the sun from a depth map seen through <paramref name="lightVP"/> (raylib layout); off when
    /// <paramref name="on"/> is false. <paramref name="normalOffset"/> is in world units.
    /// </summary>
    public void SetShadows(bool on, System.Numerics.Matrix4x4 lightVP, float texel, float bias, float normalOffset)
    {
        RL.SetShaderValue(Shader, shadowParams, new Vector4(on ? 1f : 0f, texel, bias, normalOffset), ShaderUniformDataType.Vec4);
        if (on) RL.SetShaderValueMatrix(Shader, lightViewProjection, lightVP);
    }

    public Shader Shader { get; }

    /// <summary>
    /// Compiles the shader with <paramref name="features"/>, in its instanced form (model matrices per instance, for
    /// many copies of one mesh) or not; null (with the reason) when the driver refuses GLSL 3.30.
    /// </summary>
    private static unsafe LitShader? TryLoad(bool instanced, LitFeatures features, out string error)
    {
        var header = "#version 330\n";
        if ((features & LitFeatures.Shadows) != 0) header += "#define SHADOWS\n";
        if ((features & LitFeatures.PointLights) != 0) header += "#define POINT_LIGHTS\n";
        var shader = RL.LoadShaderFromMemory(header + (instanced ? "#define INSTANCED\n" : "") + VertexSource, header + FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            error = "the OpenGL driver did not compile the GLSL 3.30 scene shader";
            return null;
        }
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.MapNormal] = RL.GetShaderLocation(shader, "shadowMap");
        error = "";
        return new LitShader(shader);
    }

    /// <summary>
    /// Every variant (see <see cref="LitFeatures"/>), plain and instanced, at index features * 2 + (instanced ? 1 : 0);
    /// null (with the reason, nothing left loaded) when the driver refuses one.
    /// </summary>
    public static LitShader[]? TryLoadVariants(out string error)
    {
        var count = ((int)LitFeatures.All + 1) * 2;
        var loaded = new LitShader[count];
        for (var i = 0; i < count; i++)
        {
            var shader = TryLoad(instanced: i % 2 == 1, (LitFeatures)(i / 2), out error);
            if (shader is null)
            {
                for (var k = 0; k < i; k++) loaded[k].Dispose();
                return null;
            }
            loaded[i] = shader;
        }
        error = "";
        return loaded;
    }

    public void SetSurface(Vector4 color, Vector3 emissive, bool isUnlit, Vector4 textureTransform)
    {
        RL.SetShaderValue(Shader, baseColor, color, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, emission, emissive, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, texTransform, textureTransform, ShaderUniformDataType.Vec4);
    }

    public void SetScene(Vector3 sunDirectionGL, Vector3 sunLight, Vector3 ambientLight, Vector3 eyeGL, Vector3 fog, float fogStart, float fogEnd, bool fogOn)
    {
        RL.SetShaderValue(Shader, sunDirection, sunDirectionGL, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, sunColor, sunLight, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, viewPosition, eyeGL, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogParams, new Vector3(fogStart, fogEnd, fogOn ? 1f : 0f), ShaderUniformDataType.Vec3);
    }

    /// <summary>Point lights as (GL position, range) and colour times intensity, filled from slot 0 up; unused slots get zero range.</summary>
    public void SetPointLight(int slot, Vector3 positionGL, float range, Vector3 light)
    {
        pointLightValues[slot] = new Vector4(positionGL, range);
        pointColorValues[slot] = light;
        if (range > 0f) pointsInUse = Math.Max(pointsInUse, slot + 1);
    }

    /// <summary>Sends the point lights set since the last upload; only slots in use cost anything per pixel.</summary>
    public void UploadPointLights()
    {
        RL.SetShaderValue(Shader, pointCount, pointsInUse, ShaderUniformDataType.Int);
        pointsInUse = 0;
        RL.SetShaderValueV<Vector4>(Shader, pointLights, pointLightValues, ShaderUniformDataType.Vec4, MaxPointLights);
        RL.SetShaderValueV<Vector3>(Shader, pointColors, pointColorValues, ShaderUniformDataType.Vec3, MaxPointLights);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
