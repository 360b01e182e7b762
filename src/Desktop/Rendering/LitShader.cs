using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The one lighting shader of the 3-D view, per pixel: ambient, one directional light (with an optional shadow
/// map), up to eight point lights and four spot lights, emission, vertex colours, a texture with tiling and offset,
/// and linear or exponential fog. Unlit materials skip light and fog.
/// </summary>
sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;
    public const int MaxSpotLights = 4;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform mat4 lightSpace;
        out vec3 worldPosition;
        out vec2 uv;
        out vec3 normal;
        out vec4 tint;
        out vec4 shadowPosition;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            normal = mat3(matNormal) * vertexNormal;
            tint = vertexColor;
            shadowPosition = lightSpace * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec2 uv;
        in vec3 normal;
        in vec4 tint;
        in vec4 shadowPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform int textured;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform int spotCount;
        uniform vec4 spotPosition[4];
        uniform vec4 spotDirection[4];
        uniform vec3 spotColor[4];
        uniform vec3 viewPosition;
        uniform vec4 fog;
        uniform vec3 fogColor;
        uniform int shadowOn;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float Falloff(float distance, float range) {
            float x = clamp(distance / range, 0.0, 1.0);
            float f = 1.0 - x * x;
            return f * f;
        }

        float Sunlit(vec3 n) {
            if (shadowOn == 0) return 1.0;
            vec3 p = shadowPosition.xyz / shadowPosition.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -sunDirection)), 0.0006);
            float lit = 0.0;
            lit += p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r ? 0.0 : 1.0;
            lit += p.z - bias > texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r ? 0.0 : 1.0;
            lit += p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r ? 0.0 : 1.0;
            lit += p.z - bias > texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r ? 0.0 : 1.0;
            return lit * 0.25;
        }

        void main() {
            vec4 albedo = colDiffuse * tint;
            if (textured != 0) albedo *= texture(texture0, uv);
            if (unlit != 0) { finalColor = albedo; return; }
            vec3 n = normalize(normal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient;
            float sun = max(dot(n, -sunDirection), 0.0);
            if (sun > 0.0) light += sunColor * sun * Sunlit(n);
            for (int i = 0; i < pointCount; i++) {
                vec3 d = pointPosition[i].xyz - worldPosition;
                float range = pointPosition[i].w;
                float squared = dot(d, d);
                // Most pixels are out of most lights' reach: they skip the rest.
                if (squared >= range * range) continue;
                float distance = sqrt(squared);
                float lambert = max(dot(n, d / max(distance, 1e-4)), 0.0);
                light += pointColor[i] * lambert * Falloff(distance, range);
            }
            for (int i = 0; i < spotCount; i++) {
                vec3 d = spotPosition[i].xyz - worldPosition;
                float squared = dot(d, d);
                if (squared >= spotPosition[i].w * spotPosition[i].w) continue;
                float distance = sqrt(squared);
                vec3 l = d / max(distance, 1e-4);
                float cone = smoothstep(spotDirection[i].w, mix(spotDirection[i].w, 1.0, 0.2), dot(-l, spotDirection[i].xyz));
                light += spotColor[i] * max(dot(n, l), 0.0) * Falloff(distance, spotPosition[i].w) * cone;
            }
            vec3 colour = albedo.rgb * light + emission;
            if (fog.x > 0.5) {
                float distance = length(viewPosition - worldPosition);
                float amount = fog.x < 1.5 ? clamp((distance - fog.y) / max(fog.z - fog.y, 1e-4), 0.0, 1.0)
                                           : 1.0 - exp(-fog.w * distance);
                colour = mix(colour, fogColor, amount);
            }
            finalColor = vec4(colour, albedo.a);
        }
        """;

    public Shader Shader { get; }
    readonly int uvTransform, lightSpace, emission, unlit, textured, ambient, sunDirection, sunColor, pointCount, pointPosition, pointColor,
        spotCount, spotPosition, spotDirection, spotColor, viewPosition, fog, fogColor, shadowOn, shadowMap, shadowTexel;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        int Location(string name) => Raylib.GetShaderLocation(Shader, name);
        uvTransform = Location("uvTransform");
        lightSpace = Location("lightSpace");
        emission = Location("emission");
        unlit = Location("unlit");
        textured = Location("textured");
        ambient = Location("ambient");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        pointCount = Location("pointCount");
        pointPosition = Location("pointPosition");
        pointColor = Location("pointColor");
        spotCount = Location("spotCount");
        spotPosition = Location("spotPosition");
        spotDirection = Location("spotDirection");
        spotColor = Location("spotColor");
        viewPosition = Location("viewPosition");
        fog = Location("fog");
        fogColor = Location("fogColor");
        shadowOn = Location("shadowOn");
        shadowMap = Location("shadowMap");
        shadowTexel = Location("shadowTexel");
    }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>What lights the whole view this frame (raylib's space).</summary>
    public void SetLighting(FrameLighting l)
    {
        Raylib.SetShaderValue(Shader, ambient, l.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunDirection, l.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, l.SunColor, ShaderUniformDataType.Vec3);
        lighting = l;
        shownPoints = -1;
        SetPoints(l.AllPoints);
        Raylib.SetShaderValue(Shader, spotCount, l.SpotCount, ShaderUniformDataType.Int);
        if (l.SpotCount > 0)
        {
            Raylib.SetShaderValueV(Shader, spotPosition, l.SpotPositions, ShaderUniformDataType.Vec4, l.SpotCount);
            Raylib.SetShaderValueV(Shader, spotDirection, l.SpotDirections, ShaderUniformDataType.Vec4, l.SpotCount);
            Raylib.SetShaderValueV(Shader, spotColor, l.SpotColors, ShaderUniformDataType.Vec3, l.SpotCount);
        }
        Raylib.SetShaderValue(Shader, viewPosition, l.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fog, l.Fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogColor, l.FogColor, ShaderUniformDataType.Vec3);
    }

    FrameLighting lighting;
    int shownPoints = -1;
    readonly Vector4[] chosenPositions = new Vector4[MaxPointLights];
    readonly Vector3[] chosenColours = new Vector3[MaxPointLights];

    /// <summary>Lights the next draws with only the view's point lights in <paramref name="mask"/> (bits of its list).</summary>
    public void SetPoints(int mask)
    {
        if (lighting == null || mask == shownPoints) return;
        shownPoints = mask;
        int count = 0;
        for (int i = 0; i < lighting.PointCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            chosenPositions[count] = lighting.PointPositions[i];
            chosenColours[count] = lighting.PointColors[i];
            count++;
        }
        Raylib.SetShaderValue(Shader, pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, pointPosition, chosenPositions, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, pointColor, chosenColours, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>The directional light's shadow map, or none (texture id 0).</summary>
    public void SetShadow(uint depthTexture, Matrix4x4 lightSpaceRaylibLayout, int size)
    {
        Raylib.SetShaderValue(Shader, shadowOn, depthTexture != 0 ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(Shader, lightSpace, lightSpaceRaylibLayout);
        Raylib.SetShaderValue(Shader, shadowTexel, size > 0 ? 1f / size : 0f, ShaderUniformDataType.Float);
        // The shadow map sits in texture unit 1 while the scene draws; raylib's meshes use unit 0.
        Raylib.SetShaderValue(Shader, shadowMap, 1, ShaderUniformDataType.Int);
    }

    /// <summary>The surface of the next draws.</summary>
    public void SetSurface(Vector4 uv, Vector3 emissionColour, bool isUnlit, bool hasTexture)
    {
        Raylib.SetShaderValue(Shader, textured, hasTexture ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, uvTransform, uv, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emission, emissionColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
