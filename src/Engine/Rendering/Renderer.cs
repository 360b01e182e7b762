namespace Engine.Rendering;

/// <summary>
/// Something drawn in the world with a list of materials: the first draws the surface, each further one draws an
/// extra pass over it (a hover highlight). A colour override tints this renderer alone and leaves the shared
/// materials untouched. Disabled renderers are not drawn.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>The materials, drawn in order (extra ones as extra passes).</summary>
    [Serialized] protected List<Material> materials = new();
    /// <summary>Index of the light-map this renderer was baked into (−1: none).</summary>
    [Serialized] int lightmapIndex = -1;
    /// <summary>The point light probes are sampled at (the renderer's own position when empty).</summary>
    [Serialized] Transform probeAnchor;
    /// <summary>The renderer casts shadows.</summary>
    [Serialized] bool castShadows = true;

    Color? colorOverride;
    int version;

    public int LightmapIndex { get => lightmapIndex; set => lightmapIndex = value; }
    public Transform ProbeAnchor { get => probeAnchor; set => probeAnchor = value; }
    public bool CastShadows { get => castShadows; set => castShadows = value; }

    /// <summary>Counts changes of the materials or the override (hosts re-read only on a change).</summary>
    public int Version => version;

    List<Material> List => materials ??= new List<Material>();

    /// <summary>The materials as shared with other renderers; setting replaces the list (nulls are dropped).</summary>
    public Material[] SharedMaterials
    {
        get => List.ToArray();
        set
        {
            List.Clear();
            if (value != null) foreach (var m in value) if (m != null) List.Add(m);
            version++;
        }
    }

    /// <summary>The first material as shared, or null.</summary>
    public Material SharedMaterial
    {
        get => List.Count > 0 ? List[0] : null;
        set
        {
            if (value == null) { if (List.Count > 0) { List.RemoveAt(0); version++; } return; }
            if (List.Count > 0) List[0] = value;
            else List.Add(value);
            version++;
        }
    }

    /// <summary>This renderer's own copies of its materials (made on first use, so editing them changes only this renderer).</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < List.Count; i++) List[i] = Own(List[i]);
            version++;
            return List.ToArray();
        }
        set => SharedMaterials = value;
    }

    /// <summary>This renderer's own copy of its first material.</summary>
    public Material Material
    {
        get
        {
            if (List.Count == 0) return null;
            List[0] = Own(List[0]);
            version++;
            return List[0];
        }
        set => SharedMaterial = value;
    }

    static Material Own(Material m) => m == null || m.IsInstance ? m : new Material(m) { IsInstance = true };

    public int MaterialCount => List.Count;

    /// <summary>Adds a material at the end: one more pass over the surface.</summary>
    public void AddMaterial(Material m)
    {
        if (m == null) return;
        List.Add(m);
        version++;
    }

    /// <summary>Removes the last occurrence of a material; false when it is not in the list.</summary>
    public bool RemoveMaterial(Material m)
    {
        int i = List.LastIndexOf(m);
        if (i < 0) return false;
        List.RemoveAt(i);
        version++;
        return true;
    }

    /// <summary>Removes the first occurrence of a material; false when it is not in the list.</summary>
    public bool RemoveFirstMaterial(Material m)
    {
        if (!List.Remove(m)) return false;
        version++;
        return true;
    }

    public bool HasMaterial(Material m) => List.Contains(m);

    /// <summary>This renderer's tint over its materials' colour, or null for none.</summary>
    public Color? ColorOverride => colorOverride;

    /// <summary>Tints this renderer alone (the shared materials keep their colour).</summary>
    public void SetColorOverride(Color color) { colorOverride = color; version++; }
    public void ClearColorOverride() { colorOverride = null; version++; }

    /// <summary>The colour a pass draws with: the override when set, else the material's colour.</summary>
    public Color ColorOf(Material m) => colorOverride ?? m?.color ?? Color.White;

    protected override void OnEnable() => RenderWorld.Of(SceneObject.World)?.Add(this);
    protected override void OnDisable() => RenderWorld.Of(SceneObject.World)?.Remove(this);
}
