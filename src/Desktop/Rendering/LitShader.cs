using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The one lighting shader of the 3-D view, per pixel: ambient, one directional light (with an optional shadow
/// map), up to eight point lights and four spot lights, emission, vertex colours, a texture with tiling and offset,
/// and linear or exponential fog. Unlit materials skip light and fog. Each draw gets the compiled form that holds
/// only what it uses: its lights' count, the shadow, the texture.
/// </summary>
sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;
    public const int MaxSpotLights = 4;

    const string Vertex = """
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

    // Compiled once for each mix of features a draw needs: a software rasterizer runs every line of a shader for
    // every pixel, branches not taken and loop rounds skipped included, so what a draw lacks is left out of its code.
    const string Fragment = """
        in vec3 worldPosition;
        in vec2 uv;
        in vec3 normal;
        in vec4 tint;
        in vec4 shadowPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec4 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform vec4 spotPosition[4];
        uniform vec4 spotDirection[4];
        uniform vec3 spotColor[4];
        uniform vec3 viewPosition;
        uniform vec4 fog;
        uniform vec3 fogColor;
        #if SHADOW_COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform float shadowTexel;
        out vec4 finalColor;

        float Falloff(float distance, float range) {
            float x = clamp(distance / range, 0.0, 1.0);
            float f = 1.0 - x * x;
            return f * f;
        }

        float Sunlit(vec3 n) {
        #if SHADOW
            vec3 p = shadowPosition.xyz / shadowPosition.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -sunDirection)), 0.0006);
            float lit = 0.0;
        #if SHADOW_COMPARE
            // Each lookup compares and filters a 2x2 block; four of them half a texel apart make a smooth 3x3 tent.
            float reference = p.z - bias;
            lit += texture(shadowMap, vec3(p.xy + vec2(-0.5, -0.5) * shadowTexel, reference));
            lit += texture(shadowMap, vec3(p.xy + vec2(0.5, -0.5) * shadowTexel, reference));
            lit += texture(shadowMap, vec3(p.xy + vec2(-0.5, 0.5) * shadowTexel, reference));
            lit += texture(shadowMap, vec3(p.xy + vec2(0.5, 0.5) * shadowTexel, reference));
        #else
            lit += p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r ? 0.0 : 1.0;
            lit += p.z - bias > texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r ? 0.0 : 1.0;
            lit += p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r ? 0.0 : 1.0;
            lit += p.z - bias > texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r ? 0.0 : 1.0;
        #endif
            return lit * 0.25;
        #else
            return 1.0;
        #endif
        }

        void main() {
            vec4 albedo = colDiffuse * tint;
        #if TEXTURED
            albedo *= texture(texture0, uv);
        #endif
        #if UNLIT
            finalColor = albedo;
        #else
            vec3 n = normalize(normal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient;
            float sun = max(dot(n, -sunDirection), 0.0);
            if (sun > 0.0) light += sunColor * sun * Sunlit(n);
            // Beyond a light's range its falloff is nought.
            for (int i = 0; i < POINTS; i++) {
                vec3 d = pointPosition[i].xyz - worldPosition;
                float distance = length(d);
                float lambert = max(dot(n, d / max(distance, 1e-4)), 0.0);
                light += pointColor[i] * lambert * Falloff(distance, pointPosition[i].w);
            }
            for (int i = 0; i < SPOTS; i++) {
                vec3 d = spotPosition[i].xyz - worldPosition;
                float distance = length(d);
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
        #endif
        }
        """;

    /// <summary>What one compiled form of the shader does: how many lights it adds, and the parts it keeps.</summary>
    readonly record struct Features(int Points, int Spots, bool Shadow, bool Textured, bool Unlit, bool Compare = false)
    {
        public string Defines() =>
            $"#version 330\n#define POINTS {Points}\n#define SPOTS {Spots}\n#define SHADOW {(Shadow ? 1 : 0)}\n#define SHADOW_COMPARE {(Shadow && Compare ? 1 : 0)}\n#define TEXTURED {(Textured ? 1 : 0)}\n#define UNLIT {(Unlit ? 1 : 0)}\n";
    }

    /// <summary>One compiled form, with the frame and the lights its uniforms were last given.</summary>
    sealed class Variant
    {
        public Shader Shader;
        public int UvTransform, LightSpace, Emission, Ambient, SunDirection, SunColor, PointPosition, PointColor,
            SpotPosition, SpotDirection, SpotColor, ViewPosition, Fog, FogColor, ShadowMap, ShadowTexel;
        public int Frame = -1, Points = -1, Spots = -1;
    }

    readonly Dictionary<Features, Variant> variants = new();
    readonly Variant basic;

    FrameLighting lighting;
    int frame;
    uint shadowTexture;
    bool shadowCompares;
    Matrix4x4 lightSpaceMatrix = Matrix4x4.Identity;
    float shadowTexel;
    int points, spots;
    Vector4 uvTransform;
    Vector3 emission;
    bool unlit, textured;
    readonly Vector4[] chosenPositions = new Vector4[MaxPointLights];
    readonly Vector3[] chosenColours = new Vector3[MaxPointLights];
    readonly Vector4[] chosenSpotPositions = new Vector4[MaxSpotLights];
    readonly Vector4[] chosenSpotDirections = new Vector4[MaxSpotLights];
    readonly Vector3[] chosenSpotColours = new Vector3[MaxSpotLights];

    public LitShader() { basic = Get(default); }

    public bool IsValid => Raylib.IsShaderValid(basic.Shader) && basic.Shader.Id != Rlgl.GetShaderIdDefault();

    Variant Get(Features features)
    {
        if (variants.TryGetValue(features, out var v)) return v;
        var defines = features.Defines();
        var shader = Raylib.LoadShaderFromMemory(defines + Vertex, defines + Fragment);
        int Location(string name) => Raylib.GetShaderLocation(shader, name);
        v = new Variant
        {
            Shader = shader,
            UvTransform = Location("uvTransform"),
            LightSpace = Location("lightSpace"),
            Emission = Location("emission"),
            Ambient = Location("ambient"),
            SunDirection = Location("sunDirection"),
            SunColor = Location("sunColor"),
            PointPosition = Location("pointPosition"),
            PointColor = Location("pointColor"),
            SpotPosition = Location("spotPosition"),
            SpotDirection = Location("spotDirection"),
            SpotColor = Location("spotColor"),
            ViewPosition = Location("viewPosition"),
            Fog = Location("fog"),
            FogColor = Location("fogColor"),
            ShadowMap = Location("shadowMap"),
            ShadowTexel = Location("shadowTexel"),
        };
        variants[features] = v;
        return v;
    }

    /// <summary>What lights the whole view this frame (raylib's space).</summary>
    public void SetLighting(FrameLighting l)
    {
        lighting = l;
        frame++;
        points = l.AllPoints;
        spots = l.AllSpots;
    }

    /// <summary>The directional light's shadow map, or none (texture id 0); <paramref name="compares"/> when it answers by filtered comparison.</summary>
    public void SetShadow(uint depthTexture, Matrix4x4 lightSpaceRaylibLayout, int size, bool compares)
    {
        shadowTexture = depthTexture;
        shadowCompares = compares;
        lightSpaceMatrix = lightSpaceRaylibLayout;
        shadowTexel = size > 0 ? 1f / size : 0f;
        frame++;
    }

    /// <summary>Lights the next draws with only the view's lights in the masks (bits of its lists).</summary>
    public void SetLights(int pointMask, int spotMask)
    {
        points = pointMask;
        spots = spotMask;
    }

    /// <summary>The surface of the next draws.</summary>
    public void SetSurface(Vector4 uv, Vector3 emissionColour, bool isUnlit, bool hasTexture)
    {
        uvTransform = uv;
        emission = emissionColour;
        unlit = isUnlit;
        textured = hasTexture;
    }

    /// <summary>The compiled form for the next draw, its uniforms brought up to date.</summary>
    public Shader Prepare()
    {
        int pointCount = lighting == null || unlit ? 0 : BitOperations.PopCount((uint)points);
        int spotCount = lighting == null || unlit ? 0 : BitOperations.PopCount((uint)spots);
        bool shadowed = !unlit && shadowTexture != 0;
        var v = Get(new Features(pointCount, spotCount, shadowed, textured, unlit, shadowed && shadowCompares));
        var shader = v.Shader;
        if (v.Frame != frame && lighting != null)
        {
            v.Frame = frame;
            v.Points = v.Spots = -1;
            Raylib.SetShaderValue(shader, v.Ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, v.SunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, v.SunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, v.ViewPosition, lighting.ViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, v.Fog, lighting.Fog, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, v.FogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValueMatrix(shader, v.LightSpace, lightSpaceMatrix);
            Raylib.SetShaderValue(shader, v.ShadowTexel, shadowTexel, ShaderUniformDataType.Float);
            // The shadow map sits in texture unit 1 while the scene draws; raylib's meshes use unit 0.
            Raylib.SetShaderValue(shader, v.ShadowMap, 1, ShaderUniformDataType.Int);
        }
        if (pointCount > 0 && v.Points != points)
        {
            v.Points = points;
            Choose(points, lighting.PointCount, lighting.PointPositions, chosenPositions, lighting.PointColors, chosenColours);
            Raylib.SetShaderValueV(shader, v.PointPosition, chosenPositions, ShaderUniformDataType.Vec4, pointCount);
            Raylib.SetShaderValueV(shader, v.PointColor, chosenColours, ShaderUniformDataType.Vec3, pointCount);
        }
        if (spotCount > 0 && v.Spots != spots)
        {
            v.Spots = spots;
            Choose(spots, lighting.SpotCount, lighting.SpotPositions, chosenSpotPositions, lighting.SpotColors, chosenSpotColours);
            Choose(spots, lighting.SpotCount, lighting.SpotDirections, chosenSpotDirections, null, null);
            Raylib.SetShaderValueV(shader, v.SpotPosition, chosenSpotPositions, ShaderUniformDataType.Vec4, spotCount);
            Raylib.SetShaderValueV(shader, v.SpotDirection, chosenSpotDirections, ShaderUniformDataType.Vec4, spotCount);
            Raylib.SetShaderValueV(shader, v.SpotColor, chosenSpotColours, ShaderUniformDataType.Vec3, spotCount);
        }
        Raylib.SetShaderValue(shader, v.UvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, v.Emission, emission, ShaderUniformDataType.Vec3);
        return shader;
    }

    /// <summary>The masked lights' values packed to the front of the chosen arrays, in the view's order.</summary>
    static void Choose(int mask, int count, Vector4[] from, Vector4[] to, Vector3[] fromColours, Vector3[] toColours)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            to[n] = from[i];
            if (toColours != null) toColours[n] = fromColours[i];
            n++;
        }
    }

    public void Dispose()
    {
        foreach (var v in variants.Values) Raylib.UnloadShader(v.Shader);
        variants.Clear();
    }
}
