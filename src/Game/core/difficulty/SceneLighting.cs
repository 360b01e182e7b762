using Engine;

namespace Game.Core;

/// <summary>One lighting set of the house: light maps, ambient light, sky and linear fog.</summary>
public sealed class LightingSet
{
    /// <summary>The light-map colour textures by name, one per light-map index, in order.</summary>
    public string[] Lightmaps = Array.Empty<string>();
    public Color AmbientLight;
    /// <summary>The sky material by name.</summary>
    public string Skybox;
    public Color FogColor;
    /// <summary>Distance where the fog begins, m.</summary>
    public float FogStartDistance;
    /// <summary>Distance where the fog is full, m.</summary>
    public float FogEndDistance;
}

/// <summary>
/// The lighting the scene shows. The renderer follows <see cref="Applied"/>; game code and tests read
/// <see cref="Current"/>.
/// </summary>
public static class SceneLighting
{
    /// <summary>The set applied last, or null while the scene shows the lighting it was built with.</summary>
    public static LightingSet Current { get; private set; }

    public static event Action<LightingSet> Applied;

    public static void Apply(LightingSet set)
    {
        if (set == null) return;
        Current = set;
        Applied?.Invoke(set);
    }

    /// <summary>Back to the scene's own lighting (a new scene).</summary>
    public static void Reset() => Current = null;
}
