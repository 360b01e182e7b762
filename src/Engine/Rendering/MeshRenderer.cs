namespace Engine.Rendering;

/// <summary>Draws a primitive shape or a level-data mesh at its object's transform with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>A built-in shape to draw; None draws the mesh instead.</summary>
    [Serialized] PrimitiveKind primitive;
    /// <summary>The level-data mesh (content/assets/&lt;name&gt;.json) drawn when no primitive is set.</summary>
    [Serialized] Mesh mesh;
    /// <summary>This instance's vertex colours over the mesh's own (one per vertex), or empty.</summary>
    [Serialized] Color[] vertexColors = Array.Empty<Color>();

    bool reported;

    public PrimitiveKind Primitive { get => primitive; set => primitive = value; }

    /// <summary>The mesh drawn: the primitive's when one is set, else the level-data or run-time mesh.</summary>
    public Mesh Mesh
    {
        get => primitive != PrimitiveKind.None ? PrimitiveMeshes.Get(primitive) : mesh;
        set { mesh = value; primitive = PrimitiveKind.None; reported = false; }
    }

    /// <summary>Per-instance vertex colours; they must match the mesh's vertex count to be used.</summary>
    public Color[] VertexColors
    {
        get => vertexColors;
        set => vertexColors = value ?? Array.Empty<Color>();
    }

    /// <summary>The vertex colours to draw with: this instance's when they fit the mesh, else the mesh's own.</summary>
    public Color[] EffectiveVertexColors
    {
        get
        {
            var m = Mesh;
            if (m == null) return Array.Empty<Color>();
            return vertexColors.Length == m.VertexCount && vertexColors.Length > 0 ? vertexColors : m.colors;
        }
    }

    /// <summary>True when there is a valid mesh to draw (a bad one is reported once).</summary>
    public bool HasDrawableMesh
    {
        get
        {
            var m = Mesh;
            if (m == null) return false;
            if (m.Validate(out var error)) return true;
            if (!reported)
            {
                reported = true;
                Log.Error($"[MeshRenderer.Mesh] The mesh '{m.AssetName}' of '{Transform.Path}' {error}; it is not drawn.");
            }
            return false;
        }
    }
}
