using System.Numerics;

namespace Engine.Rendering;

/// <summary>How fog thickens with distance.</summary>
public enum FogMode
{
    /// <summary>From none at the start distance to full at the end distance.</summary>
    Linear,
    Exponential,
}

/// <summary>One baked light-map of a scene: the content images of its colour and its direction.</summary>
public sealed class LightmapData
{
    /// <summary>Content image of the baked light colour.</summary>
    public string color = "";
    /// <summary>Content image of the dominant light direction, or empty.</summary>
    public string direction = "";
}

/// <summary>One light probe: a point and its baked light as spherical-harmonic coefficients.</summary>
public sealed class LightProbe
{
    /// <summary>Where the probe is, world units.</summary>
    public Vector3 position;
    /// <summary>27 coefficients: 9 per colour channel (red, green, blue), order-2 spherical harmonics.</summary>
    public float[] coefficients = Array.Empty<float>();
}

/// <summary>
/// A scene's look: fog, ambient light, sky, baked light-maps and light probes. Read from the scene file's
/// "render" section; code changes it at run time (a day and night switch) until the next scene loads.
/// </summary>
public sealed class SceneRenderSettings
{
    /// <summary>Fog is drawn.</summary>
    public bool fog;
    /// <summary>Colour of the fog (RGB 0..1).</summary>
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    /// <summary>How the fog thickens.</summary>
    public FogMode fogMode = FogMode.Linear;
    /// <summary>Linear fog: distance where it begins, world units.</summary>
    public float fogStartDistance;
    /// <summary>Linear fog: distance where it is full, world units.</summary>
    public float fogEndDistance = 300f;
    /// <summary>Exponential fog: density per world unit.</summary>
    public float fogDensity = 0.01f;
    /// <summary>Light that reaches everything equally (RGB 0..1).</summary>
    public Color ambientLight = new(0.21f, 0.23f, 0.26f);
    /// <summary>Material of the sky drawn behind everything (none: the cameras' clear colour).</summary>
    public Material skybox;
    /// <summary>The baked light-maps, by index (renderers name theirs by index).</summary>
    public LightmapData[] lightmaps = Array.Empty<LightmapData>();
    /// <summary>The baked light probes.</summary>
    public LightProbe[] lightProbes = Array.Empty<LightProbe>();

    /// <summary>Fog amount 0..1 at a distance (world units), as the host should blend it.</summary>
    public float FogAt(float distance)
    {
        if (!fog || !float.IsFinite(distance)) return 0f;
        if (fogMode == FogMode.Exponential) return 1f - MathF.Exp(-MathF.Max(0f, fogDensity) * MathF.Max(0f, distance));
        if (fogEndDistance <= fogStartDistance) return distance >= fogEndDistance ? 1f : 0f;
        return MathUtil.Clamp01((distance - fogStartDistance) / (fogEndDistance - fogStartDistance));
    }
}
