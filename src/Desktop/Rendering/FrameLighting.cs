using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// The lights, ambient and fog of one camera's view, in raylib's space: the strongest directional light, and the
/// point and spot lights that reach nearest the camera, as many as the quality level allows.
/// </summary>
sealed class FrameLighting
{
    public Vector3 Ambient;
    public Vector3 SunDirection = -Vector3.UnitY;
    public Vector3 SunColor;
    public Light Sun;
    public int PointCount, SpotCount;
    public readonly Vector4[] PointPositions = new Vector4[LitShader.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[LitShader.MaxPointLights];
    public readonly Vector4[] SpotPositions = new Vector4[LitShader.MaxSpotLights];
    public readonly Vector4[] SpotDirections = new Vector4[LitShader.MaxSpotLights];
    public readonly Vector3[] SpotColors = new Vector3[LitShader.MaxSpotLights];
    public Vector3 ViewPosition;
    /// <summary>x: 0 none, 1 linear, 2 exponential; y start; z end; w density.</summary>
    public Vector4 Fog;
    public Vector3 FogColor;
    public Engine.Color FogColorGame;
    public SceneRenderSettings Settings;

    readonly List<(float Reach, Light Light)> candidates = new();

    static Vector3 Rgb(Engine.Color c, float k = 1f) => new(c.R * k, c.G * k, c.B * k);

    public void Collect(RenderWorld world, Vector3 cameraPosition, QualityCosts costs)
    {
        Settings = world.Settings;
        Ambient = Rgb(Settings.ambientLight);
        ViewPosition = Coordinates.Point(cameraPosition);
        Fog = Settings.fog
            ? new Vector4(Settings.fogMode == FogMode.Linear ? 1f : 2f, Settings.fogStartDistance, Settings.fogEndDistance, Settings.fogDensity)
            : Vector4.Zero;
        FogColorGame = Settings.fogColor;
        FogColor = Rgb(Settings.fogColor);

        Sun = StrongestSun(world);
        SunColor = Sun != null ? Rgb(Sun.Color, Sun.Intensity) : Vector3.Zero;
        SunDirection = Sun != null ? Vector3.Normalize(Coordinates.Direction(Sun.Transform.Forward)) : -Vector3.UnitY;

        PointCount = Pick(world, LightType.Point, cameraPosition, Math.Min(costs.PointLights, LitShader.MaxPointLights));
        for (int i = 0; i < PointCount; i++)
        {
            var light = candidates[i].Light;
            PointPositions[i] = new Vector4(Coordinates.Point(light.Transform.Position), light.Range);
            PointColors[i] = Rgb(light.Color, light.Intensity);
        }
        SpotCount = Pick(world, LightType.Spot, cameraPosition, Math.Min(costs.SpotLights, LitShader.MaxSpotLights));
        for (int i = 0; i < SpotCount; i++)
        {
            var light = candidates[i].Light;
            SpotPositions[i] = new Vector4(Coordinates.Point(light.Transform.Position), light.Range);
            SpotDirections[i] = new Vector4(Vector3.Normalize(Coordinates.Direction(light.Transform.Forward)), MathF.Cos(light.SpotAngle * 0.5f * MathF.PI / 180f));
            SpotColors[i] = Rgb(light.Color, light.Intensity);
        }
    }

    /// <summary>The enabled directional light that gives the most light, or null: the one sun of the view.</summary>
    public static Light StrongestSun(RenderWorld world)
    {
        Light best = null;
        float strongest = 0f;
        foreach (var light in world.Lights)
        {
            if (light.Type != LightType.Directional || !light.IsActiveAndEnabled) continue;
            float power = light.Intensity * (light.Color.R + light.Color.G + light.Color.B);
            if (power > strongest) { strongest = power; best = light; }
        }
        return best;
    }

    /// <summary>The lights of a kind whose reach comes nearest the camera, in <see cref="candidates"/>; returns how many.</summary>
    int Pick(RenderWorld world, LightType type, Vector3 camera, int most)
    {
        candidates.Clear();
        foreach (var light in world.Lights)
        {
            if (light.Type != type || !light.IsActiveAndEnabled || light.Intensity <= 0f || light.Range <= 0f) continue;
            float reach = Vector3.Distance(light.Transform.Position, camera) - light.Range;
            candidates.Add((reach, light));
        }
        candidates.Sort(static (a, b) => a.Reach.CompareTo(b.Reach));
        return Math.Min(most, candidates.Count);
    }

    /// <summary>
    /// Which of this view's point lights reach a box (raylib's space), as bits of <see cref="PointPositions"/>: a
    /// draw is lit only by those, so pixels far from most lights loop over few of them.
    /// </summary>
    public int PointsReaching(Vector3 min, Vector3 max) => Reaching(PointPositions, PointCount, min, max);

    /// <summary>Which of this view's spot lights reach a box (their range's sphere), as bits of <see cref="SpotPositions"/>.</summary>
    public int SpotsReaching(Vector3 min, Vector3 max) => Reaching(SpotPositions, SpotCount, min, max);

    static int Reaching(Vector4[] positions, int count, Vector3 min, Vector3 max)
    {
        int mask = 0;
        for (int i = 0; i < count; i++)
        {
            var p = positions[i];
            var centre = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.DistanceSquared(Vector3.Clamp(centre, min, max), centre) < p.W * p.W) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>All of this view's point lights, as bits.</summary>
    public int AllPoints => (1 << PointCount) - 1;

    /// <summary>All of this view's spot lights, as bits.</summary>
    public int AllSpots => (1 << SpotCount) - 1;

    /// <summary>The fog's share at a distance from the camera (for what is drawn without the shader).</summary>
    public float FogAt(float distance) => Settings?.FogAt(distance) ?? 0f;
}
