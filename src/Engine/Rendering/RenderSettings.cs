/*
 * Forwards static properties to the settings object of the current world, which is looked up again
 * on each access, so a change of world redirects later calls. LightmapSettings goes through
 * RenderSettings.Current, so both classes work on the same object.
 */
namespace Engine.Rendering;

/// <summary>The active scene's fog, ambient light and sky (see <see cref="SceneRenderSettings"/>).</summary>
public static class RenderSettings
{
    static SceneRenderSettings S => RenderWorld.Of(World.Current)?.Settings ?? Fallback;
    /// <summary>
    /// Stands in while there is no render world or it has no settings; values written to it stay
    /// here and are not carried into a world.
    /// </summary>
    static readonly SceneRenderSettings Fallback = new();

    public static SceneRenderSettings Current => S;

    public static bool Fog { get => S.fog; set => S.fog = value; }
    public static Color FogColor { get => S.fogColor; set => S.fogColor = value; }
    public static FogMode FogMode { get => S.fogMode; set => S.fogMode = value; }
    public static float FogStartDistance { get => S.fogStartDistance; set { if (float.IsFinite(value)) S.fogStartDistance = value; } }
    public static float FogEndDistance { get => S.fogEndDistance; set { if (float.IsFinite(value)) S.fogEndDistance = value; } }
    /// <summary>
    /// NaN and infinity keep the old density; a negative value such as -0.5 stores 0.
    /// </summary>
    public static float FogDensity { get => S.fogDensity; set { if (float.IsFinite(value)) S.fogDensity = MathF.Max(0f, value); } }
    public static Color AmbientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static Material Skybox { get => S.skybox; set => S.skybox = value; }
}

/// <summary>The active scene's baked light-maps and light probes, kept as data for the host.</summary>
public static class LightmapSettings
{
    static SceneRenderSettings S => RenderSettings.Current;

    /// <summary>
    /// Assigning null stores an empty array, which clears the light-maps.
    /// </summary>
    public static LightmapData[] Lightmaps { get => S.lightmaps; set => S.lightmaps = value ?? Array.Empty<LightmapData>(); }
    public static LightProbe[] LightProbes { get => S.lightProbes; set => S.lightProbes = value ?? Array.Empty<LightProbe>(); }
}
